using System.Security.Cryptography;
using System.Text;
using Fernhollow.Engine.Packages;
using Fernhollow.Host;
using Fernhollow.Packer;

namespace Fernhollow.Content.Tests;

/// <summary>Packs content with the real packer and serves it on loopback.</summary>
internal sealed class Publisher : IDisposable
{
    private readonly TempFolder _folder = new();

    public Publisher(params (string Path, string Text)[] files)
    {
        Publish(files);
        Services = new WatchedServices(_folder.Path);
    }

    public ECDsa Key { get; } = ECDsa.Create(ECCurve.NamedCurves.nistP256);

    public WatchedServices Services { get; }

    public Manifest Manifest { get; private set; } = null!;

    /// <summary>Files that every release holds beside those given.</summary>
    public Dictionary<string, byte[]> Always { get; } = [];

    public string[] ShippedFolders { get; set; } = [];

    public void Publish(params (string Path, string Text)[] files)
    {
        var all = Always.Concat(files.Select(file => KeyValuePair.Create(file.Path, Encoding.UTF8.GetBytes(file.Text))));
        Manifest = new PackageWriter(Key, new HostSettings().BundleKey, ShippedFolders).Write(all.ToDictionary(), _folder.Path);
    }

    public string FileOf(string folder) => Manifest.Bundles.Single(bundle => bundle.Name == $"{folder}.bundle").FileName;

    public byte[] Served(string fileName) => File.ReadAllBytes(_folder[$"served/{fileName}"]);

    public void Dispose()
    {
        Services.Dispose();
        _folder.Dispose();
    }
}
