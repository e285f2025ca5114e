namespace Fernhollow.Engine.Scenes;

/// <summary>An object that the operation needs is absent or has been destroyed.</summary>
public sealed class MissingObjectException(string message) : NullReferenceException(message);
