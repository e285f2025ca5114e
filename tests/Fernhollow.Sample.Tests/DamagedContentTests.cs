/*
 * Feeds damaged copies of the sample's content to the loaders and requires that any exception is a
 * DataException naming the file. Each test gives a file pattern and an action that loads the asset
 * and puts it to use. The first Damage finds the files and wraps each damaged copy in an Overlay,
 * which serves it in place of the sound one; the second makes the copies and judges the errors.
 * Nothing on disk is changed, but actions that touch shared registries have to put them back.
 */
using Fernhollow.Engine.Animation;
using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Maths;
using Fernhollow.Engine.Packages;
using Fernhollow.Engine.Scenes;
using Fernhollow.Engine.Trees;
using Fernhollow.Engine.UI;
using Fernhollow.Host.Assets;

namespace Fernhollow.Sample.Tests;

/// <summary>
/// Cuts and mutates the sample's own files. Each must then either still work, or be refused with an error that names it.
/// </summary>
public sealed class DamagedContentTests : IDisposable
{
    private const int Cuts = 6, Mutations = 60;

    private static readonly string Content = Repository.PathOf("sample/Content");

    private readonly VillageGame _game = new();
    /// <summary>
    /// The fixed seed repeats the same mutations on each run, so a failure can be looked into.
    /// </summary>
    private readonly RandomSource _random = new(1);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Templates() => Damage("*" + AssetFormat.Template, (files, location) =>
        files.Load<ObjectTemplate>(location)!.Instantiate().DestroyNow());

    [Fact]
    public void Trees_skeletons_animators_and_other_data() => Damage("*" + AssetFormat.Data, (files, location) =>
    {
        var holder = new SceneObject("holder");
        // Trees and graphs are also handed to the component that uses them, so that damage which
        // loading lets through can still show. For other data, loading is the whole test.
        switch (files.Load<DataAsset>(location))
        {
            case TreeDefinition tree: holder.AddComponent<TaskTree>().Definition = tree; break;
            case AnimatorGraph graph: holder.AddComponent<Animator>().Graph = graph; break;
        }

        holder.DestroyNow();
    });

    [Fact]
    public void Scenes() => Damage("*" + AssetFormat.Scene, (files, location) => files.Load<SceneDefinition>(location)!.Load());

    [Fact]
    public void UI_packages() => Damage($"*{UIPackage.DescriptionSuffix}.json", (files, location) =>
    {
        var name = location[..^UIPackage.DescriptionSuffix.Length];
        var description = files.Load<TextAsset>(location)!.Bytes;
        // The sound description comes from the registry and not from the overlay, so that it can
        // be put back after the damaged one has been tried.
        var sound = PackageRegistry.Current.Load<TextAsset>(location)!.Bytes;
        UIPackage.Remove(name);
        try
        {
            var package = UIToolkitExtend.AddPackage(description, name);
            // Creating each component reads further than adding the package does, so damage deep
            // inside a component is met too.
            foreach (var (component, _) in DataNode.Parse(description, location).Require("components").Fields)
                UIPackage.CreateObject(package.Name, component).Dispose();
        }
        finally
        {
            // The name must be free again before the sound package is added, and this has to
            // happen after a failure as well, as the next damaged copy starts from it.
            UIPackage.Remove(name);
            UIToolkitExtend.AddPackage(sound, name);
        }
    });

    /// <summary>The tables refer to each other, so the error may name the one whose reference no longer leads anywhere.</summary>
    [Fact]
    public void Tables() => Damage("*.csv", mustName: "Table.csv", use: (files, _) =>
    {
        var package = PackageRegistry.Current.Default!;
        // The configuration loads its tables from the default package, so the overlay takes that
        // place for the call. It must be put back even on failure: the next overlay is built on
        // the default, and would otherwise rest on this one.
        PackageRegistry.Current.Default = files;
        try
        {
            _game.Config.Load();
        }
        finally
        {
            PackageRegistry.Current.Default = package;
        }
    });

    [Fact]
    public void Bundles()
    {
        // The bundle is built in memory from the table files, so the damage goes straight to the
        // overload that takes bytes, with no overlay.
        var files = Directory.GetFiles(Path.Combine(Content, "Tables"))
            .ToDictionary(path => Path.GetFileName(path), File.ReadAllBytes);
        Damage("Tables.bundle", BundleFile.Write("Tables", files), mustName: "Tables.bundle", bytes =>
            BundleFile.Read(new MemoryStream(bytes), "Tables.bundle").Unload(destroyLoadedAssets: true));
    }

    private void Damage(string pattern, Action<IAssetSource, string> use, string? mustName = null)
    {
        // The mutations are drawn from one random sequence, so the order of the files decides
        // which damage each gets. Sorting keeps it the same wherever the test runs.
        var paths = Directory.GetFiles(Content, pattern, SearchOption.AllDirectories).Order().ToArray();
        Assert.NotEmpty(paths);
        foreach (var path in paths)
        {
            var file = Path.GetFileName(path);
            Damage(file, File.ReadAllBytes(path), mustName ?? file, bytes =>
                use(new Overlay(file, bytes, PackageRegistry.Current.Default!), AssetFormat.LocationOf(file)));
        }
    }

    private void Damage(string file, byte[] sound, string mustName, Action<byte[]> use)
    {
        // The sound bytes go first and must pass, or a later error would say nothing about the
        // damage.
        use(sound);
        // The cuts keep none to five sixths of the file: 100 bytes give lengths 0, 16, 33, 50, 66
        // and 83. Copies that still work yield no exception and drop out of the list.
        var errors = Enumerable.Range(0, Cuts).Select(cut => sound[..(sound.Length * cut / Cuts)])
            .Concat(Enumerable.Range(0, Mutations).Select(_ => Mutate(sound)))
            .Select(damaged => Record.Exception(() => use(damaged)))
            .OfType<Exception>()
            .ToArray();

        // At least one copy must be refused, since the check on the errors would pass on an empty
        // list.
        Assert.NotEmpty(errors);
        foreach (var error in errors)
            Assert.True(error is DataException && error.Message.Contains(mustName), $"A damaged {file} raised {error}");
    }

    /// <summary>
    /// Half the time with a byte that is likely to leave the syntax intact, so that the damage gets further in.
    /// </summary>
    private byte[] Mutate(byte[] sound)
    {
        var plausible = "0123456789-ex"u8;
        // The copy keeps the sound bytes intact for the mutations that follow.
        byte[] damaged = [.. sound];
        damaged[_random.Range(0, damaged.Length)] =
            _random.Range(0, 2) == 0 ? plausible[_random.Range(0, plausible.Length)] : (byte)_random.Range(0, 256);
        return damaged;
    }

    /// <summary>The package, with one file replaced.</summary>
    private sealed class Overlay(string file, byte[] bytes, IAssetSource package) : IAssetSource
    {
        /// <summary>
        /// References out of the damaged file lead on to the sound package, so an error comes from
        /// the damage and not from a missing neighbour.
        /// </summary>
        private readonly AssetBundle _replaced = new("damaged", [KeyValuePair.Create(file, bytes)]) { References = package };

        /// <summary>
        /// The replaced file wins, and whatever the small bundle does not hold comes from the real
        /// package.
        /// </summary>
        public Asset? Load(string location, Type kind) => _replaced.Load(location, kind) ?? package.Load(location, kind);
    }
}
