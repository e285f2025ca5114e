namespace Fernhollow.Host.Foundation;

/// <summary>An object whose state can be saved and restored.</summary>
public interface IDataPersister
{
    DataSettings GetDataSettings();

    void SetDataSettings(DataSettings ds);

    Data SaveData();

    void LoadData(Data data);
}
