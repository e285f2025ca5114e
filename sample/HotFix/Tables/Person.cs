using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Trees;

namespace HotFix;

/// <summary>Who a villager or a raider is.</summary>
public sealed class Person : TableRow
{
    public bool IsRaider { get; private set; }

    public SpriteSheet Skin { get; private set; } = null!;

    /// <summary>Done in turn, round and round.</summary>
    public List<Job> Jobs { get; } = [];

    public Tool Weapon { get; private set; } = null!;

    /// <summary>How this person fights; null for one who takes shelter.</summary>
    public TreeDefinition? Tactics { get; private set; }

    protected override void Read()
    {
        (IsRaider, Skin) = (Flag("isRaider"), Asset<SpriteSheet>(Text("skin")));
        Weapon = Named(Singleton.config.Weapons, Text("weapon"));
        Tactics = Text("tactics") is { Length: > 0 } tree ? Asset<TreeDefinition>(tree) : null;
        foreach (var name in Names("jobs"))
            Jobs.Add(Named(Singleton.config.Jobs, name));
    }
}
