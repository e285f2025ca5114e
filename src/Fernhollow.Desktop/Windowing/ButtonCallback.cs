using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Fernhollow.Desktop.Windowing;

/// <summary>
/// Hears each press and release of a mouse button as the window system reports it. The window library keeps only the state
/// of a button, in which a click that begins and ends between two polls leaves no trace; its windowing layer inside calls a
/// function for each change, in order, and this one is put in front of the library's own.
/// </summary>
internal static unsafe class ButtonCallback
{
    private static readonly List<(int Button, bool IsDown, Vector2 At)> Heard = [];
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _library;

    /// <summary>This one's address, as it is handed to the window system and handed back when another takes its place.</summary>
    private static readonly nint Mine = (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton;

    /// <summary>Whether it listens. It cannot where the library hides its windowing layer and keeps no symbol table.</summary>
    public static bool Listen()
    {
        var setter = WindowHook.Setter("glfwSetMouseButtonCallback");
        if (setter == 0)
            return false;

        if (WindowHook.Put(setter, Mine) is var before and not 0)
            _library = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)before;
        return true;
    }

    /// <summary>How many changes have been heard since the last <see cref="Take"/>.</summary>
    public static int HeardSoFar => Heard.Count;

    /// <summary>What has been heard since the last call, oldest first, each with the pointer where it was then.</summary>
    public static (int Button, bool IsDown, Vector2 At)[] Take()
    {
        var heard = Heard.ToArray();
        Heard.Clear();
        return heard;
    }

    // The window system's button numbers are the library's; its actions are 1 for a press and 0 for a release.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int modifiers)
    {
        if (_library is not null)
            _library(window, button, action, modifiers);
        if (action is 0 or 1)
            Heard.Add((button, action == 1, Raylib.GetMousePosition()));
    }
}
