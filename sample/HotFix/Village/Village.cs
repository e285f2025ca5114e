using Fernhollow.Engine.Maths;
using Fernhollow.Host.World.Navigation;

namespace HotFix;

/// <summary>The village: its scene, and everything and everyone in it.</summary>
public sealed class Village : ScriptComponent
{
    private const int HensPerCoop = 4;

    // A mat reaches at most 48 of 64 to the side of its point and 10 above and below, and the way keeps 21 either side of
    // a point clear and 8 above and below, as for the widest shadow. Points tried 13.5 apart leave no gap for water.
    private const float MatReachBeyondShadow = 27 / 64f;
    private const int MatSteps = 2;
    private static readonly Vector2 MatDepthBeyondShadow = new(0, 2 / 64f);

    /// <summary>Null on the login screen.</summary>
    public static Village? Current { get; private set; }

    public VillageClock Clock { get; private set; } = null!;

    public MapView View { get; private set; } = null!;

    public Sky Sky { get; private set; } = null!;

    public Landscape Landscape { get; private set; } = null!;

    public Builder Builder { get; private set; } = null!;

    public Raid Raid { get; private set; } = null!;

    public List<Place> Places { get; private set; } = null!;

    public DelegateList<Role> Villagers { get; private set; } = null!;

    public DelegateType<int> Wounded { get; private set; } = null!;

    /// <summary>Where one can walk.</summary>
    public Wendrel2D Ground { get; private set; } = null!;

    public Rect Bounds { get; private set; }

    public Vector3 Square { get; private set; }

    public static Village Open()
    {
        Singleton.dataCenter.buildSpots.Clear();
        Singleton.dataCenter.woundedVillagers.Clear();
        Tactics.Install();
        Singleton.Assets.SceneLoad("Village");
        return Stage.Current.Find("/Village")!.AddComponent<Village>();
    }

    public static void Close() => Current?.SceneObject.DestroyNow();

    public void AddVillager(Person person) => Villagers.Add(Role.Make(person, Util.RandomPos(Square.X, 7, Square.Y, 2, 0, 0)));

    /// <summary>The point itself or, where nobody can stand, the nearest one where one can.</summary>
    public Vector3 NearestGround(Vector3 point) =>
        new(Ground.PointIsValid(point.AsVector2()) ? point.AsVector2() : Ground.GetCloserEdgePoint(point.AsVector2()), 0);

    /// <summary>
    /// Whether a mat unrolled there, either way round, would lie wholly on open ground and clear of the water's edge. The
    /// way keeps a standing body's shadow clear, so the mat is tried as a row of such shadows, and a little above and below.
    /// </summary>
    public bool HasRoomToLie(Vector2 point)
    {
        for (var i = -MatSteps; i <= MatSteps; i++)
        {
            var along = point + new Vector2(i * MatReachBeyondShadow / MatSteps, 0);
            if (!Ground.PointIsValid(along + MatDepthBeyondShadow) || !Ground.PointIsValid(along - MatDepthBeyondShadow))
                return false;
        }

        return true;
    }

    /// <summary>Where a sleeper without a bed unrolls its mat: the nearest point to the one given that has room.</summary>
    public Vector3 PlaceToLie(Vector3 point) => new(Landscape.NearestOnMainland(point.AsVector2(), HasRoomToLie), 0);

    public Place? Nearest(Vector3 point, Predicate<Place> suits)
    {
        Place? nearest = null;
        foreach (var place in Places)
        {
            if (suits(place)
                && (nearest is null || Vector3.Distance(point, place.position) < Vector3.Distance(point, nearest.position)))
                nearest = place;
        }

        return nearest;
    }

    protected override void OnCreate()
    {
        Current = this;
        (Clock, Raid, Places, Villagers, Wounded) =
            (new VillageClock(), new Raid(this), [], new DelegateList<Role>(), new DelegateType<int>());
        Ground = Util.GetComponent<Wendrel2D>(Transform, "Ground")!;
        (Bounds, Square) = (Ground.GetOuterRect(), Transform.Find("Square")!.Position);
        View = Transform.Find("Camera")!.SceneObject.AddComponent<MapView>();
        Landscape = Transform.Find("MapGrid")!.SceneObject.AddComponent<Landscape>();
        (Sky, Builder) = (SceneObject.AddComponent<Sky>(), SceneObject.AddComponent<Builder>());

        LayOut();
        People();
    }

    protected override void OnFrame()
    {
        Clock.Advance(Time.Delta);

        var wounded = Singleton.dataCenter.woundedVillagers;
        if (!Raid.IsOn.value)
            wounded.RemoveAll(villager => ((Role)Thing.Of(villager)).Heal());
        if (Wounded.value != wounded.Count)
            Wounded.value = wounded.Count;
    }

    protected override void OnDestroy() => Current = null;

    private void LayOut()
    {
        foreach (var placing in Singleton.config.Layout)
        {
            foreach (var position in placing.Positions)
                Place.Make(placing.Kind, position).Settle();
        }
    }

    private void People()
    {
        foreach (var person in Singleton.config.People.FindAll(person => !person.IsRaider))
            AddVillager(person);

        Creature.Make<Dog>("VillageDog", Square);
        foreach (var coop in Places.FindAll(place => place.Kind.Name == "hen coop"))
        {
            for (var i = 0; i < HensPerCoop; i++)
                Creature.Make<LiveStockInColony>("VillageHen", coop.position + new Vector3(i * 0.6f - 1, -0.8f, 0)).Coop = coop;
        }
    }
}
