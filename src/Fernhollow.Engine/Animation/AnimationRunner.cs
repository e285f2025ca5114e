using Fernhollow.Engine.Scenes;

namespace Fernhollow.Engine.Animation;

/// <summary>Advances everything that animates, once a frame, in scaled time.</summary>
internal sealed class AnimationRunner : Module<AnimationRunner>
{
    public NoticeList<Animator> Animators { get; } = new();

    public void Advance() => Animators.Send(static animator => animator.Advance(Time.Delta));
}
