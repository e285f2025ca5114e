using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Fernhollow.Desktop.Windowing;

/// <summary>
/// Hears each key and each letter as the window system reports them. The library keeps keys and letters in two queues of
/// their own, which cannot say which came first, nor whether a key came before or after a click within the same poll; here
/// they are heard in one order, each with the number of button changes that <see cref="ButtonCallback"/> heard before it.
/// </summary>
internal static unsafe class KeyCallback
{
    private const int Press = 1, Repeat = 2;

    private static readonly List<HeardKey> Heard = [];
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, int, void> _libraryKey;
    private static delegate* unmanaged[Cdecl]<nint, uint, void> _libraryLetter;

    private static readonly nint MineForKeys = (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)&OnKey;
    private static readonly nint MineForLetters = (nint)(delegate* unmanaged[Cdecl]<nint, uint, void>)&OnLetter;

    /// <summary>Whether it listens. It cannot where the library hides its windowing layer and keeps no symbol table.</summary>
    public static bool Listen()
    {
        var (setKey, setLetter) = (WindowHook.Setter("glfwSetKeyCallback"), WindowHook.Setter("glfwSetCharCallback"));
        if (setKey == 0 || setLetter == 0)
            return false;

        if (WindowHook.Put(setKey, MineForKeys) is var keys and not 0)
            _libraryKey = (delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)keys;
        if (WindowHook.Put(setLetter, MineForLetters) is var letters and not 0)
            _libraryLetter = (delegate* unmanaged[Cdecl]<nint, uint, void>)letters;
        return true;
    }

    /// <summary>What has been heard since the last call, oldest first.</summary>
    public static HeardKey[] Take()
    {
        var heard = Heard.ToArray();
        Heard.Clear();
        return heard;
    }

    // The window system's key numbers are the library's.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(nint window, int key, int scanCode, int action, int modifiers)
    {
        if (_libraryKey is not null)
            _libraryKey(window, key, scanCode, action, modifiers);
        if (action is Press or Repeat)
            Heard.Add(new HeardKey((KeyboardKey)key, null, action == Repeat, ButtonCallback.HeardSoFar));
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLetter(nint window, uint letter)
    {
        if (_libraryLetter is not null)
            _libraryLetter(window, letter);
        Heard.Add(new HeardKey(KeyboardKey.Null, char.ConvertFromUtf32((int)letter), false, ButtonCallback.HeardSoFar));
    }
}

/// <summary>A key that went down or repeated, or a letter typed; and how many button changes came before it.</summary>
internal readonly record struct HeardKey(KeyboardKey Key, string? Letter, bool IsRepeat, int ButtonsBefore);
