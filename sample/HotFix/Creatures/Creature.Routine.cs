namespace HotFix;

// The daily round: sleep by night; by day, a short rest between one pastime and the next.
public abstract partial class Creature
{
    private double _enteredAt, _nextThought;

    protected virtual bool FollowsRoutine => true;

    protected virtual bool IsBedtime => Village.Clock.IsNight;

    /// <summary>How long the present state may last; those that end by themselves need no limit.</summary>
    protected virtual float SecondsToStay => float.PositiveInfinity;

    /// <summary>The rest state plays the idle clip once, and then asks every frame for more.</summary>
    public void UpdatePettyAction()
    {
        if (armatureComponent.HasFinished)
            currSMB.ResetAnimation();
    }

    protected static Vector3 Around(Vector3 center, float range) =>
        Util.RandomPos(center.X, range, center.Y, range * 0.7f, 0, 0);

    protected abstract void ChoosePastime();

    protected abstract void GoToBed();

    protected override void OnFrame()
    {
        // Each thinks at its own moments, so that the village does not move in step.
        if (Time.Now < _nextThought || !FollowsRoutine)
            return;

        _nextThought = Time.Now + Rng.Range(0.5f, 2.5f);
        if (IsBedtime)
        {
            if (!IsBoundFor(SMBName.SLEEP))
                GoToBed();
        }
        else if (currSMB is SMBRest)
            ChoosePastime();
        else if (IsBoundFor(SMBName.SLEEP) || Time.Now - _enteredAt > SecondsToStay)
            Take(SMBName.REST);
    }
}
