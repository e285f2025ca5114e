/*
 * Times a physics frame in which one trigger box moves through a grid of 2,000 still colliders,
 * against a plain loop that tests every pair of bounds. The same scene then serves the allocation
 * check, with the cart left where the timing put it.
 */
using Fernhollow.Engine.Maths;
using Fernhollow.Engine.Physics;
using Fernhollow.Engine.Scenes;

namespace Fernhollow.Benchmarks;

internal sealed class ContactBenchmark : IBenchmark
{
    private const int Columns = 50, Rows = 40, Spacing = 2;

    public void Run(Report report)
    {
        using var game = new TestGame();
        var places = Enumerable.Range(0, Columns * Rows).Select(i => new Vector2(i % Columns, i / Columns) * Spacing).ToArray();
        foreach (var place in places)
            new SceneObject("Rock").AddComponent<BoxCollider>().Transform.Position = new Vector3(place, 0);
        var cart = new SceneObject("Cart").Add(new BoxCollider { IsTrigger = true }).Transform;
        // The appended default counts for the cart, so the baseline has 2,001 boxes and 2,001,000
        // pairs.
        Rect[] bounds = [.. places.Append(default).Select(place => Rect.Between(place, place + Vector2.One))];

        report.FasterBy(
            "A frame with 2,000 resting colliders and one that ploughs through them, against testing all pairs' bounds",
            Measure.Against(Plough, () => CountOverlaps(bounds)),
            20);
        report.AllocatesNothing("Such a frame in which nothing moves allocates", () => game.Step(frameTime: Time.PhysicsStep));

        void Plough()
        {
            // The remainder wraps X at 100, so the cart stays within the grid's width however many
            // rounds run. Y = 40 is the height of row 20.
            cart.Position = new Vector3((cart.Position.X + 0.3f) % (Columns * Spacing), Rows, 0);
            game.Step(frameTime: Time.PhysicsStep);
        }
    }

    private static int CountOverlaps(Rect[] bounds)
    {
        var count = 0;
        for (var i = 0; i < bounds.Length; i++)
        {
            for (var j = 0; j < i; j++)
                count += bounds[i].Overlaps(bounds[j]) ? 1 : 0;
        }

        return count;
    }
}
