using Fernhollow.Engine.Maths;

namespace Fernhollow.Engine.Scenes;

/// <summary>The game's one random generator. Every draw goes through it, so a seed replays a whole game.</summary>
public static class Rng
{
    private static RandomSource _source = new(0);

    public static void Seed(ulong seed) => _source = new RandomSource(seed);

    /// <inheritdoc cref="RandomSource.Range(int, int)"/>
    public static int Range(int min, int max) => _source.Range(min, max);

    /// <inheritdoc cref="RandomSource.Range(float, float)"/>
    public static float Range(float min, float max) => _source.Range(min, max);
}
