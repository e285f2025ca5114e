namespace Fernhollow.Host.Characters.States;

/// <summary>What happens to a character when it enters a state, before the state plays its clip.</summary>
internal readonly struct WorkEntry(SMBBase state, Character character)
{
    private bool IsOnTheWay => state.name is SMBName.MOVE or SMBName.WALK;

    public void Run()
    {
        if (!character.IsInvader && character.IsRole)
            SettleVillager();
        else if (character.IsLivestock && state.Thing is not null && !IsOnTheWay)
            character.SetVisible(false);

        if (state.name != SMBName.WALK)
            character.AnnounceState();
    }

    /// <summary>
    /// A worker faces its thing and goes in if the order says so. Anyone else who has arrived at a thing goes in.
    /// </summary>
    private void SettleVillager()
    {
        character.BeginSkills();
        if (state.Thing is not { } thing)
            return;

        var isAtWork = character.IsIn(SMBName.WORK, state);
        var goesInside = isAtWork ? state.WorksInside : !IsOnTheWay;
        if (isAtWork)
            character.Face(thing.Foot.X, character.Foot.X);
        if (goesInside)
            GoInside(thing);
    }

    private void GoInside(Thing thing)
    {
        if (thing.IsBuilding && thing.Venue is { } venue)
            character.Enter(venue);
        character.SetVisible(false);
    }
}
