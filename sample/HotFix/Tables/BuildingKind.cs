namespace HotFix;

/// <summary>A kind of place that can be built, lived in and wrecked.</summary>
public sealed class BuildingKind : PlaceKind
{
    /// <summary>A field, because the host reads it by name.</summary>
    public int durable;

    public int Beds { get; private set; }

    /// <summary>The host knows 15 as an inn and 8 as a tea kiosk.</summary>
    public int SpecialLogic { get; private set; }

    public bool NeedsSlot { get; private set; }

    protected override void Read()
    {
        base.Read();
        (durable, Beds, SpecialLogic, NeedsSlot) = (Whole("durable"), Whole("beds"), Whole("specialLogic"), Flag("needsSlot"));
    }
}
