/*
 * Checks the life of scene objects: the order of their notices, activation, parenting,
 * destruction, loading a scene and quitting, plus the seeded random draws. `Witness` components
 * write lines such as "a:start" to the game's log, and `Notices` joins them into one string, so
 * comparing it checks order and completeness at once. Some notices come at once from the call that
 * causes them, others only when `Step` runs a frame.
 */
using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Devices;
using Fernhollow.Engine.Scenes;

namespace Fernhollow.Engine.Tests.Scenes;

public sealed class SceneTests : IDisposable
{
    private readonly TestGame _game = new();

    private string Notices => string.Join(' ', _game.Lines);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_component_lives_from_creation_to_the_end_of_the_frame_that_destroys_it()
    {
        var witness = new SceneObject("a").AddComponent<Witness>();
        // `Destroy` only marks the object: it still goes through a full first frame and is taken
        // down at its end, whereas `DestroyNow` acts within the call.
        witness.SceneObject.Destroy();
        Assert.False(witness.IsDestroyed);

        _game.Step(2);

        Assert.Equal("a:create a:enable a:start a:frame a:late a:disable a:destroy", Notices);
        Assert.True(witness.IsDestroyed);
        Assert.Null(Stage.Current.Find("a"));
    }

    [Fact]
    public void An_inactive_ancestor_holds_back_every_notice_and_hides_the_object()
    {
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        new SceneObject("a", parent.Transform).AddComponent<Witness>();
        _game.Step();
        Assert.Equal("", Notices);
        Assert.Null(Stage.Current.Find("parent/a"));

        parent.SetActive(true);
        Assert.NotNull(Stage.Current.Find("parent/a"));
        // Switched off again before a frame has run, so the witness is created and enabled but
        // never started.
        parent.SetActive(false);
        _game.Step();

        Assert.Equal("a:create a:enable a:disable", Notices);
    }

    [Fact]
    public void A_frame_survives_an_error_and_changes_made_while_it_runs()
    {
        var first = new SceneObject("a").AddComponent<Witness>();
        var second = new SceneObject("b");
        second.AddComponent<Witness>();
        new SceneObject("c").AddComponent<Witness>();
        _game.Step();
        _game.ClearLog();
        // Runs during a's turn in the frame. b is destroyed before its own turn and gets none; d
        // is created and enabled at once but has no turn in this frame; c is still served after
        // the error, and a still gets its late notice.
        first.Then = _ =>
        {
            first.Then = null;
            second.DestroyNow();
            new SceneObject("d").AddComponent<Witness>();
            throw new InvalidOperationException("boom");
        };

        _game.Step();

        Assert.Contains("boom", Assert.Single(_game.Errors));
        Assert.Equal(
            "a:frame b:disable b:destroy d:create d:enable c:frame a:late c:late",
            string.Join(' ', _game.Lines.Except(_game.Errors)));
    }

    [Fact]
    public void A_child_follows_its_parent_and_keeps_its_place_in_the_world_when_rehung()
    {
        var parent = new SceneObject("parent").Transform;
        var child = new SceneObject("child", parent).Transform;
        child.LocalPosition = Vector3.UnitX;
        // Taken before the parent moves: the child's version must change although only its parent
        // was touched.
        var version = child.Version;

        (parent.Position, parent.LocalScale, parent.LocalAngle) = (new Vector3(10, 0, 0), new Vector3(2), 90);

        Assert.NotEqual(version, child.Version);
        // The child's local (1, 0, 0) is doubled, turned by 90 degrees to (0, 2, 0) and added to
        // the parent's (10, 0, 0).
        Assert.Equal(0, Vector3.Distance(new Vector3(10, 2, 0), child.Position), 4);
        child.AttachTo(null);
        Assert.Equal(0, Vector3.Distance(new Vector3(10, 2, 0), child.LocalPosition), 4);
        Assert.Equal(90, child.LocalAngle, 3);
    }

    [Fact]
    public void Nothing_joins_or_leaves_a_family_that_is_being_destroyed()
    {
        var (doomed, other) = (new SceneObject("doomed").Transform, new SceneObject("other").Transform);
        // Three ways to change the family: the doomed object leaves, another joins, and a new one
        // is created inside it.
        Action[] moves = [() => doomed.AttachTo(other), () => other.AttachTo(doomed), () => _ = new SceneObject("late", doomed)];
        // Set before `DestroyNow`, so that the moves are tried in the midst of the destruction;
        // they are tried again once it is over.
        doomed.SceneObject.AddComponent<Witness>().Then = _ => AssertRefused();

        doomed.SceneObject.DestroyNow();

        AssertRefused();
        // A failed assertion in the hook would be logged as an error, not thrown to the test.
        Assert.Empty(_game.Errors);

        void AssertRefused() => Assert.All(moves, move => Assert.Throws<MissingObjectException>(move));
    }

    [Fact]
    public void A_scene_replaces_all_but_the_kept_objects_and_is_whole_before_its_first_notice()
    {
        var (kept, replaced) = (new SceneObject("kept"), new SceneObject("replaced"));
        kept.KeepAcrossScenes();
        // "first" looks for "last" as it is created, which succeeds only if all objects of the
        // scene exist before the first `OnCreate`.
        var scene = """{ "objects": [{ "name": "first", "components": [{ "type": "LooksAround" }] }, { "name": "last" }] }""";

        TestGame.Bundle(("Next.scene.json", scene)).Load<SceneDefinition>("Next")!.Load();

        Assert.Equal((false, true), (kept.IsDestroyed, replaced.IsDestroyed));
        Assert.Equal("last", Stage.Current.FindFirst<LooksAround>()!.Found?.Name);
    }

    [Fact]
    public void Quitting_sends_one_notice_at_the_end_of_the_frame()
    {
        new SceneObject("a").AddComponent<Witness>();
        Device.Current.Quit();

        _game.Step();
        // A second request after the notice has gone out; another notice would make the log end in
        // "a:quit a:quit".
        _game.Game.Quit();

        Assert.EndsWith("a:late a:quit", Notices);
    }

    [Fact]
    public void A_seed_repeats_its_draws_within_their_bounds()
    {
        Assert.Equal(Draws(), Draws());
        // The lower bound can be drawn and the upper cannot, so -1 to 2 yields three values; an
        // empty range gives back its bound.
        Assert.Equal([-1, 0, 1], Draws().Distinct().Order());
        Assert.Equal(4, Rng.Range(4, 4));

        static int[] Draws()
        {
            Rng.Seed(7);
            return [.. Enumerable.Range(0, 100).Select(_ => Rng.Range(-1, 2))];
        }
    }

    /// <summary>
    /// The scene text refers to this type by its name, so the two must be renamed together.
    /// </summary>
    private sealed class LooksAround : Component
    {
        public SceneObject? Found { get; private set; }

        protected override void OnCreate() => Found = Stage.Current.Find("last");
    }
}
