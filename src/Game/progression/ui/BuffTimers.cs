/*
 * Builds the display of the two timed buffs as bound objects. Build adds one holder tied to
 * BuffController by name, and Timer hangs an icon with a countdown under it for each buff. After
 * that the bindings drive both the text and the visibility.
 */
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>
/// The running buffs on the main screen: each buff's icon with the time it has left, in the place of its ad
/// button, shown only while the buff runs.
/// </summary>
public static class BuffTimers
{
    private const float Width = 224, Height = 228;

    public static void Build(RectTransform menuPanel)
    {
        // The holder starts at the panel's corner, so the positions below are panel coordinates.
        // The second timer starts at 440, 12 below the first one's end at 200 + 228 = 428.
        var holder = UIObjects.FromTopLeft("Buffs", menuPanel, 0, 0, 1080, 1920);
        ShellWidgets.Source(holder, nameof(BuffController));
        Timer(holder, "DoubleSpeed", "Icon_Ad_DoubleSpeed", nameof(BuffController.IsDoubleSpeed), nameof(BuffController.DoubleSpeedTime), 16, 200);
        Timer(holder, "DoubleIncome", "Icon_Ad_DoubleIncome", nameof(BuffController.IsDoubleIncome), nameof(BuffController.DoubleIncomeTime), 16, 440);
    }

    private static void Timer(RectTransform parent, string name, string icon, string runs, string time, float x, float y)
    {
        // The root keeps the selector, and all that is visible hangs under face, so one switch
        // hides glow, icon and time together.
        var root = UIObjects.FromTopLeft(name, parent, x, y, Width, Height);
        var face = UIObjects.FromTopLeft("Face", root, 0, 0, Width, Height);
        var glow = ProgressionKit.Sprite(face, "glow_soft", 0, -20, Width, Width);
        glow.color = new Color(1f, 0.86f, 0.4f, 0.8f);
        ProgressionKit.Sprite(face, icon, (Width - 168) / 2, 0, 168, 168);
        var chip = ProgressionKit.Sliced(face, "currency_chip", "Time", 12, 160, Width - 24, 68).rectTransform;
        var text = ProgressionKit.Bound(chip, "Text", time, 8, 2, Width - 40, 64, 40, Color.white);
        ProgressionKit.Outline(text, ProgressionKit.Ink);
        var shown = root.sceneObject.AddComponent<BoolSelector>();
        shown.path = runs;
        shown.targets = [face.sceneObject];
    }
}
