namespace HotFix;

/// <summary>The configuration tables. The host has them loaded while its last boot window is still up.</summary>
public sealed class Config : ScriptComponent
{
    public List<PlaceKind> Raws { get; private set; } = null!;

    public List<BuildingKind> Buildings { get; private set; } = null!;

    public List<Job> Jobs { get; private set; } = null!;

    public List<Tool> Weapons { get; private set; } = null!;

    public List<Person> People { get; private set; } = null!;

    public List<Placing> Layout { get; private set; } = null!;

    public List<Foliage> Seasons { get; private set; } = null!;

    public void Load()
    {
        Raws = TableRow.ReadAll<PlaceKind>("Raws");
        Buildings = TableRow.ReadAll<BuildingKind>("Buildings");
        Jobs = TableRow.ReadAll<Job>("Jobs");
        Weapons = TableRow.ReadAll<Tool>("Weapons");
        People = TableRow.ReadAll<Person>("People");
        Layout = TableRow.ReadAll<Placing>("Layout");
        Seasons = TableRow.ReadAll<Foliage>("Seasons");
    }

    /// <summary>The building or raw resource of that name.</summary>
    public PlaceKind KindOf(string name) => Buildings.Find(kind => kind.Name == name) ?? TableRow.Named(Raws, name);
}
