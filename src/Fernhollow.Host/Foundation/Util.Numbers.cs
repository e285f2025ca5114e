using Fernhollow.Engine.Scenes;

namespace Fernhollow.Host.Foundation;

// Random draws, clamping and sharing out.
public static partial class Util
{
    /// <summary>An index drawn with a chance in proportion to its weight; -1 when there is nothing to draw.</summary>
    public static int RandomByWeight(int[]? weights)
    {
        if (weights is null or [])
            return -1;

        var draw = Rng.Range(0, weights.Sum());
        for (int i = 0, sum = 0; i < weights.Length; i++)
        {
            sum += weights[i];
            if (draw < sum)
                return i;
        }

        return -1;
    }

    /// <inheritdoc cref="RandomByWeight(int[])"/>
    public static int RandomByWeight(List<int>? weights) => RandomByWeight(weights?.ToArray());

    /// <summary>
    /// True in <paramref name="prob"/> per cent of calls. With <paramref name="isMaxProb"/> the percentage is first drawn up to
    /// it.
    /// </summary>
    public static bool Probability(int prob, bool isMaxProb)
    {
        if (isMaxProb)
            prob = Rng.Range(0, prob + 1);
        return Rng.Range(0, 100) < prob;
    }

    public static bool ProbabilityFloat(float prob) => prob == 1 || Rng.Range(0f, 1f) <= prob;

    public static Vector3 RandomPos(float originalX, float randX, float originalY, float randY, float originalZ, float randZ)
    {
        return new Vector3(Scatter(originalX, randX), Scatter(originalY, randY), Scatter(originalZ, randZ));

        static float Scatter(float value, float range) => range > 0 ? value + Rng.Range(-range, range) : value;
    }

    /// <summary>origin + delta, held within the bounds. The upper bound has the last word.</summary>
    public static float Rectify(float origin, float delta, float min, float max)
    {
        var value = origin + delta;
        value = value < min ? min : value;
        return value > max ? max : value;
    }

    /// <summary>
    /// Shares out a whole amount by weight. Each share's fraction waits in <paramref name="redundancies"/> for the next call.
    /// </summary>
    public static List<int> GetNumByWeight(int sum, List<int>? weights, ref List<float>? redundancies)
    {
        List<int> shares = [];
        if (sum <= 0 || weights is null || weights.Count != redundancies?.Count)
            return shares;

        float total = weights.Sum();
        for (var i = 0; total > 0 && i < weights.Count; i++)
        {
            var exact = weights[i] / total * sum + redundancies[i];
            shares.Add((int)exact);
            redundancies[i] = exact - shares[i];
        }

        return shares;
    }

    /// <summary>Appends the elements that are not null, making the result list if there is one to append.</summary>
    public static void Append<T>(List<T>? lst, ref List<T>? resultLst)
    {
        foreach (var element in lst?.FindAll(element => element is not null) ?? [])
            (resultLst ??= []).Add(element);
    }
}
