using Fernhollow.Engine.Scenes;

namespace Fernhollow.Host.World.Navigation;

public sealed partial class WendrelAgent
{
    /// <summary>The last <see cref="Leg"/> that was known to be free.</summary>
    private (Vector2 To, int MapRevision) _checkedLeg;

    private (Vector2 To, int MapRevision) Leg => (nextPoint, map!.Revision);

    private bool IsInGoalObstacle => hasPath && map!.IsPointInObstacle(position, m_goalNavObst);

    protected override void OnLateFrame()
    {
        if (LiveMap is null)
            return;

        if (!hasPath)
            Restrict();
        else if (HasCreature)
            Walk();
    }

    private static Vector2 MoveToward(Vector2 from, Vector2 to, float step) =>
        Vector2.Distance(from, to) is var distance && distance > step ? from + (to - from) / distance * step : to;

    private void Walk()
    {
        maxSpeed = Ask<float>("get_moveSpeed") * Ask<float>("get_moveSpeedCoeff") * Ask<float>("get_moveSpeedFactor") / 100;
        if (maxSpeed is not > 0 || !CheckNewLeg())
            return;

        Steer();
        LookAhead();
        if (isAvoiding && avoidingElapsedTime >= avoidanceConsiderStuckedTime)
        {
            GiveUp();
            return;
        }

        position = MoveToward(position, nextPoint, maxSpeed * Time.Delta);
        Restrict();
        Rotate();
        if (repath && map!.PointIsValid(position) && !KeepNextPointInSight())
            return;

        if (PassReachedPoint())
            TakeShortcut();
    }

    /// <summary>
    /// Looks before the first step of each leg, and after each change of the map. One long frame would otherwise carry the agent
    /// into a new building, or right through it. Answers whether the walk goes on.
    /// </summary>
    private bool CheckNewLeg()
    {
        if (!repath || _checkedLeg == Leg)
            return true;

        _checkedLeg = Leg;
        return IsInGoalObstacle || KeepNextPointInSight();
    }

    /// <summary>Plans anew when the next point is hidden. Answers whether the walk goes on.</summary>
    private bool KeepNextPointInSight()
    {
        var walk = _walk;
        if (!map!.CheckLOS(position, nextPoint, m_goalNavObst))
            Repath();
        return walk == _walk;
    }

    private void GiveUp()
    {
        if (remainingDistance <= avoidanceConsiderReachedDistance)
            OnArrived();
        else
            OnInvalid();
    }

    private void Restrict()
    {
        // Pushed back out of the building that it aims at, the agent would never be found to have entered it.
        if (restrict && !IsInGoalObstacle)
            StepOntoValidGround();
    }

    /// <summary>Answers whether the walk goes on.</summary>
    private bool PassReachedPoint()
    {
        if (IsInGoalObstacle)
        {
            // Inside, the walk is done: the agent is put on the building's edge, where it may stand.
            m_goalNavObst = null;
            StepOntoValidGround();
        }
        else if (!IsNear(position, nextPoint))
            return true;
        else if (activePath.Count > 1)
            return DropPoint();

        OnArrived();
        return false;
    }

    private void TakeShortcut()
    {
        if (activePath.Count >= 2 && map!.CheckLOS(position, activePath[1]))
            DropPoint();
    }

    private bool DropPoint()
    {
        activePath.RemoveAt(0);
        OnNavigationPointReached?.Invoke(position);
        return hasPath;
    }
}
