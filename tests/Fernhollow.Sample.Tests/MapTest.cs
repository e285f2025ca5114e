using Fernhollow.Engine.Input;
using Fernhollow.Engine.Rendering;

namespace Fernhollow.Sample.Tests;

/// <summary>The village under a player's mouse, whose points are given on the map. No error may be logged.</summary>
public abstract class MapTest : IDisposable
{
    // The login window takes a moment to fade.
    protected MapTest() => Game.StepSeconds(1);

    protected VillageGame Game { get; } = new();

    protected static Camera Camera => Camera.Main!;

    public void Dispose() => Game.DisposeExpectingNoErrors();

    protected static Vector2 OnScreen(float x, float y) => Camera.ToScreen(new Vector3(x, y, 0)).AsVector2();

    protected static Vector2 OnMap(Vector2 screenPoint) => Camera.FromScreen(new Vector3(screenPoint, 0)).AsVector2();

    protected void Choose(string tool) =>
        Game.Village.Builder.Tool.value = Array.IndexOf(["None", "Cottage", "SaltWell", "Pond", "Path", "Eraser"], tool);

    protected void Hover(float x, float y) => Act(new PointerMoved(OnScreen(x, y)));

    /// <summary>The pointer arrives, goes down and comes up within one frame.</summary>
    protected void Click(float x, float y, int button = 0) =>
        Act(new PointerMoved(OnScreen(x, y)), new ButtonChanged(button, true), new ButtonChanged(button, false));

    protected void Drag(params Vector2[] screenPoints)
    {
        Act(new PointerMoved(screenPoints[0]), new ButtonChanged(0, true));
        foreach (var point in screenPoints[1..])
            Act(new PointerMoved(point));
        Act(new ButtonChanged(0, false));
    }

    protected void TurnWheel(float notches) => Act(new PointerMoved(Screen.Current.Size / 2), new WheelTurned(notches));

    protected void Act(params InputEvent[] events)
    {
        Game.Feed(events);
        Game.Step(5);
    }
}
