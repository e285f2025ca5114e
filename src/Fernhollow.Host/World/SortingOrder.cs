using Fernhollow.Engine.Rendering;
using Fernhollow.Engine.Scenes;
using Fernhollow.Host.ScriptHost;
using static Fernhollow.Host.ScriptHost.ScriptComponentAdapter;

namespace Fernhollow.Host.World;

/// <summary>Passes the draw order of the script object that owns this part on to the renderers here and below.</summary>
public sealed class SortingOrder : Component
{
    /// <summary>Added to the owner's order.</summary>
    public int delta;

    private Renderer[] m_sprites = [];
    private Adaptor? _owner;

    public int sortingOrder { set => Sort(value); }

    public void Sort(int order)
    {
        foreach (var renderer in m_sprites)
        {
            if (!renderer.IsDestroyed)
                renderer.OrderInLayer = order + delta;
        }
    }

    protected override void OnCreate() => m_sprites = [.. SceneObject.ComponentsBelow<Renderer>(includeInactive: true)];

    protected override void OnEnable() => Init();

    // The owner's script is often added after the template has come to life.
    protected override void OnStart()
    {
        if (_owner is null)
            Init();
    }

    protected override void OnDisable() => TellOwner("RemoveOnOrderChange");

    private void Init()
    {
        _owner = SceneObject.GetComponentInParent<Adaptor>();
        TellOwner("AddOnOrderChange");
    }

    private void TellOwner(string method)
    {
        if (_owner is { IsDestroyed: false })
            Singleton.hotFixMgr.Invoke(_owner, method, new Action<int>(Sort));
    }
}
