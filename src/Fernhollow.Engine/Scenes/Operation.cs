namespace Fernhollow.Engine.Scenes;

public enum OperationStatus { None, Processing, Succeeded, Failed }

/// <summary>
/// Work that ends on some later frame. A task waits for it by yielding it. Its status changes on the main thread only.
/// </summary>
public abstract class Operation
{
    public OperationStatus Status { get; protected set; }

    /// <summary>Why the operation failed; empty otherwise.</summary>
    public string Error { get; private set; } = "";

    public bool IsDone => Status is OperationStatus.Succeeded or OperationStatus.Failed;

    protected void Succeed() => Status = OperationStatus.Succeeded;

    protected void Fail(string error)
    {
        Error = error;
        Status = OperationStatus.Failed;
    }
}
