namespace Fernhollow.Engine.Rendering;

/// <summary>The frame that is being drawn, as a pass sees it.</summary>
public sealed class RenderContext
{
    private readonly DrawList _list;

    internal RenderContext(DrawList list) => _list = list;

    public void Execute(CommandBuffer buffer)
    {
        foreach (var command in buffer.Commands)
            _list.Add(command);
    }
}

/// <summary>The camera that is being drawn, and the shape of its picture.</summary>
public readonly record struct RenderingData(Camera Camera, TargetDescriptor Descriptor);
