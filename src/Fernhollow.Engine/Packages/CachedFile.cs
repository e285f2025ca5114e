namespace Fernhollow.Engine.Packages;

/// <summary>What stands in the cache under a name, told without opening it: opening a named pipe waits for a writer.</summary>
internal static class CachedFile
{
    /// <summary>
    /// The length of the regular file at that path, links followed; 0 for anything else that stands there, and null when
    /// nothing does. A named pipe or a device has no length, so it counts as empty, and so does a link that leads nowhere.
    /// </summary>
    public static long? Length(string path)
    {
        var entry = new FileInfo(path);
        if (!entry.Exists && !Directory.Exists(path))
            return null;

        try
        {
            var target = entry.LinkTarget is null ? entry : entry.ResolveLinkTarget(returnFinalTarget: true);
            return target is FileInfo { Exists: true } file ? file.Length : 0;
        }
        catch (IOException)
        {
            // Links that lead round in a circle.
            return 0;
        }
    }
}
