/*
 * Reads one script property on each update and reports Success when it stands in the configured
 * relation to a fixed value, otherwise Failure. OnUpdate finds the script component and keeps it
 * once found; Holds then picks the comparison by the configured valueType, not by the type the
 * script returned. Numbers and enumerations go through Compare, while strings and booleans are
 * tested directly.
 */
using Fernhollow.Engine.Trees;
using static Fernhollow.Host.Characters.AI.Properties.ComponentProperty;
using static Fernhollow.Host.Characters.AI.Properties.ScriptProperties;
using static Fernhollow.Host.ScriptHost.ScriptComponentAdapter;

namespace Fernhollow.Host.Characters.AI.Properties;

/// <summary>Succeeds when a script property compares with a configured value as asked.</summary>
public sealed class PropertyComparison : ConditionalTask
{
    public SharedSceneObject? m_targetObject;
    public ComponentProperty m_compPropComparison = new();

    private Adaptor? m_adapter;

    protected override TreeStatus OnUpdate()
    {
        m_adapter ??= AddressedBy(this, m_targetObject);
        return StatusOf(Read(m_adapter, m_compPropComparison.propertyName) is { } value && Holds(m_compPropComparison, value));
    }

    /// <summary>
    /// The percentage arm comes first because the plain numeric arm accepts the same types. With
    /// intValue 30, a value of 20 out of 80 compares 0.25 with 0.3, so LessThan holds. Without a
    /// usable maximum the answer is false for every operation, NotEqualTo included.
    /// </summary>
    private bool Holds(ComponentProperty test, object value) => test.valueType switch
    {
        DataType.Int or DataType.Uint or DataType.Float when test.isPercent =>
            ShareOfMaximum(m_adapter, test, value) is { } share && Compare(share, test.operation, test.intValue / 100f),
        DataType.Int or DataType.Uint or DataType.Float =>
            Compare(As<float>(value, m_adapter, test.propertyName), test.operation, test.floatValue),
        DataType.String when test.operation is Operation.EqualTo => Convert.ToString(value, Plain) == test.stringValue,
        DataType.String when test.operation is Operation.NotEqualTo => Convert.ToString(value, Plain) != test.stringValue,
        DataType.Bool when test.operation is Operation.EqualTo => As<bool>(value, m_adapter, test.propertyName) == test.boolValue,
        DataType.Enum => Compare(As<int>(value, m_adapter, test.propertyName), test.operation, test.intValue),
        _ => false,
    };

    private static bool Compare<T>(T value, Operation operation, T reference) where T : INumber<T> => operation switch
    {
        Operation.LessThan => value < reference,
        Operation.LessThanOrEqualTo => value <= reference,
        Operation.EqualTo => value == reference,
        Operation.NotEqualTo => value != reference,
        Operation.GreaterThanOrEqualTo => value >= reference,
        Operation.GreaterThan => value > reference,
        _ => false,
    };
}
