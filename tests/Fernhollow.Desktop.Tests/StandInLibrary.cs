using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;

namespace Fernhollow.Desktop.Tests;

/// <summary>
/// A shared library written byte by byte, which the dynamic linker loads though nothing in it runs. It exports one function,
/// is linked against one library, and may list more functions in a symbol table for debuggers or in the dynamic one.
/// </summary>
internal static class StandInLibrary
{
    private const int HeaderSize = 64, ProgramHeaderSize = 56, SectionHeaderSize = 64, SymbolSize = 24, Slot = 16;
    private const uint Load = 1, DynamicPart = 2, Stack = 0x6474e551;
    private const uint Program = 1, StringTable = 3, Hash = 5, Dynamic = 6, DynamicSymbols = 11, DebugSymbols = 2;
    private const byte GlobalFunction = 0x12;

    /// <summary>A function in a symbol table: defined in the library itself, or only called there.</summary>
    public readonly record struct Entry(string Name, bool IsDefined);

    /// <param name="exported">Names defined in the library and exported.</param>
    /// <param name="dynamicOnly">More names for the dynamic table, which the linker reads.</param>
    /// <param name="debugTable">The debugger's table, or null for a stripped library.</param>
    /// <returns>The file, and each defined function's offset from the library's base.</returns>
    public static (byte[] File, Dictionary<string, ulong> Offsets) Write(
        string[] exported, Entry[] dynamicOnly, Entry[]? debugTable, string linkedAgainst)
    {
        Entry[] dynamicTable = [.. exported.Select(name => new Entry(name, true)), .. dynamicOnly];
        var defined = dynamicTable.Concat(debugTable ?? []).Where(entry => entry.IsDefined).Select(entry => entry.Name).Distinct();
        const int text = 256;
        var offsets = defined.Select((name, i) => (name, (ulong)(text + i * Slot))).ToDictionary();

        var names = new MemoryStream();
        names.WriteByte(0);
        var nameAt = new Dictionary<string, int>();
        foreach (var name in dynamicTable.Concat(debugTable ?? []).Select(entry => entry.Name).Append(linkedAgainst).Distinct())
        {
            nameAt[name] = (int)names.Length;
            names.Write(Encoding.ASCII.GetBytes($"{name}\0"));
        }

        // The sections, one after another.
        var strings = text + offsets.Count * Slot;
        var dynamicSymbols = Align(strings + (int)names.Length);
        var hash = dynamicSymbols + (dynamicTable.Length + 1) * SymbolSize;
        var dynamic = Align(hash + 4 * (3 + dynamicTable.Length + 1));
        var debug = dynamic + 7 * 16;
        var sectionHeaders = debug + ((debugTable?.Length + 1) ?? 0) * SymbolSize;
        var sectionCount = debugTable is null ? 6 : 7;
        var file = new byte[sectionHeaders + sectionCount * SectionHeaderSize];

        WriteHeader(file, sectionHeaders, sectionCount);
        WriteProgramHeader(file, 0, Load, 0, file.Length, align: 0x1000);
        WriteProgramHeader(file, 1, DynamicPart, dynamic, 7 * 16, align: 8);
        WriteProgramHeader(file, 2, Stack, 0, 0, align: 16);
        names.ToArray().CopyTo(file, strings);
        WriteSymbols(file, dynamicSymbols, dynamicTable, nameAt, offsets);
        if (debugTable is not null)
            WriteSymbols(file, debug, debugTable, nameAt, offsets);

        // One bucket, from which every symbol is reached through the chain.
        uint[] hashTable = [1, (uint)dynamicTable.Length + 1, (uint)dynamicTable.Length, 0, .. Enumerable.Range(0, dynamicTable.Length).Select(i => (uint)i)];
        for (var i = 0; i < hashTable.Length; i++)
            BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(hash + 4 * i), hashTable[i]);

        (long Tag, long Value)[] entries =
        [
            (1, nameAt[linkedAgainst]), (4, hash), (5, strings), (6, dynamicSymbols), (10, names.Length), (11, SymbolSize), (0, 0),
        ];
        for (var i = 0; i < entries.Length; i++)
        {
            BinaryPrimitives.WriteInt64LittleEndian(file.AsSpan(dynamic + 16 * i), entries[i].Tag);
            BinaryPrimitives.WriteInt64LittleEndian(file.AsSpan(dynamic + 16 * i + 8), entries[i].Value);
        }

