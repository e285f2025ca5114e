/*
 * Checks collider geometry against figures worked out by hand: the world bounds of a transformed
 * box, and the merged outline of a composite. Objects are built from scene JSON, and the
 * composite's paths are read again after each change without running a frame, so they must be up
 * to date whenever asked for.
 */
using Fernhollow.Engine.Physics;

namespace Fernhollow.Engine.Tests.Physics;

public sealed class ColliderTests : IDisposable
{
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_bounds_of_a_box_follow_its_offset_scale_and_turn()
    {
        var (min, max) = TestGame.Instantiate("""
            { "position": [10, 0, -5], "angle": 90, "scale": [2, 1],
              "components": [{ "type": "BoxCollider", "size": [3, 2, 4], "offset": [1, 0] }] }
            """).GetComponent<BoxCollider>()!.Bounds;

        // The offset (1, 0) is scaled to (2, 0) and turned to (0, 2), putting the centre at (10,
        // 2, -5). The scaled 6 by 2 face becomes 2 by 6 after the turn, hence x 9 to 11 and y -1
        // to 5; the depth of 4 gives z -7 to -3.
        Assert.Equal(0, Vector3.Distance(new Vector3(9, -1, -7), min), 1e-4);
        Assert.Equal(0, Vector3.Distance(new Vector3(11, 5, -3), max), 1e-4);
    }

    [Fact]
    public void A_composite_outlines_its_pieces_in_its_own_space_and_follows_their_changes()
    {
        var yard = TestGame.Instantiate("""
            { "position": [7.3, 0.1], "components": [{ "type": "CompositeCollider" }], "children": [
              { "position": [0, 1], "components": [{ "type": "BoxCollider", "size": [3, 1], "isMerged": true }] },
              { "position": [0, -1], "components": [{ "type": "BoxCollider", "size": [3, 1], "isMerged": true }] },
              { "components": [{ "type": "PolygonCollider", "paths": [[[0, 0], [0, 1], [1, 1], [1, 0]]],
                                 "offset": [-1.5, -0.5], "isMerged": true }] },
              { "name": "gate", "position": [1, 0], "components": [{ "type": "BoxCollider", "isMerged": true }] },
              { "position": [9, 9], "components": [{ "type": "BoxCollider" }] } ] }
            """);
        var composite = yard.GetComponent<CompositeCollider>()!;
        var gate = yard.Transform.Find("gate")!;

        // The four merged pieces form a 3 by 3 ring around a 1 by 1 hole, whose path runs
        // clockwise and so has area -1. The box at (9, 9) is not merged and adds nothing.
        Assert.Equal([(4, 9f), (4, -1f)], Shapes());
        // The yard's own position of (7.3, 0.1) must not show in the corners.
        Assert.Contains(new Vector2(1.5f, 1.5f), composite.Paths[0]);

        gate.LocalPosition = new Vector3(5, 0, 0);
        // Without the gate the ring is open: a C of 3 + 3 + 1 = 7 with eight corners, and the gate
        // as an outline of its own.
        Assert.Equal([(8, 7f), (4, 1f)], Shapes());

        gate.SceneObject.DestroyNow();
        Assert.Equal([(8, 7f)], Shapes());

        // Each path's corners and its area, which is positive when it runs counter-clockwise.
        IEnumerable<(int, float)> Shapes() => composite.Paths.Select(path =>
            (path.Length, MathF.Round(path.Zip([.. path[1..], path[0]], (a, b) => a.X * b.Y - a.Y * b.X).Sum() / 2, 3)));
    }
}
