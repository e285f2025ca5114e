/*
 * Each update reads one script property by name, turns it into a share of its maximum if asked,
 * and stores it converted to the type of the tree variable. The script component is looked up
 * until one is found, then kept in m_adapter. A missing variable, a missing value or a class name
 * that does not match ends in Failure before anything is written.
 */
using Fernhollow.Engine.Trees;
using static Fernhollow.Host.Characters.AI.Properties.ScriptProperties;
using static Fernhollow.Host.ScriptHost.ScriptComponentAdapter;

namespace Fernhollow.Host.Characters.AI.Properties;

/// <summary>Copies a script property, or its share of a maximum, into a variable of the tree.</summary>
public sealed class GetProperty : ActionTask
{
    public SharedSceneObject? m_targetObject;
    public ComponentProperty m_compPropGet = new();
    public SharedVariable? m_propertyValue;

    private Adaptor? m_adapter;

    protected override TreeStatus OnUpdate()
    {
        m_adapter ??= AddressedBy(this, m_targetObject);
        if (m_propertyValue is null || ReadValue() is not { } value || !IsOfRequiredClass(m_propertyValue.GetType()))
            return TreeStatus.Failure;

        var property = m_compPropGet.propertyName;
        switch (m_propertyValue)
        {
            // The conversion rounds halves to even, so 0.5 is stored as 0 and 0.75 as 1.
            case SharedInt variable: variable.Value = As<int>(value, m_adapter, property); break;
            case SharedFloat variable: variable.Value = As<float>(value, m_adapter, property); break;
            case SharedString variable: variable.Value = Convert.ToString(value, Plain); break;
            case SharedBool variable: variable.Value = As<bool>(value, m_adapter, property); break;
        }

        return TreeStatus.Success;
    }

    private object? ReadValue()
    {
        var value = Read(m_adapter, m_compPropGet.propertyName);
        // 30 of a maximum of 120 gives 0.25; a null share makes OnUpdate fail.
        return value is not null && m_compPropGet.isPercent ? ShareOfMaximum(m_adapter, m_compPropGet, value) : value;
    }

    private bool IsOfRequiredClass(Type type) =>
        m_compPropGet.requireTypeName == type.Name || m_compPropGet.requireTypeName == type.FullName;
}
