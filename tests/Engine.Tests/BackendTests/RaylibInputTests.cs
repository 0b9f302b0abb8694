/*
 * Tests mouse input through a real X window, and the ELF symbol reader on the bundled Linux
 * library. The click test opens a second X connection through FakeX, sends synthetic pointer
 * events to the server, and uses Frames to step the engine and record what the backend reports.
 * The symbol tests need no window: they read the library file, whole or damaged, and compare the
 * names found.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Tessary.Engine.Backends.Raylib;
using RL = Raylib_cs.Raylib;

namespace Tessary.Engine.Tests.BackendTests;

/// <summary>Input through the real window, driven by the X server's test extension (under a virtual display in CI).</summary>
public sealed partial class RaylibInputTests
{
    [SkippableFact]
    public void A_click_pressed_and_released_between_two_frames_shows_as_one_frame_down()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "needs a display");
        using var x = FakeX.Open();
        // Skip.If throws when x is null, so the code after it can use x freely. A using
        // declaration accepts null and then disposes nothing.
        Skip.If(x is null, "needs the X test extension");
        using var backend = new RaylibBackend("tap test", windowWidth: 270, windowHeight: 480);
        EngineLoop.Initialize(backend);
        // Windows of the other test projects share the virtual display, centred on it: a corner keeps the click ours.
        var monitor = RL.GetCurrentMonitor();
        // Leaves two pixels beside the 270 x 480 window: on a 1280 x 720 monitor it goes to (1008,
        // 238). The lower bound of 0 covers a monitor smaller than the window.
        RL.SetWindowPosition(Math.Max(0, RL.GetMonitorWidth(monitor) - 272), Math.Max(0, RL.GetMonitorHeight(monitor) - 482));
        EngineLoop.Run(3);
        // Read back after the frames have run, since the window manager may place the window
        // elsewhere than asked.
        var corner = RL.GetWindowPosition();
        // Aims at the middle of the window, half of 270 by half of 480.
        x.Move((int)corner.X + 135, (int)corner.Y + 240);
        Frames(backend, 5);

        // Both events reach the window before its next poll.
        x.Click();
        var shown = new List<bool>();
        // Runs until a down has been seen and the latest frame reads up, or for 60 frames at most.
        // Contains is tested first, so shown[^1] is not reached while the list is empty.
        for (int i = 0; i < 60 && !(shown.Contains(true) && !shown[^1]); i++) shown.AddRange(Frames(backend, 1));

        Assert.Contains(true, shown);
        Assert.False(shown[^1]);
        // The canvas is four times the window size, so 135 becomes 540 and 240 becomes 960,
        // compared to whole units.
        Assert.Equal(540, backend.Input.PointerPosition.X, 0);
        Assert.Equal(960, backend.Input.PointerPosition.Y, 0);
    }

    [SkippableFact]
    public void The_bundled_native_library_lists_the_functions_the_button_hook_needs()
    {
        Skip.IfNot(OperatingSystem.IsLinux());
        var library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        var names = new HashSet<string> { "PollInputEvents", "glfwSetMouseButtonCallback", "glfwGetCurrentContext" };
        var found = ElfSymbols.Read(library, names);
        // Both sides are sorted because set and dictionary order is not defined. Equality rejects
        // a missing name as well as an extra one.
        Assert.Equal(names.Order(), found.Keys.Order());
        Assert.All(found.Values, address => Assert.True(address > 0));
    }

    /// <summary>
    /// The cuts leave an empty file, the 16 identification bytes, a bare 64-byte ELF header, and a
    /// header with some content after it. Of the negative value just the sign matters.
    /// </summary>
    [SkippableTheory]
    [InlineData(0)]
    [InlineData(16)]
    [InlineData(64)]
    [InlineData(4096)]
    [InlineData(-4096)]
    public void A_damaged_or_cut_short_library_reads_as_no_functions(int keep)
    {
        Skip.IfNot(OperatingSystem.IsLinux());
        var library = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so"));
        var copy = Path.Combine(Path.GetTempPath(), "elf-" + Guid.NewGuid().ToString("N"));
        // A negative length keeps the whole file but scrambles its section table's place.
        var bytes = keep >= 0 ? library[..keep] : library;
        // In a 64-bit ELF header the section table offset sits at 0x28. Pointing it 10 bytes
        // before the end leaves no room for even one 64-byte entry.
        if (keep < 0) BitConverter.TryWriteBytes(bytes.AsSpan(0x28), (ulong)bytes.Length - 10);
        File.WriteAllBytes(copy, bytes);
        try
        {
            Assert.Empty(ElfSymbols.Read(copy, new HashSet<string> { "PollInputEvents" }));
        }
        finally
        {
            File.Delete(copy);
        }
    }

    /// <summary>
    /// Runs frames and returns the button state seen after each. The pause gives the X server time
    /// to deliver events before the next poll.
    /// </summary>
    private static List<bool> Frames(RaylibBackend backend, int count)
    {
        var downs = new List<bool>();
        for (int i = 0; i < count; i++)
        {
            EngineLoop.RunFrame();
            downs.Add(backend.Input.PointerDown);
            Thread.Sleep(15);
        }
        return downs;
    }

    private sealed partial class FakeX : IDisposable
    {
        private readonly nint display;

        private FakeX(nint display) => this.display = display;

        /// <summary>
        /// Returns null when a library is missing, no display answers or the extension is absent,
        /// so the caller can skip. A connection opened before the extension check fails is closed
        /// here; otherwise the returned object owns it until Dispose.
        /// </summary>
        public static FakeX? Open()
        {
            try
            {
                nint display = XOpenDisplay(null);
                if (display == 0) return null;
                if (!XTestQueryExtension(display, out _, out _, out _, out _))
                {
                    XCloseDisplay(display);
                    return null;
                }
                return new FakeX(display);
            }
            catch (DllNotFoundException)
            {
                return null;
            }
        }

        public void Move(int x, int y)
        {
            // Screen -1 means the screen the pointer is already on, and delay 0 means at once.
            XTestFakeMotionEvent(display, -1, x, y, 0);
            XSync(display, false);
        }

        public void Click()
        {
            XTestFakeButtonEvent(display, 1, true, 0);
            XTestFakeButtonEvent(display, 1, false, 0);
            // Xlib buffers requests. XSync sends press and release and waits until the server has
            // handled them, so both are done before the caller runs another frame; false keeps
            // queued events.
            XSync(display, false);
        }

        public void Dispose() => XCloseDisplay(display);

        [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
        private static partial nint XOpenDisplay(string? name);

        [LibraryImport("libX11.so.6")]
        private static partial int XCloseDisplay(nint display);

        [LibraryImport("libX11.so.6")]
        private static partial int XSync(nint display, [MarshalAs(UnmanagedType.Bool)] bool discard);

        [LibraryImport("libXtst.so.6")]
        [return: MarshalAs(UnmanagedType.Bool)]
        private static partial bool XTestQueryExtension(nint display, out int eventBase, out int errorBase, out int major, out int minor);

        [LibraryImport("libXtst.so.6")]
        private static partial int XTestFakeMotionEvent(nint display, int screen, int x, int y, nuint delay);

        [LibraryImport("libXtst.so.6")]
        private static partial int XTestFakeButtonEvent(nint display, uint button, [MarshalAs(UnmanagedType.Bool)] bool press, nuint delay);
    }
}
