namespace Fernhollow.Testing;

/// <summary>What a broken disk or a stranger's hand leaves where the game keeps a file.</summary>
public static class Damage
{
    /// <summary>
    /// Leaves a named pipe, a folder, a file of 3 GiB or a link to one beside it, as the damage says; any other damage is the
    /// text of the file.
    /// </summary>
    public static void Leave(string path, string damage)
    {
        switch (damage)
        {
            case "a named pipe":
                NamedPipe.Make(path);
                break;
            case "a folder":
                Directory.CreateDirectory(path);
                break;
            case "a file of 3 GiB":
                Sparse(path, 3L << 30);
                break;
            case "a link to a file of 3 GiB":
                Sparse($"{path}.elsewhere", 3L << 30);
                File.CreateSymbolicLink(path, $"{path}.elsewhere");
                break;
            default:
                File.WriteAllText(path, damage);
                break;
        }
    }

    /// <summary>The id of a process that has ended, as that of a game killed while it wrote a draft.</summary>
    public static int GoneProcess()
    {
        using var process = System.Diagnostics.Process.Start("true");
        process.WaitForExit();
        return process.Id;
    }

    /// <summary>A file of that length whose content costs no disk.</summary>
    public static void Sparse(string path, long length)
    {
        using var file = File.Create(path);
        file.SetLength(length);
    }
}
