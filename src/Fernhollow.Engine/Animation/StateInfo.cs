namespace Fernhollow.Engine.Animation;

/// <summary>How far one visit of an animator state has come.</summary>
/// <param name="NameHash">The <see cref="Animator.Hash"/> of the state's name.</param>
/// <param name="PathHash">The <see cref="Animator.Hash"/> of "layer.state".</param>
/// <param name="NormalisedTime">The time since the state was entered, in lengths of the state. It runs on past 1.</param>
public readonly record struct StateInfo(int NameHash, int PathHash, float NormalisedTime)
{
    /// <summary>Whether the hash is that of this state's name or of its path.</summary>
    public bool Is(int hash) => hash == NameHash || hash == PathHash;
}
