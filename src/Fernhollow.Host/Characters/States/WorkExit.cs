using Fernhollow.Engine.Scenes;
using Fernhollow.Host.ScriptHost;

namespace Fernhollow.Host.Characters.States;

/// <summary>
/// What happens when a character leaves a state for good: it comes out of its building, and the state's work is wound up.
/// Questions stand in variables wherever the scripts expect them to be asked whatever the earlier answers were.
/// </summary>
internal readonly struct WorkExit(SMBBase state, Character character, SMBBase.SMBData? nextWork, bool isNextSleep)
{
    /// <summary>What becomes of a villager's work. All but the first wind it up.</summary>
    private enum Fate
    {
        /// <summary>There was no work, or the way to it has ended in the work itself.</summary>
        Untouched,

        /// <summary>The work is over, and the worker's place at the thing is released.</summary>
        Ended,

        /// <summary>Sleep or war broke off the way to work: the work's own state takes the binding, to be come back to.</summary>
        HandedOn,

        /// <summary>Sleep or war broke off the work: this state keeps its binding, to be come back to.</summary>
        Kept,
    }

    private static bool IsAtWar => Singleton.hotFixMgr.Answer<bool>(Singleton.dataCenter, "get_isAtWar");

    public void Run()
    {
        var fate = Fate.Untouched;
        if (character.IsRole)
        {
            BringVillagerOut();
            fate = SettleFate();
        }

        if (fate != Fate.Untouched)
            WindUp(releasesPlace: fate == Fate.Ended);

        if (character.IsLivestock && !character.IsVisible && IsLeaving(character.CurrentThing))
            character.SetVisible(true);

        if (fate != Fate.Kept)
            (state.info, state.thing, state.tool) = (null, null, null);
        state.nextSMBName = "";
    }

    private void BringVillagerOut()
    {
        var (isVisible, goesExploring, goesOnStation) =
            (character.IsVisible, character.GoesTo(SMBName.EXPLORE_OUT), character.GoesTo(SMBName.STATIONED));
        if (isVisible || goesExploring || goesOnStation)
            return;

        var (isInvader, currentThing) = (character.IsInvader, character.CurrentThing);
        if (isInvader)
            return;

        if (IsLeaving(currentThing))
        {
            if (state.Thing is { Venue: { } venue } building)
                character.Leave(venue, building.Uid);
        }
        else if (character.CurrentState is null or { WorksInside: true })
        {
            return;
        }

        character.SetVisible(true);
        character.RecalculateTemperature();
    }

    private bool IsLeaving(ScriptComponentAdapter.Adaptor? currentThing) =>
        nextWork is { thing: null or { IsDestroyed: true } }
        || currentThing is null or { IsDestroyed: true }
        || currentThing != state.thing;

    private Fate SettleFate()
    {
        if (state.name == SMBName.WORK)
            return Fate.Untouched;

        var goesToSleep = character.GoesTo(SMBName.SLEEP) || isNextSleep;
        var goesToDefence = character.GoesTo(SMBName.ENTER_DEFENCE, state);
        var goesToNext = character.GoesTo(state.nextSMBName);
        var isAtWork = character.IsIn(SMBName.WORK, state);

        if (goesToDefence && !goesToSleep && !goesToNext)
            return LeaveForDefence();
        if (isAtWork)
            return WillComeBackTo(state.name, goesToSleep) ? Keep() : Fate.Ended;
        if (!character.GoesTo(SMBName.WORK, state) || character.IsIn(state.nextSMBName))
            return Fate.Untouched;
        return WillComeBackTo(state.nextSMBName, goesToSleep) ? HandOn() : Fate.Ended;
    }

    /// <summary>Sleep and war only interrupt work, unless the character already has some other state to come back to.</summary>
    private bool WillComeBackTo(string work, bool goesToSleep) =>
        (character.PreviousState is not { } previous || previous.name == work) && (IsAtWar || goesToSleep);

    private Fate LeaveForDefence()
    {
        if (character.PreviousState is { name: SMBName.ENTER_DEFENCE })
            character.SetPreviousState(null);
        return Fate.Ended;
    }

    private Fate Keep()
    {
        character.SetPreviousState(state);
        return Fate.Kept;
    }

    private Fate HandOn()
    {
        var heir = character.FindState(state.nextSMBName);
        character.SetPreviousState(heir);
        if (heir is null)
            return Fate.Ended;

        Log.Info($"##### SMB - SetThing{state.Thing is null}");
        (heir.info, heir.thing, heir.tool) = (state.info, state.thing, state.tool);
        return Fate.HandedOn;
    }

    private void WindUp(bool releasesPlace)
    {
        if (!SameWorkGoesOn())
        {
            GiveBackTool();
            if (state.Thing is { } thing)
            {
                Log.Info("##### SMB - the worker leaves its thing");
                thing.RemoveWorker(character, releasesPlace);
            }
        }

        character.EndSkills(state.thing);
    }

    /// <summary>When it does, the worker keeps its tool and its place.</summary>
    private bool SameWorkGoesOn()
    {
        if (nextWork is not null)
        {
            Log.Info("##### SMB - the next work is known");
            return Thing.AreSame(nextWork.thing, state.thing) && nextWork.info == state.info;
        }

        if (character.CurrentState is not { } current)
            return false;

        var isGatheringOn = IsGatheringOn(current.Thing, state.Thing);
        var isSameState = current.name == state.name || current.nextSMBName == state.name;
        return isGatheringOn || (isSameState && Thing.AreSame(current.thing, state.thing) && current.info == state.info);
    }

    /// <summary>
    /// Going from one raw resource, or from nothing, to another counts as one work if either is gathered automatically.
    /// </summary>
    private static bool IsGatheringOn(Thing? next, Thing? own)
    {
        var (nextIsRaw, nextIsAutomatic) = (next?.IsRaw ?? false, next?.IsGatheredAutomatically ?? false);
        var (ownIsRaw, ownIsAutomatic) = (own?.IsRaw ?? true, own?.IsGatheredAutomatically ?? false);
        return nextIsRaw && ownIsRaw && (nextIsAutomatic || ownIsAutomatic);
    }

    private void GiveBackTool()
    {
        if (character.Tool is not { } tool || tool != state.tool)
            return;

        var (isAtWar, isWeapon) = (IsAtWar, Singleton.hotFixMgr.Answer<bool>(tool, "get_isWeapon"));
        if (isAtWar && isWeapon)
            return;

        Log.Info("##### SMB - the tool goes back");
        character.GiveBackTool();
    }
}
