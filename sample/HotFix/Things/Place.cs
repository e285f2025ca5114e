using Fernhollow.Engine.Maths;
using Fernhollow.Engine.Physics;
using Fernhollow.Engine.Rendering;

namespace HotFix;

/// <summary>
/// A thing that stays where it is: it takes up ground, may block the way, and has spots for those who work at it.
/// </summary>
public abstract class Place : Thing
{
    private const int FlatOrder = -4500;
    private const float NearEnough = 0.2f;

    private Adaptor?[] _workers = null!;

    public PlaceKind Kind { get; private set; } = null!;

    public uint id => Kind.Id;

    public string uid => $"{Kind.Name} at {position}";

    public virtual int specialLogic => 0;

    /// <summary>A point inside, for a place that visitors walk right into.</summary>
    public virtual Transform? aimTrans => null;

    /// <summary>Felled or wrecked.</summary>
    public bool IsSpent { get; private set; }

    /// <summary>Its footprint on the map.</summary>
    public Rect Plot => Rect.Between(position.AsVector2() + Kind.Footprint.Min, position.AsVector2() + Kind.Footprint.Max);

    public bool HasRoom => Array.IndexOf(_workers, null) >= 0;

    protected override int Order => Kind.IsFlat ? FlatOrder : base.Order;

    /// <summary>Puts a place on the map that is not yet part of the village: it can still be moved, and blocks nobody.</summary>
    public static Place Make(PlaceKind kind, Vector3 position)
    {
        var body = MakeBody("Place", position);
        body.Name = kind.Name;
        Place place = kind is BuildingKind ? body.AddComponent<Building>() : body.AddComponent<Raw>();
        place.Become(kind);
        return place;
    }

    /// <summary>Makes it part of the village where it stands.</summary>
    public void Settle()
    {
        Village.Places.Add(this);
        Transform.Find("Picture")!.SceneObject.SetActive(Kind.StandsApart);
        SetSpent(false);
        foreach (var lantern in Kind.Lanterns)
            Singleton.Assets.InstantiateTemplate("LanternLight", Transform.Find("Lights"))!.Transform.LocalPosition = lantern;
    }

    /// <summary>Gives the worker a free spot, unless it has one.</summary>
    public void AddWorker(Adaptor role)
    {
        if (!_workers.Contains(role) && HasRoom)
            _workers[Array.IndexOf(_workers, null)] = role;
    }

    /// <param name="isReleased">False for one who has only been called away, and keeps its spot.</param>
    public void RemoveWorker(Adaptor role, bool isReleased)
    {
        if (isReleased && Array.IndexOf(_workers, role) is >= 0 and var spot)
            _workers[spot] = null;
    }

    public Vector3 GetRolePos(Adaptor role) =>
        Village.NearestGround(position + Kind.Spots.ElementAtOrDefault(Math.Max(Array.IndexOf(_workers, role), 0)));

    public float GetPosSpotRadius(Adaptor role) => NearEnough;

    public override Vector3 NearestPoint(Vector3 from) =>
        position + new Vector3(Vector2.Clamp((from - position).AsVector2(), Kind.Footprint.Min, Kind.Footprint.Max), 0);

    /// <summary>Shows it as it is now, in this season.</summary>
    public void ShowPicture()
    {
        var foliage = Singleton.config.Seasons.Find(row => row.Kind == Kind);
        SceneObject.GetComponent<SpriteRenderer>()!.Sprite =
            IsSpent ? Kind.SpentSprite : foliage is null ? Kind.Sprite : foliage.Sprites[Village.Sky.Season.value];
    }

    /// <summary>Someone has worked a whole shift here.</summary>
    public abstract void FinishShift(Job job);

    protected virtual void Become(PlaceKind kind)
    {
        (Kind, _workers) = (kind, new Adaptor?[kind.Spots.Count]);
        SceneObject.GetComponent<SpriteRenderer>()!.Sprite = kind.Sprite;
        Transform.Find("Overhead")!.LocalPosition = new Vector3(0, kind.Sprite.Bounds.Max.Y, 0);
        Transform.Find("Footprint")!.SceneObject.SetActive(kind.Footprint.Width > 0);
        foreach (var box in SceneObject.ComponentsBelow<BoxCollider>(includeInactive: true))
            Fit(box, box.SceneObject.Name == "Picture" ? kind.Sprite.Bounds : kind.Footprint);
    }

    /// <summary>Shapes the box to cover an area given against the place's point.</summary>
    public static void Fit(BoxCollider box, Rect area) => (box.Offset, box.Size) = (area.Center, new Vector3(area.Size, 0));

    protected void SetSpent(bool isSpent)
    {
        IsSpent = isSpent;
        ShowPicture();
        Transform.Find("Obstacle")!.SceneObject.SetActive(Kind.BlocksWalking && !isSpent);
        Transform.Find("Lights")!.SceneObject.SetActive(!isSpent);
    }
}
