namespace Fernhollow.Engine.Scenes;

/// <summary>A scene that has been loaded.</summary>
public readonly record struct Scene(string Name);

public enum SceneLoadMode
{
    /// <summary>The scene replaces every object that is not kept across scenes.</summary>
    Replace,

    /// <summary>The scene's objects join those that are there.</summary>
    Join,
}

public delegate void SceneLoadedHandler(Scene scene, SceneLoadMode mode);
