/*
 * Plays clips on an Armature loaded from a bundle in memory, and checks where its bones stand,
 * which events it raises, what it draws and how faulty clips are refused. Make builds the figure
 * with the tested keys spliced into the clip "swing", and Listening adds a recorder that writes
 * events to _heard. Time passes only in _game.Step, so a test sets up listeners and calls Play
 * first, steps, and then looks at the result.
 */
using System.Text;
using Fernhollow.Engine.Animation;
using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Maths;
using Fernhollow.Engine.Rendering;
using Fernhollow.Engine.Scenes;

namespace Fernhollow.Engine.Tests.Animation;

public sealed class ArmatureTests : IDisposable
{
    private readonly TestGame _game = new();
    private readonly List<string> _heard = [];

    public void Dispose() => _game.Dispose();

    // The arm stands at (0, 1), and its hand one unit along it.
    [Theory]
    [InlineData(""" "arm.angle": 90""", 0.5f, 0, 2)]
    [InlineData(""" "arm.scaleX": 3, "arm.y": -1""", 0.5f, 3, 0)]
    [InlineData(""" "hand.x": [0, 4]""", 0.25f, 1.625f, 1)]
    [InlineData(""" "hand.x": [0, 4, 0]""", 0.5f, 5, 1)]
    [InlineData(""" "hand.x": [[0, 0], [1, 4, "linear"]]""", 0.25f, 2, 1)]
    [InlineData(""" "hand.x": [[0, 0], [1, 4, "in"]]""", 0.5f, 2, 1)]
    [InlineData(""" "hand.x": [[0, 0], [1, 4, "out"]]""", 0.5f, 4, 1)]
    [InlineData(""" "hand.x": [[0, 0], [1, 4, "step"]]""", 0.9f, 1, 1)]
    [InlineData(""" "hand.x": [[0.5, 2], [0.75, 4]]""", 0.25f, 3, 1)]
    [InlineData(""" "hand.x": [0, 4]""", 7, 5, 1)]
    public void A_named_child_follows_its_keyed_bone(string keys, float seconds, float x, float y)
    {
        // Keyed positions are added to the resting place, where the hand is at (1, 1), and the
        // clip lasts one second. Plain lists spread their values evenly and ease between them: [0,
        // 4] at 0.25 gives 4 * (3 * 0.0625 - 2 * 0.015625) = 0.625, so x is 1.625. At 0.5, "in"
        // gives a quarter of the way and "out" three quarters. Before the first key its value
        // holds, and after the end the last one does.
        var armature = Make(keys);
        var hand = armature.Child("hand")!;
        armature.Play("swing", times: 1);

        _game.Step(frameTime: seconds);
        Assert.InRange(Vector3.Distance(new Vector3(x, y, 0), hand.Position), 0, 1e-5);

        armature.IsFlipped = true;
        // The mirrored place can be read without another step.
        Assert.Equal(-x, armature.Child("hand")!.Position.X, 1e-5);
        Assert.Null(armature.Child("tail"));
    }

    [Theory]
    [InlineData(1, 1, 1, 0.4f, "start", false)]
    [InlineData(2, 1, 1, 9, "start hit loopComplete start hit loopComplete complete", true)]
    [InlineData(Armature.ForEver, 1, 1, 2, "start hit loopComplete start hit loopComplete start", false)]
    [InlineData(1, 2, 5, 0.11f, "start hit loopComplete complete", true)]
    [InlineData(1, 1, 0, 9, "", false)]
    public void Events_come_in_order_however_long_the_frame(
        int times, float speed, float timeScale, float seconds, string events, bool ends)
    {
        var armature = Listening();
        // Both rates multiply: 0.11 seconds at speed 2 and scale 5 are 1.1 seconds of the clip,
        // enough to finish it once. At scale 0 not even the event at time 0 is raised.
        armature.TimeScale = timeScale;
        armature.Play("swing", times, speed);

        _game.Step(frameTime: seconds);

        // Two seconds of an endless clip end with "start", since the event at time 0 of the third
        // round is already due.
        Assert.Equal((events, ends), (string.Join(' ', _heard), armature.HasFinished));
    }

    [Fact]
    public void A_listener_counts_once_may_fail_and_may_start_another_clip()
    {
        var armature = Listening();
        // Hear is already registered for this type, so adding it again must not make "start" and
        // "hit" come twice.
        armature.AddListener(ArmatureEvent.Frame, Hear);
        armature.AddListener(ArmatureEvent.LoopComplete, (_, _) => throw new InvalidOperationException());
        // This runs although the listener before it throws. As it replaces the clip, "swing" never
        // gets to raise its Complete event, which Hear still listens for.
        armature.AddListener(ArmatureEvent.LoopComplete, (_, _) => armature.Play("slow"));
        armature.RemoveListener(ArmatureEvent.LoopComplete, Hear);
        armature.Play("swing", times: 1);

        _game.Step(frameTime: 5);

        Assert.Equal(["start", "hit"], _heard);
        Assert.Equal(("slow", false, 2f), (armature.ClipName, armature.HasFinished, armature.DurationOf("slow")));
        Assert.Single(_game.Errors);
    }

