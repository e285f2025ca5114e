/*
 * Checks that a frame's cost follows what the camera sees and not the size of the map, by stepping
 * one game with either a large or a small tilemap enabled.
 */
using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Maths;
using Fernhollow.Engine.Rendering;
using Fernhollow.Engine.Scenes;
using Fernhollow.Engine.Tilemaps;

namespace Fernhollow.Benchmarks;

internal sealed class TilemapBenchmark : IBenchmark
{
    public void Run(Report report)
    {
        using var game = new TestGame();
        // The view is 24 units high and centred at 50, 50, the middle of the small map.
        new SceneObject("Camera").Add(new Camera { OrthographicSize = 12 }).Transform.Position = new Vector3(50, 50, -10);
        var (large, small) = (Paint(1000), Paint(100));

        report.CostsAtMost(
            "A frame on a 1,000 × 1,000 map, against the same view of a 100 × 100 map",
            Measure.Against(() => StepWith(large, small), () => StepWith(small, large)),
            1.2);

        // Exactly one map is enabled during a step, and both sides pay for the same switching.
        void StepWith(Tilemap shown, Tilemap hidden)
        {
            (shown.Enabled, hidden.Enabled) = (true, false);
            game.Step();
        }
    }

    private static Tilemap Paint(int side)
    {
        var grass = new Tile { Sprite = new Sprite(new Texture2D(1, 1), new Rect(0, 0, 1, 1), new Vector2(0.5f), 1) };
        var map = new SceneObject("Map").AddComponent<Tilemap>();
        // Fills row by row: with a side of 100, i = 205 is cell 5, 2.
        for (var i = 0; i < side * side; i++)
            map[new Cell(i % side, i / side)] = grass;
        return map;
    }
}
