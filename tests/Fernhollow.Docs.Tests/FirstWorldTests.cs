using System.Security.Cryptography;
using System.Text.RegularExpressions;
using Fernhollow.Engine.Rendering;
using Fernhollow.Engine.Scenes;
using Fernhollow.Engine.Tilemaps;
using Fernhollow.Host;
using Fernhollow.Host.World.Navigation;
using Fernhollow.Host.World.Terrain;
using Fernhollow.Packer;
using Fernhollow.Testing.Startup;

namespace Fernhollow.Docs.Tests;

/// <summary>
/// The game of the first-world guide, built from the page alone: its C# files, its content files, and the sample's files that
/// it copies. Packed and started as a player's game is, the worker walks the meadow, never sets foot in the water and never
/// leaves the camera's view, and the map finds the way round the water.
/// </summary>
public sealed partial class FirstWorldTests : IDisposable
{
    private const string Page = "first-world.md";

    private readonly TempFolder _content = new(), _packed = new();

    public void Dispose()
    {
        _content.Dispose();
        _packed.Dispose();
    }

    [Fact]
    public void WorkerWalksRoundTheWater()
    {
        using var services = new WatchedServices(Pack());
        using var game = new StartedGame(services);
        game.PlayThroughHandOver();

        var pond = Stage.Current.Find("/Meadow/Pond")!.GetComponent<Tilemap>()!;
        var water = pond.Cells.Where(cell => pond[cell] is LandformTile).ToArray();
        var ground = Wendrel2D.current!;
        Assert.True(water.Length > 40, $"{water.Length} cells of water: the script's pond is missing.");
        Assert.All(water, cell => Assert.False(ground.PointIsValid(CenterOf(pond, cell)), $"The water at {cell} can be walked on."));

        // What the camera shows: its size is half the height, and the screen's shape gives the width.
        var camera = Camera.Main!;
        var halfView = new Vector2(camera.OrthographicSize * Screen.Current.Width / Screen.Current.Height, camera.OrthographicSize);
        var view = (Min: camera.Transform.Position.AsVector2() - halfView, Max: camera.Transform.Position.AsVector2() + halfView);

        var worker = Stage.Current.FindFirst<WendrelAgent>()!;
        var (walks, wasWalking, start) = (0, false, worker.position);
        for (var frame = 0; frame < 60 * 60; frame++)
        {
            game.Step();
            var cell = pond.CellAt(new Vector3(worker.position, 0));
            Assert.False(pond[cell] is LandformTile, $"The worker stands in the water at {worker.position}.");
            var isInSight = Vector2.Clamp(worker.position, view.Min, view.Max) == worker.position;
            Assert.True(isInSight, $"The worker is out of sight at {worker.position}.");
            walks += wasWalking && !worker.hasPath ? 1 : 0;
            wasWalking = worker.hasPath;
        }

        Assert.True(walks >= 3, $"The worker ended {walks} walks in a minute.");
        Assert.NotEqual(start, worker.position);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// The script's pond fills the cells x -9 to 0, y -3 to 2 of its map, whose cells are a unit square at the origin, and leaves
    /// the corners of that box dry. So the way from one side to the other over the box's top corners, √9.25 + 10 + √13, is free,
    /// and the shortest way is no longer. A map that took the water's outline the wrong way round finds no corner to bend round.
    /// </summary>
    [Fact]
    public void WayAcrossBendsRoundTheWater()
    {
        using var services = new WatchedServices(Pack());
        using var game = new StartedGame(services);
        game.PlayThroughHandOver();

        var pond = Stage.Current.Find("/Meadow/Pond")!.GetComponent<Tilemap>()!;
        Vector2[]? way = null;
        Wendrel2D.current!.FindPath(new Vector2(-9.5f, 0), new Vector2(3, 0), null, found => way = found);

        Assert.NotNull(way);
        var length = way.Zip(way.Skip(1), Vector2.Distance).Sum();
        Assert.InRange(length, 12.5f, MathF.Sqrt(9.25f) + 10 + MathF.Sqrt(13) + 0.5f);
        foreach (var (from, to) in way.Zip(way.Skip(1)))
        {
            for (var step = 0f; step <= 1; step += 0.01f)
            {
                var point = Vector2.Lerp(from, to, step);
                Assert.False(pond[pond.CellAt(new Vector3(point, 0))] is LandformTile, $"The way crosses the water at {point}.");
            }
        }

        Assert.Empty(game.Errors);
    }

    private static Vector2 CenterOf(Tilemap map, Cell cell)
    {
        var corner = map.Transform.Position.AsVector2() + new Vector2(cell.X, cell.Y) * map.CellSize;
        return corner + map.CellSize / 2;
    }

    /// <summary>The guide's content folder and scripts, packed as its commands pack them.</summary>
    private string Pack()
    {
        var blocks = CodeBlock.In(Repository.PathOf($"docs/{Page}")).Where(block => block.FileName is not null).ToArray();
        foreach (var block in blocks.Where(block => block.Language != "csharp"))
            WriteFile(_content[block.FileName!], System.Text.Encoding.UTF8.GetBytes(block.Text + "\n"));
        foreach (var (source, folder) in Copied())
            WriteFile(_content[$"{folder}/{Path.GetFileName(source)}"], File.ReadAllBytes(Repository.PathOf(source)));

        var files = SourceFolder.Read(_content.Path, new ArtCache(null));
        files["HotFix/HotFix.bytes"] =
            ScriptBuild.Assembly([.. blocks.Where(block => block.Language == "csharp").Select(block => ($"{block}", block.Text))]);

        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        new PackageWriter(key, new HostSettings().BundleKey, []).Write(files, _packed.Path);
        return _packed.Path;
    }

    private static void WriteFile(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>What the page's commands copy from the repository into the content: <c>cp sample/A/{b,c} ../meadow/content/D/</c>.</summary>
    private static IEnumerable<(string Source, string Folder)> Copied()
    {
        var commands = CodeBlock.In(Repository.PathOf($"docs/{Page}")).Where(block => block.Language == "sh");
        foreach (Match copy in commands.SelectMany(block => CopyCommand().Matches(block.Text)))
        {
            var (path, names) = (copy.Groups["path"].Value, copy.Groups["names"].Value.Trim('{', '}').Split(','));
            foreach (var name in names)
                yield return (path + name, copy.Groups["folder"].Value);
        }
    }

    [GeneratedRegex(@"^cp (?<path>sample/\S*/)(?<names>\{[^}]+\}|\S+) \.\./meadow/content/(?<folder>\S+?)/?$", RegexOptions.Multiline)]
    private static partial Regex CopyCommand();
}
