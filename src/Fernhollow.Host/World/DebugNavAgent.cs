/*
 * Shows what a RouteAgent on the same object is doing, and draws only while the stage is playing.
 * OnStart looks the agent up once, OnFrame handles the key, and OnLateFrame passes the agent to
 * the static DrawGizmos, which other code can also call with an agent of its own.
 */
using Fernhollow.Engine.Input;
using Fernhollow.Engine.Maths;
using Fernhollow.Engine.Physics;
using Fernhollow.Engine.Rendering;
using Fernhollow.Engine.Scenes;

namespace Fernhollow.Host.World;

/// <summary>A development aid beside an agent: it draws the route and the heading, and the key F sets the agent going.</summary>
public sealed class DebugNavAgent : Component
{
    private const float CornerRadius = 0.03f, AheadLength = 0.5f;

    private static readonly Color Yellow = new(1, 0.92156863f, 0.015686275f);

    public bool showPath, showAhead;

    private RouteAgent? agent;

    public static void DrawGizmos(RouteAgent agent, bool showPath, bool showAhead)
    {
        if (!Stage.Current.IsPlaying)
            return;

        if (showPath && agent.Corners is { Count: >= 2 } corners)
        {
            // Each leg puts a sphere at its far end, so the first corner gets none. With four
            // corners this draws three blue legs, and the first is then drawn again in red.
            for (var i = 1; i < corners.Count; i++)
                DrawLeg(corners[i - 1], corners[i], Color.Blue);
            DrawLeg(corners[0], corners[1], Color.Red);
        }

        if (showAhead)
            Gizmos.Line(agent.Transform.Position, agent.Transform.Position + agent.Transform.Up * AheadLength, Yellow);
    }

    protected override void OnStart() => agent = SceneObject.GetComponent<RouteAgent>();

    protected override void OnFrame()
    {
        if (!Controls.Current.WasPressed(Key.F))
            return;

        // The destination is assigned back to itself before the halt flag is cleared; the two log
        // lines show the flag before and after.
        agent!.Destination = agent.Destination;
        Log.Info($"isStop:{agent.IsHalted}");
        agent.IsHalted = false;
        Log.Info($"isStopAgain:{agent.IsHalted}");
    }

    protected override void OnLateFrame()
    {
        if (agent is { IsDestroyed: false })
            DrawGizmos(agent, showPath, showAhead);
    }

    private static void DrawLeg(Vector3 from, Vector3 to, Color color)
    {
        Gizmos.Sphere(to, CornerRadius, color);
        Gizmos.Line(from, to, color);
    }
}
