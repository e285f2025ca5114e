using Fernhollow.Engine.Animation;
using Fernhollow.Engine.Scenes;
using Fernhollow.Engine.Scripting;
using Fernhollow.Host.ScriptHost;
using static Fernhollow.Host.ScriptHost.ScriptComponentAdapter;
using Root = BehaviourTree.Root;

namespace Fernhollow.Host.Characters.States;

/// <summary>
/// A character's script as the states see it. Nothing is remembered: every use of a member is a call by name that the
/// script sees, so a state must ask exactly as often, and in the order, that the scripts expect.
/// </summary>
internal readonly struct Character(Adaptor adaptor)
{
    // Boxed once, because each state asks one question with them on every frame.
    private static readonly object True = true, False = false;

    public Adaptor Adaptor => adaptor;

    public bool IsRole => Singleton.hotFixMgr.CheckType(adaptor, "Role");
    public bool IsLivestock => Singleton.hotFixMgr.CheckType(adaptor, "LiveStockInColony");
    public bool IsInvader => Ask<ROLE_IDENTITY>("get_identity") == ROLE_IDENTITY.INVADER;
    public bool IsVisible => Ask<bool>("get_visible");
    public bool IsMoving => Ask<bool>("get_isMoving");
    public bool FoundNoPath => Ask<bool>("get_isFindPathFailed");
    public bool IsDestroyedByDeath => Ask<bool>("get_isDestroyWhenDie");
    public float AttackInterval => Ask<float>("get_atkIntervel");
    public Vector3 Position => Ask<Vector3>("get_position");
    public Vector3 Foot => Ask<Transform>("get_footTrans").Position;

    public SMBBase? CurrentState => AskOrNone<SMBBase>("get_currSMB");
    public SMBBase? PreviousState => AskOrNone<SMBBase>("get_previousSMB");
    public Adaptor? CurrentThing => AskOrNone<Adaptor>("get_currThing");
    public ScriptObject? Tool => AskOrNone<ScriptObject>("get_tool");
    public Armature? Armature =>
        AskOrNone<Armature>("get_armatureComponent") is { IsDestroyed: false } armature ? armature : null;
    public Root? ConstitutionRule => AskOrNone<Root>("get_constitutionRule");
    public Root? IntellectRule => AskOrNone<Root>("get_intellectRule");

    /// <summary>
    /// Whether the current state, or the given one, counts as that state. "work" stands for every kind of work.
    /// </summary>
    public bool IsIn(string state, SMBBase? asker = null) => Ask<bool>("CheckCurrAndNextState", state, True, asker);

    /// <summary>The same question about the state that comes next.</summary>
    public bool GoesTo(string state, SMBBase? asker = null) => Ask<bool>("CheckCurrAndNextState", state, False, asker);

    public SMBBase? FindState(string name) => AskOrNone<SMBBase>("FindSMB", name);
    public void SetPreviousState(SMBBase? state) => Call("set_previousSMB", state);
    public void AnnounceState() => Call("SendSMB");

    public void TransitionTo(Vector3 position, string state, ScriptObject? info, Adaptor? thing) =>
        Call("TransitionTo", position, state, info, thing, Singleton.hotFixMgr.GetConst("SMB_FILTER", "NONE"), False);

    public void SetDestination(Vector3 position) => Call("SetDestination", position, null);
    public void UpdateFacing() => Call("UpdateFacing");
    public void UpdateDrawOrder() => Call("UpdateOrderInlayer");

    /// <summary>Brings what depends on a moving character's place up to date.</summary>
    public void FollowMovement()
    {
        UpdateFacing();
        UpdateDrawOrder();
        Call("UpdateColliderZ");
    }

    /// <summary>Turns the character towards a point's x; one straight above or below leaves it as it is.</summary>
    public void Face(float x, float ownX)
    {
        if (x < ownX || x > ownX)
            Call("SetFacing", x < ownX ? FACING.LEFT : FACING.RIGHT);
    }

    public void SetVisible(bool isVisible) => Call("set_visible", isVisible);
    public void SetSleepText(bool isShown) => Call("SetSleepText", isShown);
    public void ShowCircle(bool isShown) => Call("ShowCircle", isShown);
    public void SetPlayDirt() => Call("SetPlayDirt");
    public void UpdatePettyAction() => Call("UpdatePettyAction");
    public void ResetEffect() => Call("ResetEffect");
    public void RecalculateTemperature() => Call("RecalculateTemperature");
    public void GiveBackTool() => Call("GiveBackTool");

    public void Enter(Venue venue) => Call(venue == Venue.Inn ? "EnterInn" : "EnterTeaKiosk");
    public void Leave(Venue venue, string? uid) => Call(venue == Venue.Inn ? "ExitInn" : "ExitTeaKiosk", uid);

    public void BeginSkills()
    {
        Call("CastSkill");
        Call("BeginLearnSkill");
    }

    public void EndSkills(Adaptor? thing)
    {
        Call("StopCastSkill", thing);
        Call("EndLearnSkill");
        Call("RemoveSelfWorkBuff");
    }

    public void Destroy() => adaptor.SceneObject.Destroy();

    private T Ask<T>(string method, params ReadOnlySpan<object?> arguments) where T : notnull =>
        Singleton.hotFixMgr.Answer<T>(adaptor, method, arguments);

    private T? AskOrNone<T>(string method, params ReadOnlySpan<object?> arguments) where T : class =>
        Singleton.hotFixMgr.AnswerOrNone<T>(adaptor, method, arguments);

    private void Call(string method, params ReadOnlySpan<object?> arguments) =>
        Singleton.hotFixMgr.Invoke(adaptor, method, arguments);
}
