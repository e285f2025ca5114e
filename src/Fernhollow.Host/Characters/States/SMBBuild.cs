using Fernhollow.Engine.Animation;

namespace Fernhollow.Host.Characters.States;

/// <summary>Builds the thing. The three kinds of building that are fields are ploughed instead.</summary>
public sealed class SMBBuild : SMBBase
{
    public override string name => SMBName.BUILD;

    public override string actionName => GetActionName();

    public string GetActionName() =>
        Clip(Thing is { IsBuilding: true } site && site.Id is 2001 or 2008 or 2012 ? "PLOUGH" : "BUILD");

    protected override void InitInvokeMethod() => BindAnimation("", Looping, Brisk);

    protected override void OnEnter(Animator animator, StateInfo state, int layer)
    {
        base.OnEnter(animator, state, layer);
        ResetAnimation();
    }
}
