using System.Runtime.InteropServices;
using Raylib_cs;

namespace Fernhollow.Desktop.Windowing;

/// <summary>Puts a function of ours in front of the one that the window system calls for a kind of event.</summary>
internal static unsafe class WindowHook
{
    /// <summary>
    /// The window system's setter for that kind of event, looked up in the window library; 0 where the library hides its
    /// windowing layer and keeps no symbol table.
    /// </summary>
    public static nint Setter(string name) =>
        NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out var library)
            ? LocalSymbols.Find(library, "GetWindowHandle", name)
            : 0;

    /// <summary>
    /// Hands ours to the setter and answers the function it replaced, for ours to call on to; 0 where there was none, or where
    /// ours stood there already, since to call on to itself would never end.
    /// </summary>
    public static nint Put(nint setter, nint mine)
    {
        var before = ((delegate* unmanaged[Cdecl]<nint, nint, nint>)setter)((nint)Raylib.GetWindowHandle(), mine);
        return before == mine ? 0 : before;
    }
}
