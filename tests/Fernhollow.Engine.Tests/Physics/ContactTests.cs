/*
 * Checks when two objects are told that they touch or part, and in which order. `Box` makes an
 * object with a trigger collider and a `Listener`, which writes "a+b" for a beginning and "a-b"
 * for an end into the shared `_heard`. `Settle` runs the frames and hands over what was heard
 * since the last call, so tests alternate between changing something and settling. A closing test
 * compares the notices with a brute-force check of every pair.
 */
using Fernhollow.Engine.Maths;
using Fernhollow.Engine.Physics;
using Fernhollow.Engine.Scenes;

namespace Fernhollow.Engine.Tests.Physics;

public sealed class ContactTests : IDisposable
{
    private readonly TestGame _game = new();
    private readonly List<string> _heard = [];

    public void Dispose()
    {
        // Assertions inside `Listener` throw into the engine, where they can end up in the error
        // log instead of failing the test; this check brings them to light.
        Assert.Empty(_game.Errors);
        _game.Dispose();
    }

    [Fact]
    public void Both_sides_hear_of_a_contact_once_with_ends_before_beginnings_even_while_time_stands_still()
    {
        Time.Scale = 0;
        var cart = Box("cart", 0, 0);
        Box("barn", 20.5f, 0);
        Box("well", 0.5f, 0);
        Assert.Equal(["cart+well", "well+cart"], Settle());

        // The step of 7 in depth must not part them: contacts are judged in the plane.
        cart.Transform.Position = new Vector3(0.1f, 0, 7);
        Assert.Empty(Settle());

        cart.Transform.Position = new Vector3(20, 0, 0);
        Assert.Equal(["cart-well", "well-cart", "cart+barn", "barn+cart"], Settle());
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void A_contact_ends_at_once_when_a_side_goes(string how)
    {
        Box("cart", 0, 0);
        var well = Box("well", 0.5f, 0);
        Settle();

        if (how == "disable")
            well.Enabled = false;
        else if (how == "deactivate")
            well.SceneObject.SetActive(false);
        else
            well.SceneObject.DestroyNow();

        // Read before any frame has run, so the ends must have been sent by the change itself,
        // first to the side that goes.
        Assert.Equal(["well-cart", "cart-well"], _heard);
        // `_heard` has not been cleared yet, so `Settle` returns the same two lines; a third would
        // be an end told twice.
        Assert.Equal(2, Settle().Length);
    }

    [Fact]
    public void A_contact_needs_a_trigger_and_the_consent_of_both_sides()
    {
        var (cart, well) = (Box("cart", 0, 0), Box("well", 0, 0));
        cart.IsTrigger = well.IsTrigger = false;
        Assert.Empty(Settle());

        cart.IsTrigger = true;
        // The cart is a trigger now, but the well accepts only layer 3 and the cart is not on it
        // yet.
        well.Touches = LayerMask.Of(3);
        Assert.Empty(Settle());

        cart.SceneObject.Layer = 3;
        Assert.Equal(["cart+well", "well+cart"], Settle());
    }

    [Fact]
    public void Two_objects_have_one_contact_until_their_last_colliders_part()
    {
        var front = Box("cart", 0, 0);
        var back = front.SceneObject.Add(new BoxCollider { IsTrigger = true });
        Box("well", 0, 0);
        Assert.Equal(["cart+well", "well+cart"], Settle());

        // The front collider leaves the well while the back one still overlaps it, so the pair of
        // objects stays in contact.
        front.Offset = new Vector2(5, 0);
        Assert.Empty(Settle());

        // A box without area touches nothing, which ends the last overlap.
        back.Size = Vector3.Zero;
        Assert.Equal(["cart-well", "well-cart"], Settle());
    }

    [Theory]
    [InlineData(0, 0, 0, false)] // In the hole.
    [InlineData(0.5f, 0.5f, 0, false)] // Flush with two of the hole's edges.
    [InlineData(0.5f, 0, 45, true)]
    [InlineData(0.52f, 0, 0, true)]
    [InlineData(2.5f, 0, 0, false)] // Flush with the outside.
    [InlineData(2.6f, 2.6f, 45, false)] // Only the bounds overlap.
    public void Outlines_meet_only_where_they_share_some_area(float x, float y, float angle, bool meets)
    {
        // Offset 0.1 plus position 30.2 centres the wall on 30.3, from where the cart's x is
        // measured. These fractions may round differently as floats, yet flush edges must still
        // count as apart.
        var wall = new SceneObject("wall").Add(new PolygonCollider { Offset = new Vector2(0.1f, 0) });
        // A square ring: half-width 2 outside, 1 for the hole. The cart's half-width is 0.5, so at
        // x 0.52 it reaches 1.02 and cuts into the wall; turned by 45 degrees its corner reaches
        // 0.5 + 0.707 = 1.207.
        wall.SetPaths(Square(2), Square(1));
        wall.Transform.Position = new Vector3(30.2f, 0, 0);
        Box("cart", 30.3f + x, y).Transform.LocalAngle = angle;

        // The wall has no `Listener`, so a contact yields one line instead of two.
        Assert.Equal(meets, Settle() is ["cart+wall"]);

        static Vector2[] Square(float r) => [new(-r, -r), new(r, -r), new(r, r), new(-r, r)];
    }

    [Fact]
    public void A_piece_lost_at_infinity_drops_out_of_its_composite()
    {
        var wall = new SceneObject("wall").AddComponent<CompositeCollider>();
        new SceneObject("kept", wall.Transform).Add(new BoxCollider { IsMerged = true });
        new SceneObject("lost", wall.Transform).Add(new BoxCollider { IsMerged = true }).Transform.LocalPosition =
            Vector3.NegativeInfinity;
        Box("cart", 0.5f, 0);

        Assert.Equal(["cart+wall"], Settle());
    }

    [Fact]
    public void A_notice_that_destroys_a_side_leaves_no_contact_half_told()
    {
        var cart = Box("cart", 0, 0);
        Box("well", 0, 0);
        Box("barn", 0, 0.9f);
        cart.SceneObject.GetComponent<Listener>()!.OnBegin = cart.SceneObject.DestroyNow;

        // The cart overlaps both others but dies at its first notice. It hears the end of what it
        // heard begin; the well never heard of the cart and so hears no end, and the barn's
        // contact with the cart is never told.
        Assert.Equal(["cart+well", "cart-well", "well+barn", "barn+well"], Settle());
    }

    [Fact]
    public void Contacts_agree_with_testing_every_pair_as_boxes_of_all_sizes_wander()
    {
        // The fixed seed makes every run draw the same boxes, so a failure can be repeated.
        var dice = new RandomSource(5);
        var boxes = Enumerable.Range(0, 60).Select(i => Box($"{i}", 0, 0)).ToArray();
        var touching = new HashSet<string>();
        for (var round = 0; round < 40; round++)
        {
            foreach (var box in boxes.Where(_ => dice.Range(0, 3) == 0))
            {
                // Whole numbers, so that many only touch.
                box.Transform.Position = new Vector3(dice.Range(-12, 12), dice.Range(-12, 12), 0);
                // About one box in twenty is 500 or 1000 wide, far beyond the area in which the
                // boxes wander, to mix very large with small ones.
                box.Size = dice.Range(0, 20) == 0
                    ? new Vector3(dice.Range(1, 3) * 500, 16, 1)
                    : new Vector3(dice.Range(1, 7), dice.Range(1, 7), 1);
                box.Enabled = dice.Range(0, 8) > 0;
            }

            // `Add` fails on a beginning told twice and `Remove` on an end without a beginning;
            // the offending notice becomes the failure message.
            foreach (var notice in Settle())
                Assert.True(notice.Contains('+') ? touching.Add(notice) : touching.Remove(notice.Replace('-', '+')), notice);

            // Strict comparison, so boxes that share only an edge do not count. Each pair appears
            // in both directions, since both sides have a `Listener`.
            var expected = from a in boxes
                           from b in boxes
                           where a != b && a.Enabled && b.Enabled && Vector3.LessThanAll(a.Bounds.Min, b.Bounds.Max)
                               && Vector3.LessThanAll(b.Bounds.Min, a.Bounds.Max)
                           select $"{a.SceneObject}+{b.SceneObject}";
            Assert.Equal(expected.Order(), touching.Order());
        }
    }

    private BoxCollider Box(string name, float x, float y)
    {
        var holder = new SceneObject(name) { Transform = { Position = new Vector3(x, y, 0) } };
        var box = holder.Add(new BoxCollider { IsTrigger = true });
        holder.Add(new Listener(_heard));
        return box;
    }

    private string[] Settle()
    {
        _game.Step(2);
        string[] heard = [.. _heard];
        _heard.Clear();
        return heard;
    }

    private sealed class Listener(List<string> heard) : Component
    {
        private bool _hasStarted;

        public Action? OnBegin { get; set; }

        protected override void OnStart() => _hasStarted = true;

        protected override void OnContactBegin(SceneObject other)
        {
            Assert.True(_hasStarted);
            // Noted before `OnBegin` runs, so that notices caused by the callback come later in
            // the list.
            heard.Add($"{SceneObject}+{other}");
            OnBegin?.Invoke();
        }

        protected override void OnContactEnd(SceneObject other)
        {
            // The other side must still be usable while the end is told, even if its destruction
            // is the cause.
            Assert.False(other.IsDestroyed);
            heard.Add($"{SceneObject}-{other}");
        }
    }
}
