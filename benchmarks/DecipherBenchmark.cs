/*
 * Writes 16 MB of random bytes to a temporary file and times reading it to the end through a
 * BundleStream and through a plain FileStream, with the same buffer size on both sides.
 */
using System.Security.Cryptography;
using Fernhollow.Host.Assets;

namespace Fernhollow.Benchmarks;

internal sealed class DecipherBenchmark : IBenchmark
{
    public void Run(Report report)
    {
        using var folder = new TempFolder();
        var path = folder["noise"];
        File.WriteAllBytes(path, RandomNumberGenerator.GetBytes(16 << 20));

        var times = Measure.Against(
            () => ReadThrough(new BundleStream(path, FileMode.Open, FileAccess.Read, FileShare.Read)),
            () => ReadThrough(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read)));
        // Baseline time over own time gives relative speed: 10 ms against 12 ms is 83%.
        report.AtLeast("Deciphering 16 MB in reads of 1,024 bytes, against plain reads", 100 * times.Baseline / times.Ours, 80,
            "%", $"{times}");
    }

    private static void ReadThrough(FileStream stream)
    {
        var buffer = new byte[FileStreamDecryption.GetManagedReadBufferSize()];
        using (stream)
        {
            while (stream.Read(buffer, 0, buffer.Length) > 0) { }
        }
    }
}
