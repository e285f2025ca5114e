namespace Fernhollow.Host.Foundation;

public enum PERSISTENCE_TYPE { DONOT_PERSIST, READ_ONLY, WRITE_ONLY, READ_WRITE }

public enum DATA_TAG { NONE, ROLE, BUILDING }

/// <summary>The key under which an object's state is saved.</summary>
public class DataSettings(Guid id, DATA_TAG tag, PERSISTENCE_TYPE type)
{
    public Guid guid = id;
    public DATA_TAG dataTag = tag;
    public PERSISTENCE_TYPE persistenceType = type;
}
