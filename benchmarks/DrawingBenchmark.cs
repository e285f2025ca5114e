/*
 * Compares a whole game frame of 2,000 sprites in a real window with a bare loop that draws the
 * same picture at the same pixel places through Raylib. Populate builds the scene, while the
 * baseline loads its own texture. Both sides end by swapping the screen buffer, so that cost falls
 * on each.
 */
using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Maths;
using Fernhollow.Engine.Rendering;
using Fernhollow.Engine.Scenes;
using static Fernhollow.Benchmarks.BenchmarkWindow;
using NativeColor = Raylib_cs.Color;
using Raylib = Raylib_cs.Raylib;
using TextureFilter = Raylib_cs.TextureFilter;

namespace Fernhollow.Benchmarks;

internal sealed class DrawingBenchmark : IBenchmark
{
    private const int Side = 32, PixelDensity = 72;

    public void Run(Report report)
    {
        using var window = new BenchmarkWindow();
        using var game = new TestGame(window.Window.Equip);

        var random = new RandomSource(1);
        var places =
            Enumerable.Range(0, 2000).Select(_ => new Vector2(random.Range(0f, Width), random.Range(0f, Height))).ToArray();
        var picture =
            new Texture2D(Side, Side, [.. Enumerable.Range(0, Side * Side * 4).Select(_ => (byte)random.Range(0, 256))]);
        Populate(places, picture);

        // The picture reaches Raylib as a PNG held in memory, so no file is involved.
        var texture = Raylib.LoadTextureFromImage(Raylib.LoadImageFromMemory(".png", picture.EncodePng()));
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        // Sorted once, outside the timed loop, by the same Y that sets each sprite's OrderInLayer.
        var sorted = places.OrderBy(place => place.Y).ToArray();

        report.CostsAtMost("Drawing 2,000 sorted sprites, against a bare Raylib loop", Measure.Against(Ours, Bare), 1.3);
        report.AllocatesNothing("That frame allocates", Ours);

        void Ours() => Show(game);

        void Bare()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(NativeColor.Black);
            foreach (var place in sorted)
                Raylib.DrawTextureV(texture, place, NativeColor.White);
            Raylib.EndDrawing();
        }
    }

    private static void Populate(Vector2[] places, Texture2D picture)
    {
        // Dividing by 72 turns pixels into world units, and Y is negated because pixel rows grow
        // downwards. The window's centre, pixel (640, 360), becomes about (8.89, -5), with the
        // camera at Z = -10.
        new SceneObject("Camera").AddComponent<Camera>().Transform.Position =
            new Vector3(Width / 2f, -Height / 2f, -720) / PixelDensity;
        var sprite = new Sprite(picture, new Rect(0, 0, Side, Side), Vector2.Zero, PixelDensity);
        foreach (var place in places)
        {
            var renderer = new SceneObject("Sprite").Add(new SpriteRenderer { Sprite = sprite, OrderInLayer = (int)place.Y });
            renderer.Transform.Position = new Vector3(place.X, -place.Y, 0) / PixelDensity;
        }
    }
}
