/*
 * Drives an immediate-mode overlay through the test backend. One callback, registered with
 * DebugOverlay.Add, redraws a window with a label, a button and a text field, and its results come
 * back through captured locals. Nothing may be drawn while the overlay is off; once on, it gets a
 * tap, a typed letter and a title-bar drag, each followed by Frames so the callback can react.
 */
using System.Numerics;
using Tessary.Engine.UI;

namespace Tessary.Engine.Tests.UI;

public class DebugOverlayTests : UITest
{
    [Fact]
    public void The_overlay_is_off_by_default_and_its_controls_work_when_on()
    {
        int clicks = 0;
        string field = "abc";
        Rect window = default;
        using var panel = DebugOverlay.Add(() =>
        {
            window = DebugOverlay.Window(1, new Rect(100, 100, 400, 300), _ =>
            {
                DebugOverlay.Label(new Rect(10, 10, 300, 40), "Frame");
                if (DebugOverlay.Button(new Rect(10, 60, 200, 60), "Press")) clicks++;
                field = DebugOverlay.TextField(new Rect(10, 140, 300, 50), field);
            }, "Debug");
        });
        Frames();
        Assert.Empty(Backend.Device.Draws);

        DebugOverlay.enabled = true;
        try
        {
            // The button sits below the 44-pixel title bar: (110, 204) to (310, 264), y down.
            Backend.PressPointer(new Vector2(200, 230));
            Frames();
            Backend.ReleasePointer();
            Frames();
            Assert.Equal(1, clicks);

            // The field: (110, 284) to (410, 334).
            Backend.PressPointer(new Vector2(200, 309));
            Frames();
            Backend.ReleasePointer();
            Backend.TypeText("d");
            Frames();
            Assert.Equal("abcd", field);
            Assert.NotEmpty(Backend.Device.Draws);

            // (150, 120) lies in the title bar, so the press grabs the window. Moving by (100, 50)
            // takes its corner from (100, 100) to (200, 150).
            Backend.PressPointer(new Vector2(150, 120));
            Frames();
            Backend.MovePointer(new Vector2(250, 170));
            Frames();
            Backend.ReleasePointer();
            Frames();
            Assert.Equal(new Rect(200, 150, 400, 300), window);
        }
        finally
        {
            // The switch is static, so a failed assert must not leave it on for later tests.
            DebugOverlay.enabled = false;
        }
    }
}
