/*
 * Converts the configured value to the type that valueType names and passes it to the script's
 * setter, which is called by name on every update that gets that far. Failure means that no script
 * component was found or that there is no value to write, as with DataType.None.
 */
using Fernhollow.Engine.Trees;
using Fernhollow.Host.ScriptHost;
using static Fernhollow.Host.Characters.AI.Properties.ComponentProperty;
using static Fernhollow.Host.ScriptHost.ScriptComponentAdapter;

namespace Fernhollow.Host.Characters.AI.Properties;

/// <summary>Writes a configured value into a script property.</summary>
public sealed class SetProperty : ActionTask
{
    public SharedSceneObject? m_targetObject;
    public ComponentProperty m_compPropSet = new();

    private Adaptor? m_adapter;

    protected override TreeStatus OnUpdate()
    {
        m_adapter ??= ScriptProperties.AddressedBy(this, m_targetObject);
        if (m_adapter is null || ValueOf(m_compPropSet) is not { } value)
            return TreeStatus.Failure;

        Singleton.hotFixMgr.Invoke(m_adapter, "set_" + m_compPropSet.propertyName, value);
        return TreeStatus.Success;
    }

    /// <summary>
    /// Int and Uint come from floatValue and round halves to even, so 2.5 gives 2; -1 for Uint
    /// throws an OverflowException.
    /// </summary>
    private static object? ValueOf(ComponentProperty property) => property.valueType switch
    {
        DataType.Int => Convert.ToInt32(property.floatValue),
        DataType.Uint => Convert.ToUInt32(property.floatValue),
        DataType.Float => property.floatValue,
        DataType.String => property.stringValue,
        DataType.Bool => property.boolValue,
        DataType.Enum => property.intValue,
        _ => null,
    };
}
