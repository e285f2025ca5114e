/*
 * Covers two helpers: the pool behind RecycleList and RecycleDict, and the queue through which
 * PersistentDataManager takes persisters in and out. The pool tests compare object identity,
 * because Create hands back the very instance that was disposed. The registry test drives frames
 * with _game.Step, since a registration shows in Persisters once a frame has run.
 */
using Fernhollow.Engine.Scenes;
using Fernhollow.Host.Foundation;

namespace Fernhollow.Host.Tests.Foundation;

public sealed class PoolAndRegistryTests : IDisposable
{
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_pool_hands_each_idle_object_out_once_oldest_first()
    {
        var (first, second) = (RecycleList<int>.Create(), RecycleList<int>.Create());
        first.Add(1);
        first.Dispose();
        second.Dispose();
        // A second Dispose of an idle list must not queue it again, or the third Create below
        // would hand out first while it is already in use.
        first.Dispose();

        Assert.Same(first, RecycleList<int>.Create());
        Assert.Same(second, RecycleList<int>.Create());
        Assert.NotSame(first, RecycleList<int>.Create());
        Assert.Empty(first);
    }

    [Fact]
    public void A_dictionary_comes_back_empty_unless_the_pool_has_been_emptied()
    {
        var table = RecycleDict<int, int>.Create();
        table[1] = 1;
        table.Dispose();
        Assert.Same(table, RecycleDict<int, int>.Create());
        Assert.Empty(table);

        table.Dispose();
        RecyclePool.Instance.Dispose();
        Assert.NotSame(table, RecycleDict<int, int>.Create());
    }

    [Fact]
    public void Registrations_take_effect_in_order_a_frame_later_even_from_within_the_schedule()
    {
        var manager = new SceneObject("saves").AddComponent<PersistentDataManager>();
        Persister stays = new(), leaves = new(), late = new();
        manager.RegisterPersister(stays);
        manager.RegisterPersister(leaves);
        // Requests are applied in the order they were made; the other way round, leaves would stay
        // registered.
        manager.UnregisterPersister(leaves);
        // The callback runs during the first step, so its request waits for the second.
        manager.onSchedule += () => manager.RegisterPersister(late);
        Assert.Empty(manager.Persisters);

        _game.Step();
        Assert.Equal([stays], manager.Persisters);
        _game.Step();
        Assert.Contains(late, manager.Persisters);

        // Nothing is saved yet, so a persister is asked nothing: these would throw.
        manager.SaveAll();
        manager.LoadAll();
    }

    private sealed class Persister : IDataPersister
    {
        public DataSettings GetDataSettings() => throw new NotSupportedException();
        public void SetDataSettings(DataSettings ds) => throw new NotSupportedException();
        public Data SaveData() => throw new NotSupportedException();
        public void LoadData(Data data) => throw new NotSupportedException();
    }
}
