using Fernhollow.Engine.Scenes;

namespace Fernhollow.Engine.Physics;

/// <summary>
/// Finds trigger contacts once a frame, even while time stands still, and tells every component of both objects: first the
/// contacts that ended, then those that began, older colliders first. Two objects have one contact however many of their
/// colliders overlap. Disabling or destroying a collider ends its contacts at once, while both can still be reached.
/// </summary>
public sealed class Contacts : Module<Contacts>
{
    private readonly Dictionary<Collider, Footprint> _footprints = [];
    private readonly Dictionary<(SceneObject, SceneObject), int> _overlapsBetween = [];
    private readonly BroadPhase _broadPhase = new();
    private readonly List<Footprint> _moved = [];
    private readonly HashSet<Footprint> _near = [];
    private readonly List<Change> _changes = [];
    private long _serials;

    internal void Add(Collider collider) => _footprints[collider] = new Footprint(collider, _serials++);

    internal void Remove(Collider collider)
    {
        if (!_footprints.Remove(collider, out var footprint))
            return;

        footprint.IsRemoved = true;
        _broadPhase.Remove(footprint);
        while (footprint.Touching is [var other, ..])
            Part(footprint, other);
    }

    internal void Find()
    {
        foreach (var footprint in _footprints.Values)
        {
            if (!footprint.IsOutOfDate)
                continue;

            footprint.Update();
            _broadPhase.File(footprint);
            _moved.Add(footprint);
        }

        foreach (var footprint in _moved)
            NoteChanges(footprint);

        _changes.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        foreach (var (isBeginning, older, newer) in _changes)
        {
            if (isBeginning)
                Join(older, newer);
            else
                Part(older, newer);
        }

        _moved.Clear();
        _changes.Clear();
    }

    private void NoteChanges(Footprint footprint)
    {
        foreach (var other in footprint.Touching)
            _near.Add(other);
        _broadPhase.CollectNear(footprint, _near);

        foreach (var other in _near)
        {
            var meets = footprint.Meets(other);
            var (older, newer) = footprint.Serial < other.Serial ? (footprint, other) : (other, footprint);
            if (meets != footprint.Touching.Contains(other))
                _changes.Add(new Change(meets, older, newer));
        }

        _near.Clear();
    }

    // A change is noted twice when both sides moved, and an earlier notice may have removed either side.
    private void Join(Footprint a, Footprint b)
    {
        if (a.IsRemoved || b.IsRemoved || a.Touching.Contains(b))
            return;

        a.Touching.Add(b);
        b.Touching.Add(a);
        Count(a.Owner, b.Owner, +1);
        if (b.Touching.Contains(a))
            Count(b.Owner, a.Owner, +1);
    }

    private void Part(Footprint a, Footprint b)
    {
        if (!a.Touching.Remove(b))
            return;

        b.Touching.Remove(a);
        Count(a.Owner, b.Owner, -1);
        Count(b.Owner, a.Owner, -1);
    }

    /// <summary>Tells the receiver of the first overlap with the other object and of the end of the last.</summary>
    private void Count(SceneObject receiver, SceneObject other, int change)
    {
        _overlapsBetween.Remove((receiver, other), out var before);
        var now = Math.Max(before + change, 0);
        if (now > 0)
            _overlapsBetween[(receiver, other)] = now;
        if (before > 0 == now > 0)
            return;

        // Disabled components are told too, or one that is switched on again would remember contacts long gone.
        foreach (var component in receiver.Components.ToArray())
        {
            if (!component.IsDestroyed && _overlapsBetween.ContainsKey((receiver, other)) == now > 0)
                Log.Guard(other, now > 0 ? component.SendContactBegin : component.SendContactEnd);
        }
    }

    private readonly record struct Change(bool IsBeginning, Footprint Older, Footprint Newer)
    {
        public (bool, long, long) Order => (IsBeginning, Older.Serial, Newer.Serial);
    }
}