        (uint Type, int Offset, int Size, int Link, int EntrySize)[] sections =
        [
            (0, 0, 0, 0, 0),
            (Program, text, offsets.Count * Slot, 0, 0),
            (StringTable, strings, (int)names.Length, 0, 0),
            (DynamicSymbols, dynamicSymbols, (dynamicTable.Length + 1) * SymbolSize, 2, SymbolSize),
            (Hash, hash, 4 * hashTable.Length, 3, 4),
            (Dynamic, dynamic, entries.Length * 16, 2, 16),
            (DebugSymbols, debug, ((debugTable?.Length + 1) ?? 0) * SymbolSize, 2, SymbolSize),
        ];
        for (var i = 0; i < sectionCount; i++)
        {
            var header = file.AsSpan(sectionHeaders + i * SectionHeaderSize);
            var (type, offset, size, link, entrySize) = sections[i];
            BinaryPrimitives.WriteUInt32LittleEndian(header[4..], type);
            BinaryPrimitives.WriteInt64LittleEndian(header[16..], offset);
            BinaryPrimitives.WriteInt64LittleEndian(header[24..], offset);
            BinaryPrimitives.WriteInt64LittleEndian(header[32..], size);
            BinaryPrimitives.WriteInt32LittleEndian(header[40..], link);

            // Every symbol after the empty first one is global.
            BinaryPrimitives.WriteInt32LittleEndian(header[44..], entrySize == SymbolSize ? 1 : 0);
            BinaryPrimitives.WriteInt64LittleEndian(header[56..], entrySize);
        }

        return (file, offsets);
    }

    private static int Align(int offset) => (offset + 7) & ~7;

    private static void WriteHeader(byte[] file, int sectionHeaders, int sectionCount)
    {
        byte[] identity = [0x7f, (byte)'E', (byte)'L', (byte)'F', 2, 1, 1];
        identity.CopyTo(file, 0);
        var header = file.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(header[16..], 3);
        BinaryPrimitives.WriteUInt16LittleEndian(header[18..], RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 => 62,
            Architecture.Arm64 => 183,
            var other => throw new PlatformNotSupportedException($"No machine number is listed for {other}."),
        });
        BinaryPrimitives.WriteUInt32LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteInt64LittleEndian(header[32..], HeaderSize);
        BinaryPrimitives.WriteInt64LittleEndian(header[40..], sectionHeaders);
        BinaryPrimitives.WriteUInt16LittleEndian(header[52..], HeaderSize);
        BinaryPrimitives.WriteUInt16LittleEndian(header[54..], ProgramHeaderSize);
        BinaryPrimitives.WriteUInt16LittleEndian(header[56..], 3);
        BinaryPrimitives.WriteUInt16LittleEndian(header[58..], SectionHeaderSize);
        BinaryPrimitives.WriteUInt16LittleEndian(header[60..], (ushort)sectionCount);
    }

    /// <summary>The whole file is mapped readable and writable: the linker adjusts the dynamic section where it lies.</summary>
    private static void WriteProgramHeader(byte[] file, int index, uint type, int offset, int size, int align)
    {
        var header = file.AsSpan(HeaderSize + index * ProgramHeaderSize);
        BinaryPrimitives.WriteUInt32LittleEndian(header, type);
        BinaryPrimitives.WriteUInt32LittleEndian(header[4..], 6);
        BinaryPrimitives.WriteInt64LittleEndian(header[8..], offset);
        BinaryPrimitives.WriteInt64LittleEndian(header[16..], offset);
        BinaryPrimitives.WriteInt64LittleEndian(header[24..], offset);
        BinaryPrimitives.WriteInt64LittleEndian(header[32..], size);
        BinaryPrimitives.WriteInt64LittleEndian(header[40..], size);
        BinaryPrimitives.WriteInt64LittleEndian(header[48..], align);
    }

    /// <summary>A table after its empty first entry. A defined function lies in the first section; a called one in none.</summary>
    private static void WriteSymbols(
        byte[] file, int at, Entry[] table, Dictionary<string, int> nameAt, Dictionary<string, ulong> offsets)
    {
        for (var i = 0; i < table.Length; i++)
        {
            var symbol = file.AsSpan(at + (i + 1) * SymbolSize);
            BinaryPrimitives.WriteInt32LittleEndian(symbol, nameAt[table[i].Name]);
            symbol[4] = GlobalFunction;
            BinaryPrimitives.WriteUInt16LittleEndian(symbol[6..], (ushort)(table[i].IsDefined ? 1 : 0));
            BinaryPrimitives.WriteUInt64LittleEndian(symbol[8..], table[i].IsDefined ? offsets[table[i].Name] : 0);
            BinaryPrimitives.WriteUInt64LittleEndian(symbol[16..], (ulong)(table[i].IsDefined ? Slot : 0));
        }
    }
}
