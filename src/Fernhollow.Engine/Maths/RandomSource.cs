namespace Fernhollow.Engine.Maths;

/// <summary>A small seedable uniform generator (SplitMix64) that gives the same numbers on every machine.</summary>
public sealed class RandomSource(ulong seed)
{
    private const int FloatSteps = (1 << 24) - 1;

    private ulong _state = seed;

    /// <summary>
    /// A whole number from <paramref name="min"/> up to, but without, <paramref name="max"/>; an empty range gives min.
    /// </summary>
    public int Range(int min, int max)
    {
        var span = (ulong)Math.Max((long)max - min, 0);
        return (int)(min + (long)Math.BigMul(Next(), span, out _));
    }

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public float Range(float min, float max) => (float)double.Lerp(min, max, (double)(Next() >> 40) / FloatSteps);

    private ulong Next()
    {
        var bits = _state += 0x9E3779B97F4A7C15;
        bits = (bits ^ bits >> 30) * 0xBF58476D1CE4E5B9;
        bits = (bits ^ bits >> 27) * 0x94D049BB133111EB;
        return bits ^ bits >> 31;
    }
}
