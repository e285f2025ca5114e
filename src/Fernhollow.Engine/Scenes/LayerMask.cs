namespace Fernhollow.Engine.Scenes;

/// <summary>A set of layers, one bit for each. In data it is a list of layer numbers.</summary>
public readonly record struct LayerMask(int Value)
{
    public static LayerMask All => new(-1);

    public static LayerMask Of(params int[] layers) => new(layers.Aggregate(0, (bits, layer) => bits | 1 << layer));

    public bool Contains(int layer) => (Value & 1 << layer) != 0;
}
