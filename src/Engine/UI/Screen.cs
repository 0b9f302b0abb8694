using Tessary.Engine.UI.Rendering;

namespace Tessary.Engine.UI;

/// <summary>The screen the UI lays out on: the design canvas in pixels. The whole of it is safe to draw on.</summary>
public static class Screen
{
    public static int width => (int)UISystem.screenSize.X;

    public static int height => (int)UISystem.screenSize.Y;

    /// <summary>The part of the screen clear of notches and bars: all of it on the desktop.</summary>
    public static Rect safeArea => new(0, 0, width, height);

    /// <summary>Seconds of no input before a phone dims its screen (<see cref="SleepTimeout"/>); the desktop keeps it and never sleeps.</summary>
    public static int sleepTimeout { get; set; } = SleepTimeout.SystemSetting;
}
