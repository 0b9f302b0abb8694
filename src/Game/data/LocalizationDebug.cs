/*
 * Draws a small language switcher through DebugOverlay while the component is enabled. OnGui sizes
 * the window and hands DrawWindow over as its content, which lays out a row with the current
 * language above a row of buttons, one per Language value.
 */
using Tessary.Data;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>A developer window of the debug overlay that shows the current language and switches it.</summary>
public class LocalizationDebug : Behaviour
{
    private const float TitleHeight = 44f;
    private const float RowHeight = 44f;
    private const float Padding = 8f;

    public int windowID;
    public Rect windowRect = new(10, 10, 500, 100);

    private IDisposable? panel;

    protected override void OnEnable() => panel = DebugOverlay.Add(OnGui);

    protected override void OnDisable()
    {
        // Disposing the handle from DebugOverlay.Add ends the registration, and enabling the
        // component again makes a new one.
        panel?.Dispose();
        panel = null;
    }

    private void OnGui()
    {
        // The window grows to hold its two rows, as a laid-out window would.
        var height = Math.Max(windowRect.height, TitleHeight + 2 * RowHeight + 3 * Padding);
        // The default height of 100 becomes 44 + 2 * 44 + 3 * 8 = 156. The returned rectangle is
        // stored and used for the next call.
        windowRect = DebugOverlay.Window(windowID, new Rect(windowRect.x, windowRect.y, windowRect.width, height), DrawWindow, "Localization Debug");
    }

    private void DrawWindow(int id)
    {
        var localization = Localization.Instance;
        var width = windowRect.width - 2 * Padding;
        DebugOverlay.Label(new Rect(Padding, Padding, width / 2, RowHeight), "Current Language");
        DebugOverlay.Label(new Rect(Padding + width / 2, Padding, width / 2, RowHeight), localization.Language.ToString());
        var languages = Enum.GetValues<Language>();
        // Gaps between buttons are half a Padding. At window width 500 the inner width is 484, so
        // two languages get (484 - 4) / 2 = 240 each.
        var buttonWidth = (width - (languages.Length - 1) * Padding / 2) / languages.Length;
        for (var i = 0; i < languages.Length; i++)
        {
            var rect = new Rect(Padding + i * (buttonWidth + Padding / 2), 2 * Padding + RowHeight, buttonWidth, RowHeight);
            if (DebugOverlay.Button(rect, languages[i].ToString())) localization.SetLanguage(languages[i]);
        }
    }
}
