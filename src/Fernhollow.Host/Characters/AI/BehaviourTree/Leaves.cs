using Fernhollow.Engine.Scenes;
using EngineLog = Fernhollow.Engine.Scenes.Log;

namespace BehaviourTree;

/// <summary>Succeeds when its predicate holds, and fails otherwise.</summary>
public class Condition(Func<bool> fn) : BTNode
{
    public override BT_STATE Tick() => fn() ? BT_STATE.SUCCESS : BT_STATE.FAILURE;

    public override string ToString() => $"Condition : {Describe(fn)}";
}

/// <summary>Aborts the tree, unless a <see cref="Block"/> stands between it and the root.</summary>
public class Terminate : BTNode
{
    public override BT_STATE Tick() => BT_STATE.ABORT;
}

/// <summary>Writes a line to the log.</summary>
public class Log(string msg) : BTNode
{
    private readonly string m_msg = msg;

    public override BT_STATE Tick()
    {
        EngineLog.Info(m_msg);
        return BT_STATE.SUCCESS;
    }
}

/// <summary>Switches a scene object on or off.</summary>
public class SetActive(SceneObject sceneObject, bool active) : BTNode
{
    private readonly SceneObject m_sceneObject = sceneObject;
    private readonly bool m_active = active;

    public override BT_STATE Tick()
    {
        m_sceneObject.SetActive(m_active);
        return BT_STATE.SUCCESS;
    }

    public override string ToString() => $"Set Active : {m_sceneObject.Name} = {m_active}";
}
