using Fernhollow.Engine.Devices;

namespace Fernhollow.Packer;

/// <summary>Writes results so that a reader never meets half a file, and a later build step sees only real changes.</summary>
internal static class OutputFile
{
    public static void Write(string path, byte[] content)
    {
        if (!File.Exists(path) || !File.ReadAllBytes(path).AsSpan().SequenceEqual(content))
            AtomicFile.Write(path, content);
    }

    /// <summary>Writes the files in order, then removes the bundles and manifests of earlier runs.</summary>
    public static void Replace(string folder, IReadOnlyList<(string Name, byte[] Content)> files)
    {
        foreach (var (name, content) in files)
            Write(Path.Combine(folder, name), content);

        foreach (var file in new DirectoryInfo(folder).GetFiles())
        {
            if (file.Extension is ".bundle" or ".manifest" && files.All(written => written.Name != file.Name))
                file.Delete();
        }
    }
}
