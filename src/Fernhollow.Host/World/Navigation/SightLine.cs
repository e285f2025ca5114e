namespace Fernhollow.Host.World.Navigation;

/// <summary>One sight test on its way through the grid. It leaves the barriers that it runs into in <c>blockers</c>.</summary>
internal struct SightLine(Vector2 from, Vector2 to, long number, Barrier?[] blockers)
{
    public readonly Vector2 From => from;

    public readonly Vector2 To => to;

    public WendrelObstacle? Ignored { get; set; }

    /// <summary>Lets the line go on through the first obstacle that it meets.</summary>
    public bool MayCrossOne { get; set; }

    public Barrier? Crossed { get; private set; }

    /// <summary>Whether the line gets past these barriers.</summary>
    public bool Passes(Barrier?[] barriers)
    {
        foreach (var barrier in barriers)
        {
            if (barrier is null || barrier.LastLine == number)
                continue;

            barrier.LastLine = number;
            if (!barrier.Blocks(from, to) || barrier.BelongsTo(Ignored))
                continue;

            blockers[MayCrossOne ? 0 : 1] = barrier;
            if (!MayCrossOne || barrier.Obstacle is null)
                return false;

            (Crossed, Ignored, MayCrossOne) = (barrier, barrier.Obstacle, false);
        }

        return true;
    }
}
