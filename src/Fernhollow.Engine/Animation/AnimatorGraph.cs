using Fernhollow.Engine.Assets;

namespace Fernhollow.Engine.Animation;

/// <summary>The states and transitions that control an <see cref="Animator"/>. Any number of animators share one graph.</summary>
/// <remarks>
/// A layer starts in its first state. A transition is taken when all its conditions hold ("!" negates one) and its state has
/// reached the normalised time "after"; without "from" it leaves any state. Taking it uses up the triggers that it asked for.
/// <code>
/// { "type": "AnimatorGraph", "triggers": ["knock"], "flags": ["locked"],
///   "layers": [{
///     "name": "Door",
///     "states": [{ "name": "Shut" }, { "name": "Open", "seconds": 2, "behaviours": [{ "type": "Creak" }] }],
///     "transitions": [
///       { "from": "Shut", "to": "Open", "when": ["knock", "!locked"], "seconds": 0.25 },
///       { "from": "Open", "to": "Shut", "after": 1 }] }] }
/// </code>
/// </remarks>
public sealed class AnimatorGraph : DataAsset, IReadsData
{
    /// <summary>Whether each parameter, by its hash, is a trigger rather than a flag.</summary>
    internal Dictionary<int, bool> Parameters { get; } = [];

    internal LayerPlan[] Layers { get; private set; } = [];

    void IReadsData.Read(DataNode data)
    {
        data.Fill(this, "triggers", "flags", "layers");
        Declare(data["triggers"], areTriggers: true);
        Declare(data["flags"], areTriggers: false);
        Layers = [.. data.Require("layers").Items.Select(layer => new LayerPlan(layer, Parameters))];
    }

    private void Declare(DataNode? names, bool areTriggers)
    {
        foreach (var name in names?.Items ?? [])
        {
            if (!Parameters.TryAdd(Animator.Hash(name.Read<string>()), areTriggers))
                throw name.Error("there is already a parameter of this name");
        }
    }
}
