/*
 * Keeps a building's health between 0 and its kind's durable. Become fills it, and from then on it
 * changes only through DurableChange, which also updates the bar and the picture and, at 0, sends
 * the lodgers to shelter.
 */
namespace HotFix;

/// <summary>A building. Raiders can wreck it, and a builder's shift makes it whole again.</summary>
public sealed partial class Building : Place
{
    public BuildingKind info => (BuildingKind)Kind;

    public float durable { get; private set; }

    public override int specialLogic => info.SpecialLogic;

    public override Transform? aimTrans => specialLogic != 0 ? Transform.Find("Inside") : null;

    public bool IsDamaged => durable < info.durable;

    public override bool CanBeAttacked => durable > 0;

    public void DurableChange(float change, bool isFromBlow)
    {
        durable = Math.Clamp(durable + change, 0, info.durable);
        ShowHealth(durable / info.durable);
        // Clamp returns exactly 0 at the bottom, so the comparison is reliable.
        SetSpent(durable == 0);
        if (!IsSpent)
            return;

        foreach (var lodger in Village.Villagers.value.FindAll(villager => villager.currThing == Adaptor))
            lodger.TakeShelter();
    }

    public override void FinishShift(Job job)
    {
        // Adding the full amount mends any damage, since the clamp cuts off the excess.
        if (job.State == SMBName.BUILD && IsDamaged)
            DurableChange(info.durable, isFromBlow: false);
    }

    protected override void Become(PlaceKind kind)
    {
        // The base call sets Kind, which info reads.
        base.Become(kind);
        durable = info.durable;
    }
}
