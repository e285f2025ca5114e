using Fernhollow.Engine.Physics;
using Fernhollow.Engine.Rendering;
using Fernhollow.Host.World.Placement;

namespace HotFix;

/// <summary>A building that follows the pointer until a click places it. The host tints it green or red.</summary>
public sealed class BuildingPreview : MapTool
{
    private const float SnapRange = 1.3f;

    // Where the pictures of those places that stand apart lie.
    private const int PictureLayer = 20;

    // Contacts are found once a frame, and for a new collider only from its second.
    private const int FramesToFindContacts = 2;

    private readonly Building _building;
    private readonly PrebuiltCollider _footprint;
    private readonly BoxCollider _picture;
    private Vector3 _restsAt;
    private int _framesAtRest;
    private Vector3? _click;

    public BuildingPreview(string kind)
    {
        OfferSlots(Singleton.config.KindOf(kind));
        _building = (Building)Place.Make(Singleton.config.KindOf(kind), Vector3.Zero);
        _footprint = Util.GetComponent<PrebuiltCollider>(_building.Transform, "Footprint")!;

        // Its footprint finds what it would stand on, and this finds the pictures that its own would overlap.
        _picture = _footprint.SceneObject.AddComponent<BoxCollider>();
        (_picture.IsTrigger, _picture.Touches) = (true, LayerMask.Of(PictureLayer));
        Place.Fit(_picture, _building.Kind.Sprite.Bounds);
        _footprint.BeginPrebuilt();
        Picture.IsLit = false;
    }

    private SpriteRenderer Picture => _building.SceneObject.GetComponent<SpriteRenderer>()!;

    /// <summary>It builds one, and only on a free spring where it needs one.</summary>
    public override string Hint =>
        (!_building.isSpecificSpot ? $"Click open ground to build a {_building.Kind.Name}"
            : IsAnySlotOffered() ? "Click a free brine spring"
            : "Every brine spring has its well") + ToCancel;

    public override bool IsShown { set => Picture.Enabled = value; }

    // A click places the building only once its contacts are found, a few frames on.
    public override bool IsActing => _click is not null;

    public override void Follow(Vector3 pointer)
    {
        MoveTo((_click ?? pointer) - new Vector3(_building.Kind.Footprint.Center, 0));
        (_framesAtRest, _restsAt) = (_building.position == _restsAt ? _framesAtRest + 1 : 0, _building.position);
        if (_click is null || _framesAtRest < FramesToFindContacts)
            return;

        _click = null;
        if (_footprint.PreEndBuilt())
            Build();
        else if (!_building.isSpecificSpot)
            Toast.Show("There is no room for it here.");
    }

    public override void Lift(Vector3 point, bool isClick)
    {
        if (isClick)
            _click = point;
    }

    public override void PutDown()
    {
        if (_footprint.isActive)
            _building.SceneObject.DestroyNow();
        OfferSlots(null);
    }

    private static void OfferSlots(PlaceKind? kind)
    {
        foreach (var slot in Singleton.dataCenter.buildSpots)
            slot.SetVisible(kind is not null, kind?.Id ?? 0);
    }

    private static bool IsAnySlotOffered()
    {
        foreach (var slot in Singleton.dataCenter.buildSpots)
        {
            if (slot.isActive)
                return true;
        }

        return false;
    }

    private void MoveTo(Vector3 point)
    {
        // The host snaps to the first slot only, and only once.
        if (_building.buildSpot is { } slot && Vector3.Distance(point, slot.Transform.Position) < SnapRange)
            _building.FitToBuildSpot();
        else
        {
            _building.Transform.Position = point;
            _building.buildSpot?.SetFit(false);
        }

        _building.UpdateOrderInlayer();
        _footprint.CheckAndChangeColor();
    }

    private void Build()
    {
        _footprint.EndPrebuilt();
        _picture.DestroyNow();

        // A building now, seen wherever the pointer has gone since the click.
        (Picture.IsLit, Picture.Enabled) = (true, true);
        Village.Landscape.ClearScenery(_building.Plot);
        _building.Settle();
        Log.Info($"Placed a {_building.Kind.Name} at {_building.position.X:0.0}, {_building.position.Y:0.0}.");
        Village.Builder.PutToolDown();
    }
}
