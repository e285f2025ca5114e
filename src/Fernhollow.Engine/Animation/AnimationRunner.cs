using Fernhollow.Engine.Scenes;

namespace Fernhollow.Engine.Animation;

/// <summary>Advances everything that animates, once a frame, in scaled time.</summary>
internal sealed class AnimationRunner : Module<AnimationRunner>
{
    public NoticeList<Animator> Animators { get; } = new();

    public NoticeList<Armature> Armatures { get; } = new();

    public void Advance()
    {
        // Animators first: a clip that a state starts is then under way in the same frame.
        Animators.Send(static animator => animator.Advance(Time.Delta));
        Armatures.Send(static armature => armature.Advance(Time.Delta));
    }
}
