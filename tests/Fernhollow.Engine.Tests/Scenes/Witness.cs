/*
 * Turns the lifecycle calls of a component into log lines such as "Map:enable", so that a test can
 * read their order.
 */
using Fernhollow.Engine.Scenes;

namespace Fernhollow.Engine.Tests.Scenes;

/// <summary>Logs each notice it gets, and can act on one.</summary>
internal sealed class Witness : Component
{
    public Action<string>? Then { get; set; }

    protected override void OnCreate() => Saw("create");
    protected override void OnEnable() => Saw("enable");
    protected override void OnStart() => Saw("start");
    protected override void OnFrame() => Saw("frame");
    protected override void OnLateFrame() => Saw("late");
    protected override void OnQuit() => Saw("quit");
    protected override void OnDisable() => Saw("disable");
    protected override void OnDestroy() => Saw("destroy");

    private void Saw(string notice)
    {
        Log.Info($"{SceneObject.Name}:{notice}");
        // Runs after the line is written, so anything the callback sets off is logged behind the
        // notice that caused it.
        Then?.Invoke(notice);
    }
}
