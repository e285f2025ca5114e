/*
 * Builds an asset bundle in memory, so that characters can be animated without packed content. The
 * state graph is read from a resource embedded in this assembly, while the skeleton, its clips and
 * a 16 by 16 skin are generated when the kit is constructed. Equip then loads them by name and
 * puts an Animator and an Armature on the given body.
 */
using System.Text;
using Fernhollow.Engine.Animation;
using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Scenes;

namespace Fernhollow.Testing;

/// <summary>
/// Equips characters with the sample's state graph and a figure of twelve bones and sprites that has every clip.
/// </summary>
public sealed class CharacterKit
{
    /// <summary>The length of every clip. Each marks a "step" a quarter of the way through and an "attack" half way.</summary>
    public const float ClipSeconds = 0.8f;

    /// <summary>
    /// Split at single spaces, so the first literal must keep its trailing space, or "fell" and
    /// "idle" would merge into one name.
    /// </summary>
    private const string Clips = "attack attack_blade attack_lance attack_arrow build collect collect1 collect2 die fell "
        + "idle mine plough run sleep walk 翻转1 翻转2 翻转3 吠叫1 吠叫2 吠叫3";

    private readonly AssetBundle _bundle = new("characters", new Dictionary<string, byte[]>
    {
        ["States.asset.json"] = ReadStates(),
        ["Figure.asset.json"] = Encoding.UTF8.GetBytes(DescribeFigure()),
        ["Skin.png"] = new Texture2D(16, 16).EncodePng(),
        ["Skin.sprite.json"] = """{ "parts": { "limb": {} } }"""u8.ToArray(),
    });

    public (Animator Animator, Armature Armature) Equip(SceneObject body) =>
    (
        body.Add(new Animator { Graph = _bundle.Load<AnimatorGraph>("States") }),
        body.Add(new Armature { Skeleton = _bundle.Load<Skeleton>("Figure"), Skin = _bundle.Load<SpriteSheet>("Skin") })
    );

    private static byte[] ReadStates()
    {
        using var reader = new BinaryReader(typeof(CharacterKit).Assembly.GetManifestResourceStream("CharacterStates")!);
        return reader.ReadBytes((int)reader.BaseStream.Length);
    }

    private static string DescribeFigure()
    {
        // Integer division makes a tree under b0: b1 and b2 hang from b0, b3 to b5 from b1, and
        // b11 from b3.
        var bones = Enumerable.Range(1, 11).Select(i => $$""" "b{{i}}": { "parent": "b{{i / 3}}", "at": [0, 0.1] }""");
        var limbs = Enumerable.Range(0, 12).Select(i => $$"""{ "bone": "b{{i}}", "part": "limb" }""");
        // Every clip shares these keys, which turn b0 to b7 and give b8 to b11 none of their own.
        var keys = string.Join(',', Enumerable.Range(0, 8).Select(i => $""" "b{i}.angle": [0, 20, -20, 0]"""));
        var clips = Clips.Split(' ').Select(name =>
            $$""" "{{name}}": { "seconds": {{ClipSeconds}}, "events": { "step": 0.25, "attack": 0.5 }, "keys": { {{keys}} } }""");
        return $$"""
            { "type": "Skeleton", "bones": { "b0": {}, {{string.Join(',', bones)}} },
              "attachments": [{{string.Join(',', limbs)}}], "clips": { {{string.Join(',', clips)}} } }
            """;
    }
}
