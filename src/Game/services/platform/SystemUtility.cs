/*
 * Gives the game one entry point for the clipboard, the distribution channel and a numeric version
 * code. The implementation is picked once, when Instance is first read, and the clipboard and
 * channel methods forward to it, logging when enableDebug is set. The version code is computed
 * here without that implementation.
 */
using Tessary.Curatory;
using Tessary.Engine;
using Tessary.Platform.Android;
using Tessary.Service;

namespace Tessary.Platform;

/// <summary>The clipboard and a few device facts, over the Java utility when the Java side has it, else over <see cref="DummyUtility"/>.</summary>
public sealed class SystemUtility
{
    private static readonly EngineLogger logger = new(typeof(SystemUtility));

    public bool enableDebug;

    private readonly ISystemUtility systemUtility;

    internal SystemUtility(ISystemUtility systemUtility) => this.systemUtility = systemUtility;

    public static SystemUtility Instance => Holder.Instance;

    public void SetClipboard(string text)
    {
        if (enableDebug) logger.Info("SetClipboard, text={0}", text);
        systemUtility.SetClipboard(text);
    }

    public void GetClipboard(Action<string> callback)
    {
        if (enableDebug) logger.Info("GetClipboard, callback={0}", callback);
        systemUtility.GetClipboard(callback);
    }

    public string GetChannelID()
    {
        var channel = systemUtility.GetChannelID();
        if (enableDebug) logger.Info("GetChannelID: {0}", channel);
        return channel;
    }

    /// <summary>"a.b.c" as a × 10000 + b × 100 + c; any other shape gives 0.</summary>
    public static int GetVersionCode(string version)
    {
        var parts = string.IsNullOrEmpty(version) ? [] : version.Split('.');
        if (parts.Length != 3) return 0;
        var code = 0;
        foreach (var part in parts)
        {
            // NumberStyles.None accepts digits alone, so a sign, a space or an empty part such as
            // in "1..3" gives 0.
            if (!int.TryParse(part, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n)) return 0;
            // "1.2.3" runs 1, 102, 10203. The codes sort like the versions as long as the last two
            // parts stay below 100.
            code = code * 100 + n;
        }
        return code;
    }

    public int GetVersionCode() => GetVersionCode(Application.version);

    public void ImpactVibrate()
    {
    }

    /// <summary>
    /// The runtime initialises the nested class once, on demand, so the Java lookup waits until
    /// Instance is read.
    /// </summary>
    private static class Holder
    {
        internal static readonly SystemUtility Instance = new(
            FakeJavaSide.Instance.FindClass(JavaAndroidUtility.ClassName) is null ? new DummyUtility() : AndroidUtility.Instance);
    }
}
