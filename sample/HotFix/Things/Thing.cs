using Fernhollow.Engine.Rendering;

namespace HotFix;

/// <summary>
/// Anything on the map. Members in lower camel case, here and in the subclasses, are those that the host reads by name.
/// </summary>
public abstract class Thing : ScriptComponent
{
    private const float OrdersPerUnit = 100, MarkSeconds = 0.8f;

    private Action<int>? _onOrderChange;
    private SpriteRenderer _mark = null!;
    private Transform _healthBar = null!;
    private SceneTask? _markTimer;

    public Vector3 position => Transform.Position;

    public virtual Transform footTrans => Transform;

    public virtual bool CanBeAttacked => false;

    protected static Village Village => Village.Current!;

    /// <summary>What is further down the screen is drawn later.</summary>
    protected virtual int Order => (int)(position.Y * -OrdersPerUnit);

    public static Thing Of(Adaptor adaptor) => (Thing)adaptor.instance!;

    public Thing GetSelf() => this;

    public virtual bool IsInOpenArea() => Village.Bounds.Contains(position.AsVector2());

    /// <summary>The point of this thing that someone standing at <paramref name="from"/> would strike.</summary>
    public virtual Vector3 NearestPoint(Vector3 from) => position;

    public void AddOnOrderChange(Action<int> callback)
    {
        _onOrderChange += callback;
        callback(Order);
    }

    public void RemoveOnOrderChange(Action<int> callback) => _onOrderChange -= callback;

    public void UpdateOrderInlayer() => _onOrderChange?.Invoke(Order);

    public void ShowMissText() => FlashMark("miss");

    /// <summary>Shows a sign over the thing for a moment.</summary>
    public void FlashMark(string name)
    {
        ShowMark(name);
        _markTimer = StartTask(HideMarkSoon());
    }

    protected static SceneObject MakeBody(string template, Vector3 position)
    {
        // Made below the village, its sorting orders would take the village's script for their owner.
        var body = Singleton.Assets.InstantiateTemplate(template, null)!;
        body.Transform.Position = position;
        body.Transform.AttachTo(Village.Transform);
        return body;
    }

    protected override void OnCreate()
    {
        _mark = Util.GetComponent<SpriteRenderer>(Transform, "Overhead/Mark")!;
        _healthBar = Transform.Find("Overhead/Health")!;
    }

    /// <summary>Shows a sign over the thing until another is shown, or with null takes it away.</summary>
    protected void ShowMark(string? name)
    {
        _markTimer?.Stop();
        _mark.Sprite = name is null ? null : Singleton.Assets.LoadSprite($"Marks#{name}");
    }

    /// <summary>The bar shows only while the thing is hurt, but not yet down.</summary>
    protected void ShowHealth(float share)
    {
        _healthBar.SceneObject.SetActive(share is > 0 and < 1);
        var fill = _healthBar.Children[^1];
        fill.LocalScale = fill.LocalScale with { X = share };
        fill.LocalPosition = fill.LocalPosition with { X = (share - 1) / 2 };
    }

    private IEnumerator HideMarkSoon()
    {
        yield return Resume.After(MarkSeconds);
        _mark.Sprite = null;
    }
}
