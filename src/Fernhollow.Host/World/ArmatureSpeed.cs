using Fernhollow.Engine.Animation;
using Fernhollow.Engine.Scenes;

namespace Fernhollow.Host.World;

/// <summary>Gives the armature beside it a new random pace for every loop, so that plants do not sway in step.</summary>
public sealed class ArmatureSpeed : Component
{
    public float max = 1, min = 1;

    private Armature? m_aramature;

    /// <summary>A random pace, never 0: the loop would not end, and so never draw another.</summary>
    public float GetSpeed() => Rng.Range(min, max) is not 0 and var speed ? speed : 1;

    protected override void OnStart()
    {
        m_aramature = SceneObject.GetComponent<Armature>();
        m_aramature?.AddListener(ArmatureEvent.LoopComplete, RandomSpeed);
        m_aramature?.TimeScale = GetSpeed();
    }

    protected override void OnDestroy() => m_aramature?.RemoveListener(ArmatureEvent.LoopComplete, RandomSpeed);

    private void RandomSpeed(string type, ArmatureEvent obj)
    {
        if (m_aramature is { IsDestroyed: false })
            m_aramature.TimeScale = GetSpeed();
    }
}
