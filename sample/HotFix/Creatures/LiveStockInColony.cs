namespace HotFix;

/// <summary>A hen. It pecks about its coop and spends the night inside.</summary>
public sealed class LiveStockInColony : Creature
{
    public Place Coop { get; set; } = null!;

    public override float moveSpeed => 150;

    protected override float SecondsToStay => currSMB is SMBCollect ? 3 : base.SecondsToStay;

    protected override void ChoosePastime() => StrollTo(Around(Coop.position - Vector3.UnitY, 1.6f), SMBName.COLLECT);

    protected override void GoToBed() => GoTo(Coop, SMBName.SLEEP);
}
