using System.Runtime.Versioning;
using Fernhollow.Engine.Devices;

namespace Fernhollow.Engine.Tests.Devices;

/// <summary>Whatever a killed game or a stranger's hand leaves beside a kept file, a write puts its content in place.</summary>
[SupportedOSPlatform("linux")]
public sealed class AtomicFileTests : IDisposable
{
    private static readonly byte[] Content = "[\"a purchase\"]"u8.ToArray();

    private readonly TempFolder _folder = new();

    private string Kept => _folder["ledger.json"];

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Drafts were once named by the process alone, and whatever stood at that name took the content or stopped every write of
    /// a process with that id; a draft's name now holds more than anybody can know beforehand.
    /// </summary>
    [Theory]
    [InlineData("a named pipe")]
    [InlineData("a folder")]
    [InlineData("a link to a file elsewhere")]
    [InlineData("a link that leads nowhere")]
    public void What_stands_at_any_name_a_draft_might_be_given_neither_takes_the_content_nor_stops_the_write(string left)
    {
        var elsewhere = _folder["elsewhere"];
        File.WriteAllText(elsewhere, "untouched");
        var drafts = NamesOfThisProcess().ToArray();
        Leave(left, drafts, elsewhere);

        AtomicFile.Write(Kept, Content);
        AtomicFile.Write(Kept, Content);

        Assert.False(NamedPipe.IsAt(Kept));
        Assert.Equal(Content, File.ReadAllBytes(Kept));
        Assert.All(drafts, draft => Assert.True(left switch
        {
            "a named pipe" => NamedPipe.IsAt(draft),
            "a folder" => Directory.Exists(draft),
            _ => new FileInfo(draft).LinkTarget is not null,
        }));
        Assert.Equal("untouched", File.ReadAllText(elsewhere));
        Assert.Equal(drafts.Append(Kept).Append(elsewhere).Order(), Directory.GetFileSystemEntries(_folder.Path).Order());
    }

    /// <param name="refusal">Null where the read finds no file, empty where it reads the file whole.</param>
    [Theory]
    [InlineData("nothing", null)]
    [InlineData("a link that leads nowhere", null)]
    [InlineData("a file as large as the limit", "")]
    [InlineData("a named pipe", "is no regular file")]
    [InlineData("a folder", "is no regular file")]
    [InlineData("a file one byte larger than the limit", "is larger than 16 MiB")]
    [InlineData("a link to a file of 3 GiB", "is larger than 16 MiB")]
    public void A_read_never_waits_and_refuses_what_no_small_file_can_be(string left, string? refusal)
    {
        if (left == "a link that leads nowhere")
            File.CreateSymbolicLink(Kept, _folder["elsewhere"]);
        else if (left.EndsWith("the limit"))
            Damage.Sparse(Kept, AtomicFile.SmallFileLimit + (left.Contains("larger") ? 1 : 0));
        else if (left != "nothing")
            Damage.Leave(Kept, left);

        if (refusal is null or "")
        {
            var content = AtomicFile.Read(Kept, AtomicFile.SmallFileLimit);
            Assert.Equal(refusal is null ? null : AtomicFile.SmallFileLimit, content?.LongLength);
        }
        else
            Assert.Contains(refusal, Assert.Throws<IOException>(() => AtomicFile.Read(Kept, AtomicFile.SmallFileLimit)).Message);
    }

    [Fact]
    public void Clearing_drafts_removes_those_of_this_process_and_of_gone_ones_and_keeps_those_of_running_ones()
    {
        Assert.NotEqual(1, Environment.ProcessId);
        var gone = Damage.GoneProcess();
        string[] stale = [$"{Kept}.{Environment.ProcessId}.tmp", $"{Kept}.{Environment.ProcessId}.4e1f.tmp", $"{Kept}.{gone}.2a.tmp"];
        string[] kept = [Kept, $"{Kept}.1.tmp", $"{Kept}.1.2a.tmp", _folder[$"other.json.{Environment.ProcessId}.tmp"]];
        foreach (var file in stale.Concat(kept))
            File.WriteAllText(file, "");

        AtomicFile.ClearDrafts(Kept);

        Assert.Equal(kept.Order(), Directory.GetFiles(_folder.Path).Order());
    }

    /// <summary>Names of drafts that can be known beforehand: by the process's id, alone or with a number.</summary>
    private IEnumerable<string> NamesOfThisProcess() =>
        Enumerable.Range(0, 100).Select(n => n == 0
            ? $"{Kept}.{Environment.ProcessId}.tmp"
            : $"{Kept}.{Environment.ProcessId}-{n}.tmp");

    private static void Leave(string what, string[] paths, string elsewhere)
    {
        if (what == "a named pipe")
            NamedPipe.Make(paths);
        foreach (var path in paths)
        {
            if (what == "a folder")
                Directory.CreateDirectory(path);
            else if (what.StartsWith("a link"))
                File.CreateSymbolicLink(path, what == "a link that leads nowhere" ? $"{path}.nowhere" : elsewhere);
        }
    }
}
