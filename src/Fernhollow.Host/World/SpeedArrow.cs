using Fernhollow.Engine.Scenes;
using static Fernhollow.Host.ScriptHost.ScriptComponentAdapter;

namespace Fernhollow.Host.World;

/// <summary>An arrow that flies straight at a point, reports its blow there and destroys its object.</summary>
public sealed class SpeedArrow : Component
{
    public Action? OnArrive;

    private bool m_isSet, m_isHit;
    private Vector3 m_startPoint;
    private float m_distance, m_speed = 1, m_damage;
    private Adaptor? m_targetThing;
    private Action<Adaptor?, float, bool>? m_damageCallback;

    /// <summary>Says whom the arrow strikes. On arrival the callback gets the target, the damage and the hit flag.</summary>
    public void SetVictim(Adaptor? targetThing, Action<Adaptor?, float, bool>? damageCallback) =>
        (m_targetThing, m_damageCallback) = (targetThing, damageCallback);

    /// <summary>Aims the arrow and lets it fly. <paramref name="speed"/> is in world units a frame, not a second.</summary>
    public void SetTarget(Vector3 startPoint, Vector3 targetPoint, float speed, float damage, bool hit)
    {
        Transform.Position = m_startPoint = startPoint;
        (m_speed, m_damage, m_isHit) = (speed, damage, hit);
        m_distance = Vector3.Distance(startPoint, targetPoint);

        // An arrow with no way to go has no direction either.
        if (m_distance > 0)
        {
            var angle = MathF.Asin(Math.Clamp((targetPoint.Y - startPoint.Y) / m_distance, -1, 1));
            var rotation = targetPoint.X < startPoint.X ? MathF.PI - angle : angle;
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rotation);
        }

        m_isSet = true;
    }

    public void Arrive()
    {
        m_damageCallback?.Invoke(m_targetThing, m_damage, m_isHit);
        SetVictim(null, null);
        m_isSet = false;
        m_damage = 0;
        OnArrive?.Invoke();
        SceneObject.Destroy();
    }

    protected override void OnFrame()
    {
        if (Time.Scale == 0 || !m_isSet)
            return;

        if (Vector3.Distance(m_startPoint, Transform.Position) >= m_distance)
            Arrive();
        else
            Transform.Position += Transform.Right * m_speed;
    }
}