    [Fact]
    public void A_listener_that_an_earlier_one_removes_misses_that_very_event()
    {
        var armature = Make();
        armature.AddListener(ArmatureEvent.Complete, (type, _) => armature.RemoveListener(type, Hear));
        armature.AddListener(ArmatureEvent.Complete, Hear);
        armature.Play("swing", times: 1);

        _game.Step(frameTime: 5);

        // Shows that the clip did end, so that the empty list means the listener was skipped.
        Assert.True(armature.HasFinished);
        Assert.Empty(_heard);
    }

    [Fact]
    public void An_endless_speed_does_not_hang_the_frame()
    {
        Listening().Play("swing", speed: float.PositiveInfinity);

        _game.Step();

        // At least one whole round of "start", "hit" and "loopComplete" is heard, but the number
        // of rounds in a frame stays bounded.
        Assert.InRange(_heard.Count, 3, 100);
    }

    [Fact]
    public void It_draws_the_parts_that_its_skin_has_and_its_clip_shows()
    {
        new SceneObject("Camera") { Transform = { Position = new Vector3(0, 0, -10) } }.AddComponent<Camera>();
        var armature = Make(""" "arm.angle": [0, 180]""");
        armature.Color = Color.Red;
        _game.Step();
        // "slow" is playing as the first clip, and only the sleeve shows: the skin has no "cape",
        // and both sprites on the hand are ruled out by "only" and "except". One part is four
        // vertices.
        Assert.Equal(Enumerable.Repeat(Color.Red, 4), _game.Game.DrawList.Vertices.Select(vertex => vertex.Color));

        armature.Play("swing");
        _game.Step();
        // "swing" adds the first sprite on the hand, which makes two parts.
        Assert.Equal(8, _game.Game.DrawList.Vertices.Count);
        // The bounds cover the whole swing from (1, 1) over (0, 2) to (-1, 1), though the pose has
        // barely left its start.
        Assert.True(armature.Bounds is { Min.X: < -1, Max: { X: > 1, Y: > 2 } });

        // The sleeve goes with the skin, while the hand's sprite is named directly and stays.
        armature.Skin = null;
        _game.Step();
        Assert.Equal(4, _game.Game.DrawList.Vertices.Count);
    }

    [Theory]
    [InlineData(""" "leg.x": 1""", "there is no bone \"leg\"")]
    [InlineData(""" "arm.z": 1""", "clips.swing.keys.arm.z: expected a bone")]
    [InlineData(""" "arm.x": [[0.5, 1], [0.5, 2]]""", "rising times")]
    [InlineData(""" "arm.x": [[2, 1]]""", "arm.x[0][0]: times run from 0 to 1")]
    public void A_faulty_clip_names_the_field(string keys, string message) =>
        Assert.Contains(message, Assert.Throws<DataException>(() => Make(keys)).Message);

    /// <summary>
    /// The keys are the inside of a JSON object, so an empty string means a clip without keys. The
    /// events are listed out of order on purpose of the order test: "start" at 0 must still come
    /// before "hit" at 0.5.
    /// </summary>
    private static Armature Make(string keys = "") => new AssetBundle("figure", new Dictionary<string, byte[]>
    {
        ["Skin.png"] = new Texture2D(8, 8).EncodePng(),
        ["Skin.sprite.json"] = """{ "parts": { "sleeve": {} } }"""u8.ToArray(),
        ["Figure.template.json"] = Encoding.UTF8.GetBytes($$"""
            { "components": [{ "type": "Armature", "skin": "Skin", "firstClip": "slow", "skeleton": {
              "bones": { "arm": { "at": [0, 1] }, "hand": { "parent": "arm", "at": [1, 0] } },
              "attachments": [
                { "bone": "arm", "part": "sleeve" }, { "bone": "arm", "part": "cape" },
                { "bone": "hand", "sprite": "Skin", "only": ["swing"] },
                { "bone": "hand", "sprite": "Skin", "except": ["swing", "slow"] }],
              "clips": {
                "swing": { "events": { "hit": 0.5, "start": 0 }, "keys": { {{keys}} } },
                "slow": { "like": "swing", "seconds": 2 } } } }] }
            """),
    }).Load<ObjectTemplate>("Figure")!.Instantiate().GetComponent<Armature>()!;

    private Armature Listening()
    {
        var armature = Make();
        foreach (var type in new[] { ArmatureEvent.Frame, ArmatureEvent.LoopComplete, ArmatureEvent.Complete })
            armature.AddListener(type, Hear);
        return armature;
    }

    /// <summary>
    /// Events placed in a clip share one type and are told apart by name; the others are recorded
    /// by their type.
    /// </summary>
    private void Hear(string type, ArmatureEvent happening) => _heard.Add(type == "frameEvent" ? happening.Name : type);
}
