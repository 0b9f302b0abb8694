/*
 * Decides whether AssetBundleManager.Log writes informational lines; errors are logged under
 * either value.
 */
namespace Tessary.Engine;

public enum AssetBundleLogMode
{
    All,
    JustErrors,
}
