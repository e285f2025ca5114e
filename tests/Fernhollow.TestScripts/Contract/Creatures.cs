/*
 * Stands in for a game character whose members do nothing but report to the recorder. Getters go
 * through Get, methods without a result through Did and those with one through Ask, and a test
 * arranges what they answer. No member acts on another: only a property's own setter changes what
 * its getter answers. Role and LiveStockInColony inherit it all.
 */
using Fernhollow.Host.Characters;

namespace HotFix;

public partial class Creature : Thing
{
    /// <summary>
    /// Falls back to the component's own Transform, where the plain getters fall back to their
    /// type's default.
    /// </summary>
    public Transform? concreteTrans => this.Get(Transform);
    public ROLE_IDENTITY identity => this.Get<ROLE_IDENTITY>();
    /// <summary>
    /// Setting 50 records "set_hp" with 50 and makes "get_hp" answer 50 from then on.
    /// </summary>
    public float hp { get => this.Get<float>(); set => this.Set(value); }
    /// <summary>
    /// Zero until arranged, as hp is, so a ratio of the two is 0 / 0, which is NaN, unless a test
    /// supplies numbers.
    /// </summary>
    public float hpMax => this.Get<float>();
    public float def => this.Get<float>();
    public float atk => this.Get<float>();
    public float atkAccuracy => this.Get<float>();
    public float atkIntervel => this.Get<float>();
    public int atkRangeType => this.Get<int>();
    public float moveSpeed => this.Get<float>();
    public float moveSpeedCoeff => this.Get<float>();
    public float moveSpeedFactor => this.Get<float>();
    public Vector3 destination => this.Get<Vector3>();
    public bool isAimDestination => this.Get<bool>();
    public bool isMoving => this.Get<bool>();
    public bool isFindPathFailed => this.Get<bool>();
    public bool isDie => this.Get<bool>();
    public bool visible { get => this.Get<bool>(); set => this.Set(value); }
    public bool isDestroyWhenDie { get => this.Get<bool>(); set => this.Set(value); }
    public object? armatureComponent => this.Get<object?>();
    public object? behaviorTree => this.Get<object?>();
    public object? constitutionRule => this.Get<object?>();
    public object? intellectRule => this.Get<object?>();
    public object? currSMB => this.Get<object?>();
    public object? previousSMB { get => this.Get<object?>(); set => this.Set(value); }
    public object? currThing => this.Get<object?>();
    public object? tool => this.Get<object?>();

    public void SetAnimation(string? clip, int playTimes, float speed) => this.Did([clip, playTimes, speed]);
    /// <summary>
    /// The arguments are recorded but do not influence the answer, which is false unless arranged.
    /// </summary>
    public bool CheckCurrAndNextState(string? state, bool flag, object? behaviour) => this.Ask<bool>([state, flag, behaviour]);
    /// <summary>
    /// Leaves currSMB and position as they were; a test that needs the new state to show must
    /// arrange it. The array keeps the parameters' order, which is the order that a test sees.
    /// </summary>
    public void TransitionTo(Vector3 place, string? state, ScriptObject? workInfo, Adaptor? thing, int filter, bool flag) =>
        this.Did([place, state, workInfo, thing, filter, flag]);
    public void SetFacing(FACING facing) => this.Did([facing]);
    /// <summary>
    /// The callback is recorded and not invoked, so code that waits for arrival goes on only if the
    /// test calls it.
    /// </summary>
    public void SetDestination(Vector3 target, object? callback) => this.Did([target, callback]);
    public void UpdateFacing() => this.Did();
    public void UpdateOrderInlayer() => this.Did();
    public void UpdateColliderZ() => this.Did();
    public void UpdatePettyAction() => this.Did();
    public void SendSMB() => this.Did();
    public void SetPlayDirt() => this.Did();
    public void CastSkill() => this.Did();
    public void BeginLearnSkill() => this.Did();
    public void EndLearnSkill() => this.Did();
    public void RemoveSelfWorkBuff() => this.Did();
    public void EnterInn() => this.Did();
    public void EnterTeaKiosk() => this.Did();
    public void GiveBackTool() => this.Did();
    public void RecalculateTemperature() => this.Did();
    public void ResetEffect() => this.Did();
    public void StopCastSkill(Adaptor? thing) => this.Did([thing]);
    public void ExitInn(string? buildingId) => this.Did([buildingId]);
    public void ExitTeaKiosk(string? buildingId) => this.Did([buildingId]);
    /// <summary>
    /// Gives null for a state that no test arranged, whereas the living Role's lookup throws.
    /// </summary>
    public object? FindSMB(string? state) => this.Ask<object?>([state]);
    public void SetSleepText(bool isShown) => this.Did([isShown]);
    public void ShowCircle(bool isShown) => this.Did([isShown]);
    public void HpChange(float change, int cause, bool flag) => this.Did([change, cause, flag]);
    public void ClothesAbradeAtWar() => this.Did();
    public void ToolAbradeAtWar() => this.Did();
    public bool CombatantCheck() => this.Ask<bool>();
}

public partial class Role : Creature;

public partial class LiveStockInColony : Creature;
