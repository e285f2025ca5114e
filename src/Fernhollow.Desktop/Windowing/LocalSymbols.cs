using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;

namespace Fernhollow.Desktop.Windowing;

/// <summary>
/// Finds a function that a Linux shared library holds but does not export, by the symbol table that it keeps for debuggers, or
/// one that it calls in another library, by the table that the dynamic linker reads. The library is found by one function that
/// it does export, which also proves the reading right.
/// </summary>
internal static partial class LocalSymbols
{
    private const int SymbolTable = 2, DynamicSymbols = 11, Function = 2, SymbolSize = 24, SectionSize = 64;

    /// <summary>
    /// The function's address, or zero when the library keeps no such table or the reading does not agree. A library built
    /// against a shared one lists the function there as undefined, and it is taken from the library that defines it.
    /// </summary>
    public static nint Find(nint library, string exported, string local)
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryGetExport(library, exported, out var known))
            return 0;

        try
        {
            if (dladdr(known, out var info) == 0 || Marshal.PtrToStringUTF8(info.FileName) is not { } path)
                return 0;

            var (defined, undefined) = Functions(File.ReadAllBytes(path), exported, local);
            if (!defined.TryGetValue(exported, out var mine) || info.Base + (nint)mine != known)
                return 0;
            if (defined.TryGetValue(local, out var wanted))
                return info.Base + (nint)wanted;

            // A lookup by the library's handle walks the libraries that it was linked against, as its own calls were bound.
            return undefined.Contains(local) && NativeLibrary.TryGetExport(library, local, out var elsewhere) ? elsewhere : 0;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or DllNotFoundException
            or EntryPointNotFoundException or ArgumentOutOfRangeException)
        {
            return 0;
        }
    }

    /// <summary>
    /// Of the named functions in the library's symbol tables, the offsets from its base of those that it holds, and the names of
    /// those that it only calls. An entry of the second kind has no section, and its value of zero is no offset at all.
    /// </summary>
    private static (Dictionary<string, ulong> Defined, HashSet<string> Undefined) Functions(byte[] file, params string[] names)
    {
        var (defined, undefined) = (new Dictionary<string, ulong>(), new HashSet<string>());
        if (file is not [0x7f, (byte)'E', (byte)'L', (byte)'F', 2, 1, ..])
            return (defined, undefined);

        var sections = (long)ReadLong(file, 0x28);
        var count = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(0x3c));
        for (var i = 0; i < count; i++)
        {
            var section = file.AsSpan((int)(sections + i * SectionSize), SectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) is not (SymbolTable or DynamicSymbols))
                continue;

            var strings = file.AsSpan((int)(sections + BinaryPrimitives.ReadUInt32LittleEndian(section[40..]) * SectionSize));
            var textStart = (int)ReadLong(strings, 24);
            var (start, size) = ((int)ReadLong(section, 24), (int)ReadLong(section, 32));
            for (var at = start; at < start + size; at += SymbolSize)
            {
                var symbol = file.AsSpan(at, SymbolSize);
                if ((symbol[4] & 0xf) != Function)
                    continue;

                var name = NameAt(file, textStart + (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol));
                if (Array.IndexOf(names, name) < 0)
                    continue;

                var (inSection, value) = (BinaryPrimitives.ReadUInt16LittleEndian(symbol[6..]), ReadLong(symbol, 8));
                if (inSection == 0)
                    undefined.Add(name);
                else if (value != 0)
                    defined[name] = value;
            }
        }

        return (defined, undefined);
    }

    private static ulong ReadLong(ReadOnlySpan<byte> bytes, int at) => BinaryPrimitives.ReadUInt64LittleEndian(bytes[at..]);

    private static string NameAt(byte[] file, int at) =>
        Encoding.ASCII.GetString(file, at, Array.IndexOf(file, (byte)0, at) - at);

    [LibraryImport("libc.so.6")]
    private static partial int dladdr(nint address, out LoadedFrom info);

    [StructLayout(LayoutKind.Sequential)]
    private struct LoadedFrom
    {
        public nint FileName, Base, SymbolName, SymbolAddress;
    }
}
