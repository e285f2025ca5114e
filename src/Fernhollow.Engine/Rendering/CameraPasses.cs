/*
 * Does the work that follows one camera's picture. With a pipeline, its features enqueue passes,
 * which execute in order of their events; without one, each running image effect beside the camera
 * is applied in component order. Either way Run hands a rented command buffer along, executes it
 * last and gives it back to the pool.
 */
namespace Fernhollow.Engine.Rendering;

/// <summary>Runs what follows a camera's picture: its pipeline's passes, or else its image effects.</summary>
public sealed class CameraPasses
{
    private static readonly RenderTarget EffectResult = new("ImageEffect");

    private readonly List<RenderPass> _queue = [];
    private readonly RenderContext _context;

    internal CameraPasses(DrawList list) => _context = new RenderContext(list);

    public RenderTarget CameraColorTarget => RenderTarget.Camera;

    /// <summary>Has the pass run in this frame, after those whose event is no later.</summary>
    public void Enqueue(RenderPass pass)
    {
        var place = _queue.Count;
        // Walks back only past later events, so equal events keep the order they were enqueued in:
        // with 1, 3, 3 waiting, a 2 goes to index 1 and another 3 to the end.
        while (place > 0 && _queue[place - 1].Event > pass.Event)
            place--;
        _queue.Insert(place, pass);
    }

    internal void Run(Camera camera)
    {
        var data = new RenderingData(camera, new TargetDescriptor(Screen.Current.Width, Screen.Current.Height, DepthBits: 0));
        var closing = CommandBuffer.Rent(camera.SceneObject.Name);
        if (camera.Pipeline is { } pipeline)
            RunPasses(pipeline, data, closing);
        else
            RunImageEffects(data, closing);
        _context.Execute(closing);
        // Returning clears the commands, so it must come after they are executed.
        closing.Return();
    }

    private static void RunImageEffects(in RenderingData data, CommandBuffer commands)
    {
        var components = data.Camera.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (!components[i].IsRunning || components[i] is not IImageEffect effect)
                continue;

            commands.AcquireTemporary(EffectResult, data.Descriptor);
            effect.ApplyTo(RenderTarget.Camera, EffectResult, commands);
            // Copies the result back to the camera's picture, so that the next effect builds on
            // this one.
            commands.Blit(EffectResult, RenderTarget.Camera);
            commands.ReleaseTemporary(EffectResult);
        }
    }

    private void RunPasses(RenderPipeline pipeline, in RenderingData data, CommandBuffer cleanup)
    {
        _queue.Clear();
        foreach (var feature in pipeline.Features)
        {
            if (!feature.IsCreated)
                feature.Create();
            // Set only once Create has returned; if it throws, the next run tries again.
            feature.IsCreated = true;
            feature.AddRenderPasses(this, data);
        }

        foreach (var pass in _queue)
            pass.Execute(_context, data);
        // A second loop, so that no pass cleans up before the last one has executed.
        foreach (var pass in _queue)
            pass.FrameCleanup(cleanup);
    }
}
