namespace HotFix;

/// <summary>Something that a villager goes somewhere to do. It is also the work order that the host's states carry.</summary>
public sealed class Job : TableRow
{
    /// <summary>It is done out of sight. A field, because the host reads it by name.</summary>
    public bool isEnter;

    /// <summary>One of the <see cref="SMBName"/> texts.</summary>
    public string State { get; private set; } = "";

    public List<PlaceKind> Places { get; } = [];

    public int Seconds { get; private set; }

    protected override void Read()
    {
        State = typeof(SMBName).GetField(Text("state"))?.GetRawConstantValue() as string
            ?? throw new KeyNotFoundException($"there is no state \"{Text("state")}\"");
        (isEnter, Seconds) = (Flag("isEnter"), Whole("seconds"));
        foreach (var name in Names("places"))
            Places.Add(Singleton.config.KindOf(name));
    }
}
