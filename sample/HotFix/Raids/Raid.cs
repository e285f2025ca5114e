using Fernhollow.Host.World.Markers;

namespace HotFix;

/// <summary>A band of raiders comes over the map's edge. It is over when they are all down, or have had enough and go.</summary>
public sealed class Raid(Village village) : ScriptObject
{
    private const float LongestSeconds = 90, SecondsToClearUp = 2;

    public DelegateType<bool> IsOn { get; } = new();

    public DelegateType<int> RaidersLeft { get; } = new();

    public List<Role> Raiders { get; } = [];

    private List<Vector3> Trailheads => Util.GetComponent<GridMapPreset>(village.Transform, "Trailheads")!.edgePos!;

    public void Start()
    {
        if (!IsOn.value)
            village.StartTask(Run());
    }

    private IEnumerator Run()
    {
        foreach (var person in Singleton.config.People.FindAll(person => person.IsRaider))
            Raiders.Add(Role.Make(person, Trailheads[Raiders.Count % Trailheads.Count]));
        RaidersLeft.value = Raiders.Count;
        IsOn.value = true;
        Log.Info("A raid has begun.");
        foreach (var role in village.Villagers.value.Concat(Raiders))
            role.Muster();

        for (var giveUpAt = Time.Now + LongestSeconds; RaidersLeft.value > 0 && Time.Now < giveUpAt;)
        {
            yield return Resume.After(0.25f);
            RaidersLeft.value = Raiders.Count(raider => !raider.isDie);
        }

        // The last to fall is still falling, and arrows may still be in the air.
        yield return Resume.After(SecondsToClearUp);
        End();
    }

    private void End()
    {
        IsOn.value = false;
        Log.Info($"The raid is over, with {RaidersLeft.value} raiders left.");
        foreach (var role in village.Villagers.value.Concat(Raiders))
            role.StandDown();
        Raiders.ForEach(Dismiss);
        Raiders.Clear();
    }

    private void Dismiss(Role raider)
    {
        if (!raider.isDie)
            raider.RunTo(Trailheads[0]);

        // The host's run state takes a character away when it stops.
        if (raider.currSMB is SMBMove run)
            run.m_isDestory = true;
        else
            raider.SceneObject.Destroy();
    }
}
