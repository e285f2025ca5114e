using Fernhollow.Engine.Trees;

namespace HotFix;

// What the host's targeting and attack tasks ask of a fighter. They choose the targets and work out the damage.
public sealed partial class Role
{
    private const float HealingPerSecond = 0.8f, HealthOnWaking = 20;

    public override ROLE_IDENTITY identity => Person?.IsRaider == true ? ROLE_IDENTITY.INVADER : ROLE_IDENTITY.VILLAGER;

    public float hp { get; private set; }

    public float hpMax => 100;

    public float def => Person.IsRaider ? 0 : 10;

    public float atk => Person.Weapon.Attack;

    public float atkAccuracy => 0.8f;

    public float atkIntervel => Person.Weapon.SecondsPerBlow;

    public int atkRangeType => Person.Weapon.IsRanged ? 2 : 1;

    public Tool? tool { get; private set; }

    public bool isDie => hp <= 0;

    public bool isDestroyWhenDie { get; set; }

    public TaskTree behaviorTree => field ??= SceneObject.GetComponent<TaskTree>()!;

    public override bool visible
    {
        set
        {
            base.visible = value;
            ShowHealth();
        }
    }

    public override bool CanBeAttacked => !IsDestroyed && !isDie && visible;

    public bool CombatantCheck() => Person.Tactics is not null;

    public void HpChange(float change, HP_CHANGE cause, bool isFromBlow)
    {
        hp = Math.Clamp(hp + change, 0, hpMax);
        ShowHealth();
        if (!isDie)
            return;

        behaviorTree.Definition = null;
        Take(SMBName.DIE);
    }

    /// <summary>A raid has begun: a fighter's tree takes over, and everyone else runs for shelter.</summary>
    public void Muster()
    {
        behaviorTree.Definition = Person.Tactics;
        if (!CombatantCheck())
            TakeShelter();
    }

    public void TakeShelter()
    {
        if (Village.Nearest(position, place => place is Building { IsSpent: false, info.Beds: > 0 }) is { } shelter)
            GoTo(shelter, SMBName.ENTER_DEFENCE);
        else
            Take(SMBName.REST);
        FlashMark("alert");
    }

    /// <summary>Takes up arms and makes for the square, to hold it or to take it.</summary>
    public void Rally()
    {
        RunTo(Around(Village.Square, 2.5f));
        tool = Person.Weapon;
        FlashMark("alert");
    }

    /// <summary>The raid is over. Nobody in this village is worse than knocked out.</summary>
    public void StandDown()
    {
        (behaviorTree.Definition, tool) = (null, null);
        if (isDie && !Person.IsRaider)
            HpChange(HealthOnWaking, HP_CHANGE.ENEMY, isFromBlow: false);
        if (!isDie)
            Take(SMBName.REST);
    }

    /// <summary>Answers whether the villager is well again.</summary>
    public bool Heal()
    {
        HpChange(HealingPerSecond * Time.Delta, HP_CHANGE.ENEMY, isFromBlow: false);
        return hp == hpMax;
    }

    /// <summary>The bar of someone who is indoors would hang on the wall.</summary>
    private void ShowHealth() => ShowHealth(visible ? hp / hpMax : 0);
}
