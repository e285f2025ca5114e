using System.Runtime.Versioning;
using Fernhollow.Engine.Devices;
using static Fernhollow.Host.Tests.Devices.Sandbox;

namespace Fernhollow.Host.Tests.Devices;

/// <summary>A disk that turned read-only after a crash, or one that fails a call: the kept files are read as they stand.</summary>
[SupportedOSPlatform("linux")]
public sealed class FailingDiskTests : IDisposable
{
    private const int InputOutput = 5, NoDescriptors = 24, ReadOnlyDisk = 30;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>A game killed while it wrote left a draft, which a disk that is read-only now cannot remove.</summary>
    [Fact]
    public void A_draft_that_cannot_be_removed_keeps_the_preferences_beside_it_readable()
    {
        var path = _folder["preferences.json"];
        File.WriteAllText(path, """{"level":7}""");
        var draft = $"{path}.{Damage.GoneProcess()}.5c.tmp";
        File.WriteAllText(draft, "{");

        var level = 0;
        Run(new Dictionary<Call, int> { [Call.Remove] = ReadOnlyDisk }, () => level = new Preferences(path).GetInt("level"));

        Assert.Equal(7, level);
        Assert.True(File.Exists(draft));
    }

    /// <summary>
    /// Once the draft is moved into place every reader sees the new content, so a folder that cannot then be flushed must not
    /// have the write reported as failed: a ledger would hold a purchase whose buyer was told that it was refused.
    /// </summary>
    [Theory]
    [InlineData(InputOutput)]
    [InlineData(NoDescriptors)]
    public void A_write_whose_folder_cannot_be_opened_to_be_flushed_is_done(int error)
    {
        var path = _folder["ledger.json"];
        File.WriteAllText(path, "old");

        Run(new Dictionary<Call, int> { [Call.OpenWithoutWaiting] = error }, () => AtomicFile.Write(path, "new"u8));

        Assert.Equal("new", File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFileSystemEntries(_folder.Path));
    }
}
