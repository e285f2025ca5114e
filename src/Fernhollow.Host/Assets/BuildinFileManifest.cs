using Fernhollow.Engine.Assets;

namespace Fernhollow.Host.Assets;

/// <summary>The packer's list of the package files that ship inside the application.</summary>
public sealed class BuildinFileManifest : DataAsset
{
    public List<Element> BuildinFiles = [];

    public sealed class Element
    {
        public string PackageName = "";
        public string FileName = "";
        public string FileCRC32 = "";
    }
}
