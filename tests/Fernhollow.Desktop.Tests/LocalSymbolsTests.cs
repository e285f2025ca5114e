/*
 * Checks LocalSymbols.Find against libraries made for the purpose. The theory writes a library
 * with chosen symbol tables into a temporary folder, loads it, works out from the written offsets
 * where the function must lie, and compares. Loaded handles are kept so that Dispose can free them
 * before it removes the folder.
 */
using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using Fernhollow.Desktop.Windowing;
using static Fernhollow.Desktop.Tests.StandInLibrary;

namespace Fernhollow.Desktop.Tests;

/// <summary>
/// A window library may hold its windowing layer inside, hidden, or call it in a shared library. Either way the function that
/// is found is the one that the library's own calls reach, and never the start of the library's file.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class LocalSymbolsTests : IDisposable
{
    private const string Exported = "stand_in_window_handle", Hidden = "stand_in_set_callback";
    private const string Shared = "getpid", Nowhere = "stand_in_defined_nowhere", CLibrary = "libc.so.6";

    private readonly TempFolder _folder = new();
    private readonly List<nint> _loaded = [];

    public void Dispose()
    {
        _loaded.ForEach(NativeLibrary.Free);
        _folder.Dispose();
    }

    [Theory]
    [InlineData("hidden in the library, in the debugger's table", Hidden, true, true, "here")]
    [InlineData("called in a shared library, in both tables", Shared, false, true, "the C library")]
    [InlineData("called in a shared library, by a stripped one", Shared, false, false, "the C library")]
    [InlineData("called but defined nowhere", Nowhere, false, true, "nowhere")]
    [InlineData("in neither table", Nowhere, null, true, "nowhere")]
    public void A_function_is_found_where_the_library_calls_it(
        string library, string function, bool? isDefined, bool hasDebugTable, string where)
    {
        // A null isDefined lists the function in no table. False puts it in the second list, and
        // in the debugger's table if there is one; true puts it in the latter only.
        Entry[] listed = isDefined is { } defined ? [new(function, defined)] : [];
        var (file, offsets) = Write(
            [Exported], isDefined == false ? listed : [], hasDebugTable ? [new(Exported, true), .. listed] : null, CLibrary);
        var path = _folder[$"{library.Replace(' ', '-')}.so"];
        File.WriteAllBytes(path, file);
        var handle = NativeLibrary.Load(path);
        _loaded.Add(handle);
        // The exported function's address less its own offset gives the load address, from which a
        // hidden function's offset can be counted.
        var start = NativeLibrary.GetExport(handle, Exported) - (nint)offsets[Exported];

        // The last case expects zero and not start, which is what adding a zero offset to the load
        // address would give.
        var expected = where switch
        {
            "here" => start + (nint)offsets[function],
            "the C library" => NativeLibrary.GetExport(NativeLibrary.Load(CLibrary), function),
            _ => 0,
        };
        Assert.Equal(expected, LocalSymbols.Find(handle, Exported, function));
    }
}
