/*
 * Lets differently shaped states pass through IDataPersister as the empty base type; LoadData must
 * cast back to the same generic form to reach the values.
 */
namespace Fernhollow.Host.Foundation;

/// <summary>An object's saved state: one to three values.</summary>
public class Data;

public class Data<T>(T value) : Data
{
    public T value = value;
}

public class Data<T0, T1>(T0 value0, T1 value1) : Data
{
    public T0 value0 = value0;
    public T1 value1 = value1;
}

public class Data<T0, T1, T2>(T0 value0, T1 value1, T2 value2) : Data
{
    public T0 value0 = value0;
    public T1 value1 = value1;
    public T2 value2 = value2;
}
