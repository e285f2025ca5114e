/*
 * Gives the dog its own pastimes and bedtime on top of the routine in Creature.
 */
namespace HotFix;

/// <summary>The village dog: it follows people about, rolls, and barks, at raiders most of all.</summary>
public sealed class Dog : Creature
{
    public override float moveSpeed => 320;

    /// <summary>
    /// When a raid starts at night this turns false, so a sleeping dog is sent to rest and then
    /// picks a pastime, which during a raid is barking.
    /// </summary>
    protected override bool IsBedtime => base.IsBedtime && !Village.Raid.IsOn.value;

    public void SendSMB()
    {
        if (currSMB is SMBBark)
            ShowMark("alert");
        if (currSMB is TrickState trick)
            trick.SetPos(currSMB is SMBRoll ? Village.NearestGround(Around(position, 1.5f)) : position);
    }

    public void ResetEffect() => ShowMark(null);

    protected override void ChoosePastime()
    {
        // Drawn before the choice, so there must be a villager even when the dog only barks.
        var friend = Village.Villagers.value[Rng.Range(0, Village.Villagers.value.Count)];
        if (Village.Raid.IsOn.value || Util.Probability(25, false))
            Take(SMBName.BARK);
        else if (Util.Probability(40, false))
            Take(SMBName.ROLL);
        else
            RunTo(Around(Vector3.Lerp(Village.Square, friend.position, 0.5f), 1.5f));
    }

    protected override void GoToBed() => StrollTo(Village.PlaceToLie(Village.Square + new Vector3(2.4f, 1.4f, 0)), SMBName.SLEEP);
}
