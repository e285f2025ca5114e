/*
 * Steps the game by fixed frame times and checks what tweens, transitions and timers have done by
 * then. Half-second frames keep the expected values exact, and callbacks record when something has
 * ended.
 */
using Fernhollow.Engine.Scenes;
using Fernhollow.Engine.UI;

namespace Fernhollow.Engine.Tests.UI;

public sealed class MotionTests : UITest
{
    [Fact]
    public void A_tween_follows_the_time_scale_unless_told_not_to_and_ends_with_its_owner()
    {
        UIObject scaled = new(), real = new(), disposed = new();
        var done = "";
        scaled.FadeTo(0, 1).Eased(Easing.Even).OnDone(() => done += "scaled");
        real.FadeTo(0, 1).InRealTime().OnDone(() => done += "real");
        disposed.FadeTo(0, 0.1f).OnDone(() => done += "disposed");
        disposed.Dispose();
        Time.Scale = 0.25f;

        // Two seconds pass, or 0.5 at a scale of 0.25. The scaled fade is therefore halfway, the
        // one in real time is done, and the disposed one neither moves nor reports.
        Game.Step(4, frameTime: 0.5f);

        Assert.Equal((0.5f, 0, 1, "real"), (scaled.Alpha, real.Alpha, disposed.Alpha, done));
    }

    [Fact]
    public void A_transition_holds_its_first_pose_through_the_delay_and_plays_its_steps_in_turn()
    {
        var page = Show("""{ "name": "leaf" }""", """
            "transitions": { "sway": { "steps": [
              { "child": "leaf", "set": "x", "at": 2, "seconds": 1, "from": 30, "to": 0, "easing": "even" },
              { "child": "leaf", "set": "x", "seconds": 1, "from": 10, "to": 20, "easing": "even" }] } }
            """);
        var ends = 0;
        page.FindTransition("sway")!.Play(() => ends++, delay: 1);

        // Select is lazy, so the frames run inside ToArray below; ends must be read after that.
        var seen = Enumerable.Range(0, 9).Select(_ =>
        {
            Game.Step(frameTime: 0.5f);
            return page.GetChildAt(0).Shift.X;
        });

        // The second step has no "at" and so comes first: its 10 is held for the delay. The other
        // begins at 1 + 2 seconds, on the sixth frame.
        Assert.Equal([10, 10, 15, 20, 20, 30, 15, 0, 0], seen.ToArray());
        Assert.Equal(1, ends);
    }

    [Fact]
    public void Timers_repeat_until_cancelled_and_a_failing_one_stops_no_other()
    {
        var (timers, ticks) = (UISystem.Current.Timers, 0);
        timers.After(1, _ => throw new InvalidOperationException("wilted"));
        // Had it lived to second 9, its 100 would show in ticks; cancelling Count at 3 leaves
        // nothing to fire.
        timers.Every(9, Count, 100);
        timers.Every(1, Count, 1);

        Game.Step(20, frameTime: 0.5f);

        Assert.Equal(3, ticks);
        Assert.Contains("wilted", Assert.Single(Game.Errors));
        // The expected error must go, as the base class fails a test that leaves one in the log.
        Game.ClearLog();

        void Count(object? step)
        {
            if ((ticks += (int)step!) == 3)
                timers.Cancel(Count);
        }
    }
}
