using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tessary.Engine.Backends.Raylib;

/// <summary>
/// Hears every mouse button event the window system delivers, ahead of raylib, which keeps only the last
/// state of each button per frame. The windowing library is linked into the raylib binary without
/// exports, so its functions are found through the binary's symbol table and checked against an exported
/// neighbour before anything is called; when any of that fails the hook is simply not installed and input
/// falls back to the once-a-frame state.
/// </summary>
internal static unsafe class GlfwButtonHook
{
    private const string Anchor = "PollInputEvents";
    private const string SetCallback = "glfwSetMouseButtonCallback";
    private const string CurrentContext = "glfwGetCurrentContext";
    private static readonly HashSet<string> Names = [Anchor, SetCallback, CurrentContext];

    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> previous;
    private static PointerLatch?[] latches = [];
    private static nint hookedWindow;

    /// <summary>Routes the buttons' events (0 left, 1 right, ...) of the current window into <paramref name="buttons"/>.</summary>
    public static bool Install(params PointerLatch[] buttons)
    {
        if (!OperatingSystem.IsLinux()) return false;
        var library = LoadedRaylib();
        if (library is not { } found) return false;
        var symbols = ElfSymbols.Read(found.Path, Names);
        if (!symbols.TryGetValue(Anchor, out ulong anchor) || !symbols.TryGetValue(SetCallback, out ulong set) || !symbols.TryGetValue(CurrentContext, out ulong context)) return false;
        if (!ExportIsAt(found.Path, (nint)(found.Base + anchor))) return false;

        var getContext = (delegate* unmanaged[Cdecl]<nint>)(nint)(found.Base + context);
        nint window = getContext();
        if (window == 0) return false;
        latches = buttons;
        // Hooking one window twice would make the hook its own successor.
        if (window == hookedWindow) return true;
        var setCallback = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)(nint)(found.Base + set);
        previous = setCallback(window, &OnButton);
        hookedWindow = window;
        return true;
    }

    /// <summary>The window is closing: events stop reaching the latches.</summary>
    public static void Uninstall()
    {
        latches = [];
        hookedWindow = 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        try
        {
            // Actions: 0 release, 1 press (2, repeat, is not sent for buttons).
            if ((uint)button < (uint)latches.Length && action is 0 or 1) latches[button]?.Record(action == 1);
        }
        catch (Exception e)
        {
            // Nothing may unwind into native code.
            EngineLog.Error("Mouse button event lost: " + e.Message);
        }
        if (previous != null) previous(window, button, action, mods);
    }

    private static (string Path, ulong Base)? LoadedRaylib()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                // start-end perms offset device inode path
                var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length < 6 || !Path.GetFileName(parts[5]).StartsWith("libraylib", StringComparison.Ordinal)) continue;
                if (parts[2].Trim('0').Length != 0) continue;
                int dash = parts[0].IndexOf('-');
                if (dash > 0 && ulong.TryParse(parts[0].AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong start)) return (parts[5].Trim(), start);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return null;
    }

    private static bool ExportIsAt(string path, nint expected)
    {
        if (!NativeLibrary.TryLoad(path, out var handle)) return false;
        try
        {
            return NativeLibrary.TryGetExport(handle, Anchor, out var address) && address == expected;
        }
        finally
        {
            NativeLibrary.Free(handle);
        }
    }
}
