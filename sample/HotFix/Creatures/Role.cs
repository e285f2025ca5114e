using BehaviourTree;

namespace HotFix;

/// <summary>A person. This part is a villager's working day; raiders have none.</summary>
public sealed partial class Role : Creature
{
    private int _jobsTaken;
    private Place? _workplace;

    public Person Person { get; private set; } = null!;

    /// <summary>Ends the shift. The host ticks this tree and the next for as long as the villager is at work.</summary>
    public Root? constitutionRule { get; private set; }

    /// <summary>Teaching and study play their clip only once; this plays it again.</summary>
    public Root intellectRule { get; private set; } = null!;

    protected override bool FollowsRoutine => !Person.IsRaider && !Village.Raid.IsOn.value;

    protected override float SecondsToStay =>
        currSMB.info is Job job && currSMB.name == job.State && !IsWork(job.State) ? job.Seconds : base.SecondsToStay;

    public static Role Make(Person person, Vector3 position)
    {
        var role = Make<Role>("Person", position);
        (role.Person, role.SceneObject.Name, role.armatureComponent.Skin) = (person, person.Name, person.Skin);
        role.HpChange(role.hpMax, HP_CHANGE.ENEMY, isFromBlow: false);
        role.intellectRule = Rule(BT.Call(role.UpdatePettyAction));
        return role;
    }

    protected override void ChoosePastime()
    {
        (var broken, previousSMB) = (previousSMB, null);
        if (broken is { info: Job unfinished, thing: { } thing } && Of(thing) is Place { IsSpent: false } place)
            Begin(unfinished, place);
        else if (Util.Probability(85, false) && NextJob() is { } job && FindPlace(job) is { } workplace)
            Begin(job, workplace);
        else
            StrollTo(Around(position, 3));
    }

    /// <summary>The cottages' beds go to the villagers in their order; the rest unroll a mat near the square.</summary>
    protected override void GoToBed()
    {
        var rank = Village.Villagers.value.IndexOf(this);
        foreach (var place in Village.Places)
        {
            if (place is Building { IsSpent: false, info.Beds: var beds })
            {
                if (rank < beds)
                {
                    GoTo(place, SMBName.SLEEP);
                    return;
                }

                rank -= beds;
            }
        }

        var matAt = Village.Square + new Vector3(rank % 3 * 1.6f - 1.6f, 0.6f - rank / 3 % 12 * 0.9f, 0);
        RunTo(Village.PlaceToLie(matAt), SMBName.SLEEP);
    }

    private static Root Rule(params BTNode[] steps) => (Root)BT.Root().OpenBranch(steps);

    private Job? NextJob() => Person.Jobs.Count > 0 ? Person.Jobs[_jobsTaken++ % Person.Jobs.Count] : null;

    /// <summary>The nearest place for the job that has room. For a builder, repairs come first.</summary>
    private Place? FindPlace(Job job) =>
        (job.State == SMBName.BUILD
            ? Village.Nearest(position, place => place is Building { IsDamaged: true, HasRoom: true })
            : null)
        ?? Village.Nearest(
            position, place => job.Places.Contains(place.Kind) && !place.IsSpent && (place.HasRoom || !IsWork(job.State)));

    private void Begin(Job job, Place place)
    {
        // The host frees the spot when work ends, but not when it was broken off and never taken up again.
        if (_workplace != place)
            _workplace?.RemoveWorker(Adaptor, isReleased: true);
        if (IsWork(job.State))
            (_workplace = place).AddWorker(Adaptor);

        constitutionRule = Rule(BT.WaitGameTime(job.Seconds, 0), BT.Call(() => EndShift(job, place)));
        GoTo(place, job.State, job);
    }

    private void EndShift(Job job, Place place)
    {
        Take(SMBName.REST);
        place.FinishShift(job);
        FlashMark("sweat");
    }
}
