using Fernhollow.Engine.Maths;
using Fernhollow.Engine.Scenes;

namespace Fernhollow.Engine.Rendering;

/// <summary>
/// A component that draws in the world. One that overrides the enable or disable notice must call this class's.
/// </summary>
public abstract class Renderer : Component
{
    private Material? _ownMaterial;

    /// <summary>A higher order is drawn on top of a lower one.</summary>
    public int OrderInLayer { get; set; }

    /// <summary>May be shared with other renderers; null draws plainly.</summary>
    public Material? Material { get; set; }

    /// <summary>A copy of <see cref="Material"/> for this renderer alone, which takes its place on first use.</summary>
    public Material? OwnMaterial => Material == _ownMaterial ? Material : Material = _ownMaterial = Material?.Copy();

    /// <summary>Shader inputs for this renderer alone; they win over the material's.</summary>
    public PropertyBlock? Properties { get; set; }

    public BlendMode Blend { get; set; }

    /// <summary>False for what shines by itself, which keeps its colours at night.</summary>
    public bool IsLit { get; set; } = true;

    /// <summary>
    /// Holds all that the renderer draws, in the world. While it is out of view, <see cref="Draw"/> is not called.
    /// </summary>
    public abstract Rect Bounds { get; }

    /// <summary>Where the renderer stands in <see cref="Drawing.Renderers"/>.</summary>
    internal int Slot { get; set; }

    /// <summary>Counts up as renderers are enabled, so that equals keep their order from frame to frame.</summary>
    internal int Serial { get; set; }

    /// <summary>The painter counts in world units and has this renderer's material, blend mode and light already.</summary>
    protected internal abstract void Draw(Painter painter);

    protected override void OnEnable() => Drawing.Current.Add(this);

    protected override void OnDisable() => Drawing.Current.Remove(this);
}
