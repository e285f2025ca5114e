namespace HotFix;

/// <summary>A weapon. Working tools are part of their clips and need no rules.</summary>
public sealed class Tool : TableRow
{
    /// <summary>Chooses the attack clip: 1 fists, 2 blade, 3 lance, 4 bow.</summary>
    public int atkType { get; private set; }

    public bool isWeapon => true;

    public bool IsRanged { get; private set; }

    public float Attack { get; private set; }

    public float SecondsPerBlow { get; private set; }

    public float Reach { get; private set; }

    protected override void Read()
    {
        (atkType, IsRanged) = (Whole("atkType"), Flag("isRanged"));
        (Attack, SecondsPerBlow, Reach) = (Number("attack"), Number("secondsPerBlow"), Number("reach"));
    }
}
