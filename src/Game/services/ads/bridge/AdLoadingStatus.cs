/*
 * Lists the states of an ad load, with None as the default value.
 */
namespace Tessary.Curatory;

public enum AdLoadingStatus
{
    None = 0,
    Loading = 1,
    LoadSuccess = 2,
    LoadFail = 3,
}
