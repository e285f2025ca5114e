/*
 * Copies the public fields into the property block of the sprite renderer beside it. OnStart
 * applies them once; after that OnFrame either removes the component, in play, or applies them
 * again when HasChanged finds a difference from the values last applied.
 */
using Fernhollow.Engine.Rendering;
using Fernhollow.Engine.Scenes;

namespace Fernhollow.Host.World.Effects;

/// <summary>
/// Hands a sprite's progress shader its settings: once in play, and at each change while the scene is being edited.
/// </summary>
public sealed class MaterialSet : Component
{
    /// <summary>
    /// This is the square of 0.00001, so a vector counts as changed once it has moved at least that
    /// far; the other fields are compared exactly.
    /// </summary>
    private const float LeastSquaredMove = 1e-10f;

    public float progress = 1;
    public Vector4 angelSet = new(0.68f, 0, 0.63f, 0.15f);
    public Vector2 angelYSet;
    public float max = 1;
    public bool edgeEffect = true;

    private SpriteRenderer? m_renderer;
    private float m_progress, m_max;
    private Vector4 m_angelSet;
    private Vector2 m_angelYSet;
    private bool m_edgeEffect;

    private bool HasChanged =>
        progress != m_progress || max != m_max || edgeEffect != m_edgeEffect
        || Vector4.DistanceSquared(angelSet, m_angelSet) >= LeastSquaredMove
        || Vector2.DistanceSquared(angelYSet, m_angelYSet) >= LeastSquaredMove;

    public void ApplyProgressSetting()
    {
        // The clamped value goes back into the public field before it is recorded. A progress of
        // 1.4 becomes 1 in both places, so HasChanged does not report it again on the next frame.
        progress = Math.Clamp(progress, 0, 1);
        (m_progress, m_angelSet, m_angelYSet, m_edgeEffect, m_max) = (progress, angelSet, angelYSet, edgeEffect, max);
        if (m_renderer is null)
            return;

        // A block that the renderer already has is kept, along with any other properties in it.
        var block = m_renderer.Properties ??= new PropertyBlock();
        block.Set("_AngleStartPointL", angelSet.X);
        block.Set("_AngleL", angelSet.Y);
        block.Set("_AngleStartPointR", angelSet.Z);
        block.Set("_AngleR", angelSet.W);
        block.Set("_StartPointY", angelYSet.X);
        block.Set("_StartPointYAngle", angelYSet.Y);
        block.Set("_Max", max);
        block.Set("_HaveEdgeEffect", edgeEffect ? 1 : 0);

        // In play the scripts own the progress.
        if (!Stage.Current.IsPlaying)
            block.Set("_Progress", progress);
    }

    protected override void OnStart()
    {
        m_renderer = SceneObject.GetComponent<SpriteRenderer>();
        ApplyProgressSetting();
    }

    protected override void OnFrame()
    {
        if (Stage.Current.IsPlaying)
            Destroy();
        else if (HasChanged)
            ApplyProgressSetting();
    }
}
