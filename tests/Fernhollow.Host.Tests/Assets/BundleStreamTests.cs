/*
 * Checks that BundleStream undoes a one-byte XOR while reading, and that bundles load through
 * FileStreamDecryption. Each test writes an enciphered file to a temporary folder, reads it back
 * and compares the result with Plain. The loading test runs the immediate and the asynchronous
 * path on the same stored bundle and expects them to agree.
 */
using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Packages;
using Fernhollow.Engine.Scenes;
using Fernhollow.Host.Assets;

namespace Fernhollow.Host.Tests.Assets;

public sealed class BundleStreamTests : IDisposable
{
    /// <summary>
    /// The length is no multiple of Drain's 1000-byte buffer, so the last read comes up short.
    /// </summary>
    private static readonly byte[] Plain = [.. Enumerable.Range(0, 2500).Select(i => (byte)(i * 7))];

    /// <summary>
    /// Covers the reading entry points of Stream one by one, because an override may call another.
    /// If both deciphered, the second XOR would cancel the first and the enciphered bytes would
    /// come out.
    /// </summary>
    private static readonly Dictionary<string, Func<Stream, MemoryStream, Task>> Ways = new()
    {
        ["array"] = (from, to) => Drain(buffer => Task.FromResult(from.Read(buffer, 0, buffer.Length)), to),
        ["span"] = (from, to) => Drain(buffer => Task.FromResult(from.Read(buffer.AsSpan())), to),
        ["byte"] = (from, to) => Drain(buffer => Task.FromResult(ReadOne(from, buffer)), to),
        ["async array"] = (from, to) => Drain(buffer => from.ReadAsync(buffer, 0, buffer.Length), to),
        ["async memory"] = (from, to) => Drain(buffer => from.ReadAsync(buffer.AsMemory()).AsTask(), to),
        ["begin and end"] = (from, to) =>
            Drain(buffer => Task.Factory.FromAsync(from.BeginRead, from.EndRead, buffer, 0, 99, null), to),
        ["copy"] = (from, to) => Task.Run(() => from.CopyTo(to)),
        ["async copy"] = (from, to) => from.CopyToAsync(to),
    };

    private readonly TestGame _game = new();
    private readonly TempFolder _folder = new();

    public static TheoryData<string> WayNames => [.. Ways.Keys];

    public void Dispose()
    {
        _game.Dispose();
        _folder.Dispose();
    }

    [Theory, MemberData(nameof(WayNames))]
    public async Task Every_way_of_reading_deciphers_exactly_once(string way)
    {
        using var stream = OpenEnciphered();
        using var read = new MemoryStream();
        await Ways[way](stream, read);

        Assert.Equal(Plain, read.ToArray());
    }

    [Fact]
    public void A_read_deciphers_only_the_bytes_that_it_delivered()
    {
        using var stream = OpenEnciphered();
        stream.Position = 2048;
        var array = new byte[1030];

        Assert.Equal(452, stream.Read(array, 3, 1024));
        // From 2048, 452 of 2500 bytes remain. The 3 bytes before the offset and the 575 after the
        // data (1030 - 3 - 452) must stay zero; deciphering the whole requested range would alter
        // them.
        Assert.Equal([0, 0, 0, .. Plain[2048..], .. new byte[575]], array);
    }

    [Theory]
    [InlineData(64, 0, true)]
    [InlineData(65, 0, false)]
    [InlineData(64, 1, false)]
    public void A_bundle_loads_only_with_the_right_key_and_content_crc(byte key, uint crcError, bool loads)
    {
        var (entry, file) = PackedBundle.Pack("a.bundle", new Dictionary<string, byte[]> { ["a.txt"] = Plain }, key);
        File.WriteAllBytes(_folder["a"], file);
        var stored = new StoredBundle(_folder["a"], entry.ContentCrc + crcError);

        var bundle = new FileStreamDecryption().LoadAssetBundle(stored, out var first);
        var request = new FileStreamDecryption().LoadAssetBundleAsync(stored, out var second);
        // The asynchronous load needs the game to be stepped before its request is done, and both
        // streams stay open until then.
        _game.StepUntilWorkersBring(() => request.IsDone);
        first.Dispose();
        second.Dispose();

        var later = request.Status == OperationStatus.Succeeded ? request.Result : null;
        Assert.All([bundle, later], loaded => Assert.Equal(loads ? Plain : null, loaded?.Load<TextAsset>("a")!.Bytes));
    }

    private static int ReadOne(Stream from, byte[] buffer)
    {
        // ReadByte answers -1 at the end, so the sign is tested; a byte of 0 is valid data.
        var value = from.ReadByte();
        buffer[0] = (byte)value;
        return value < 0 ? 0 : 1;
    }

    private static async Task Drain(Func<byte[], Task<int>> read, Stream to)
    {
        var buffer = new byte[1000];
        while (await read(buffer) is > 0 and var count)
            to.Write(buffer, 0, count);
    }

    private BundleStream OpenEnciphered()
    {
        File.WriteAllBytes(_folder["file"], [.. Plain.Select(value => (byte)(value ^ BundleStream.KEY))]);
        return new BundleStream(_folder["file"], FileMode.Open, FileAccess.Read, FileShare.Read);
    }
}
