using Fernhollow.Engine.Packages;

namespace Fernhollow.Host.Assets;

/// <summary>Tells the package manager whether a file ships inside the application.</summary>
public sealed class GameQueryServices : IShippedFiles
{
    /// <summary>When true, a built-in file also has to carry the CRC that is asked about.</summary>
    public static bool CompareFileCRC;

    public bool Query(string packageName, string fileName, string fileCRC) =>
        StreamingAssetsHelper.FileExists(packageName, fileName, fileCRC);
}
