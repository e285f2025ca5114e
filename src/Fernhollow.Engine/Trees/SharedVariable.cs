using System.Text.Json;
using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Scenes;

namespace Fernhollow.Engine.Trees;

/// <summary>A value that tasks share by holding the same variable.</summary>
public abstract class SharedVariable;

/// <summary>In data it is either its plain value or an object with a "type" and a "value".</summary>
public abstract class SharedVariable<T> : SharedVariable, IReadsData
{
    public T? Value { get; set; }

    void IReadsData.Read(DataNode data)
    {
        if (data.Json.ValueKind == JsonValueKind.Object)
            data.Fill(this);
        else
            Value = data.Read<T>();
    }
}

public sealed class SharedBool : SharedVariable<bool>;

public sealed class SharedInt : SharedVariable<int>;

public sealed class SharedFloat : SharedVariable<float>;

public sealed class SharedString : SharedVariable<string>;

public sealed class SharedSceneObject : SharedVariable<SceneObject>;
