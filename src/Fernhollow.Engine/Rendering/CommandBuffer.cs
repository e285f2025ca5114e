namespace Fernhollow.Engine.Rendering;

/// <summary>Steps on render targets, recorded for a <see cref="RenderContext"/> to carry out.</summary>
public sealed class CommandBuffer
{
    private static readonly Stack<CommandBuffer> Pool = new();

    private CommandBuffer() { }

    public string Name { get; private set; } = "";

    internal List<TargetCommand> Commands { get; } = [];

    /// <summary>An empty buffer from the pool.</summary>
    public static CommandBuffer Rent(string name)
    {
        var buffer = Pool.TryPop(out var idle) ? idle : new CommandBuffer();
        buffer.Name = name;
        return buffer;
    }

    /// <summary>Gives the buffer back to the pool.</summary>
    public void Return()
    {
        Commands.Clear();
        Pool.Push(this);
    }

    public void AcquireTemporary(RenderTarget target, TargetDescriptor descriptor) =>
        Commands.Add(new TargetCommand(TargetAction.Acquire, target, descriptor));

    public void ReleaseTemporary(RenderTarget target) => Commands.Add(new TargetCommand(TargetAction.Release, target));

    /// <summary>
    /// Covers the destination with the source, through the material if there is one. A shader here has one pass, number 0.
    /// </summary>
    public void Blit(RenderTarget source, RenderTarget destination, Material? material = null, int pass = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNotEqual(pass, 0);
        Commands.Add(new TargetCommand(TargetAction.Blit, destination, Source: source, Material: material));
    }
}
