using Fernhollow.Engine.Scenes;

namespace Fernhollow.Host.Foundation;

/// <summary>
/// Keeps the set of objects that can be saved. The scripts save the game themselves, so it reads and writes nothing.
/// </summary>
public class PersistentDataManager : Component
{
    /// <summary>Runs once, on the next frame.</summary>
    public event Action? onSchedule;

    private readonly HashSet<IDataPersister> m_dataPersisters = [];
    private readonly Dictionary<DataSettings, Data> m_loadedDatas = [];

    public IReadOnlySet<IDataPersister> Persisters => m_dataPersisters;

    public void RegisterPersister(IDataPersister dp) => onSchedule += () => m_dataPersisters.Add(dp);

    public void UnregisterPersister(IDataPersister dp) => onSchedule += () => m_dataPersisters.Remove(dp);

    public void LoadAll() => m_loadedDatas.Clear();

    public void SaveAll() { }

    protected override void OnFrame()
    {
        // Emptied first, so that what a callback schedules waits for the next frame and is not lost.
        (var due, onSchedule) = (onSchedule, null);
        due?.Invoke();
    }
}
