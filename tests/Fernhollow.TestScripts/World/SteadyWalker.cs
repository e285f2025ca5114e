namespace HotFix;

/// <summary>A character that records nothing, so that a benchmark times the agent alone.</summary>
public sealed class SteadyWalker : ScriptComponent
{
    public float moveSpeed => 2;
    public float moveSpeedCoeff => 1.5f;
    public float moveSpeedFactor => 100;
}
