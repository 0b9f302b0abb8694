/*
 * Names the outcome of an ad load; TessaryServiceProvider reports true for Success alone.
 */
namespace Tessary.Curatory;

public enum AdLoadStatus
{
    None = 0,
    Success = 1,
    Failed = 2,
}
