using System.Diagnostics;
using System.Runtime.Versioning;
using Fernhollow.Engine.Devices;

namespace Fernhollow.Engine.Tests.Devices;

/// <summary>Whatever a killed game or a stranger's hand leaves beside a kept file, a write puts its content in place.</summary>
[SupportedOSPlatform("linux")]
public sealed class AtomicFileTests : IDisposable
{
    private const int DraftNames = 100;

    private static readonly byte[] Content = "[\"a purchase\"]"u8.ToArray();

    private readonly TempFolder _folder = new();

    private string Kept => _folder["ledger.json"];

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("a named pipe", 1)]
    [InlineData("a folder", 1)]
    [InlineData("a link to a file elsewhere", 1)]
    [InlineData("a link that leads nowhere", 1)]
    [InlineData("a named pipe", DraftNames - 1)]
    [InlineData("a folder", DraftNames - 1)]
    [InlineData("a link to a file elsewhere", DraftNames - 1)]
    public void What_stands_at_a_draft_name_neither_takes_the_content_nor_stops_the_write(string left, int names)
    {
        var elsewhere = _folder["elsewhere"];
        File.WriteAllText(elsewhere, "untouched");
        var drafts = DraftsOfThisProcess().Take(names).ToArray();
        Leave(left, drafts, elsewhere);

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

    [Fact]
    public void A_write_with_every_draft_name_taken_fails_and_leaves_the_file_as_it_was()
    {
        File.WriteAllBytes(Kept, Content);
        Leave("a named pipe", [.. DraftsOfThisProcess().Take(DraftNames)], "");

        Assert.Throws<IOException>(() => AtomicFile.Write(Kept, "[]"u8));

        Assert.Equal(Content, File.ReadAllBytes(Kept));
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
        var gone = GoneProcess();
        string[] stale = [$"{Kept}.{Environment.ProcessId}.tmp", $"{Kept}.{Environment.ProcessId}-4.tmp", $"{Kept}.{gone}-2.tmp"];
        string[] kept = [Kept, $"{Kept}.1.tmp", $"{Kept}.1-2.tmp", _folder[$"other.json.{Environment.ProcessId}.tmp"]];
        foreach (var file in stale.Concat(kept))
            File.WriteAllText(file, "");

        AtomicFile.ClearDrafts(Kept);

        Assert.Equal(kept.Order(), Directory.GetFiles(_folder.Path).Order());
    }

    /// <summary>The names under which this process's writer may put its drafts, in the order it tries them.</summary>
    private IEnumerable<string> DraftsOfThisProcess() =>
        Enumerable.Range(0, DraftNames).Select(n => n == 0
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

    private static int GoneProcess()
    {
        using var process = Process.Start("true");
        process.WaitForExit();
        return process.Id;
    }
}
