using static Fernhollow.Host.ScriptHost.ScriptComponentAdapter;

namespace Fernhollow.Host.Characters.AI.Combat;

/// <summary>The search for the building with the least value of a criterion. The scripts run the loop.</summary>
public sealed class SearchMinBuildings : NamedAction
{
    public SharedAdaptorList m_targets = new();
    public BuildingTargetType m_targetType;
    public Condition m_condition;
    public BuildCondition m_buildCondition;
    public float m_min;

    public enum BuildingTargetType { All, SECURITY, HOUSING, OTHER }

    public enum Condition { distance }

    public enum BuildCondition { All, Complete }

    public float GetSpecificValue(Adaptor tgtBuilding) =>
        m_condition == Condition.distance
            ? Vector3.Distance(Owner.Transform.Position, tgtBuilding.Transform.Position)
            : float.NaN;
}
