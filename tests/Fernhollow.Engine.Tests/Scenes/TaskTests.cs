/*
 * Checks when scene tasks resume and how they end. `Steps` builds a task that notes the frame
 * number in `_frames` before each wait and after the last, so a whole schedule can be compared as
 * one list of numbers.
 */
using System.Collections;
using Fernhollow.Engine.Scenes;

namespace Fernhollow.Engine.Tests.Scenes;

public sealed class TaskTests : IDisposable
{
    private readonly TestGame _game = new();
    private readonly List<long> _frames = [];

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Each_kind_of_wait_resumes_on_its_frame()
    {
        Time.Scale = 0.5f;
        SceneTask.Start(Steps(
            () => Resume.NextFrame,
            () => Resume.AtEndOfFrame,
            () => Resume.AtEndOfFrame,
            () => Resume.AfterRealTime(2),
            () => Resume.After(2),
            () => Resume.When(() => Time.Frame == 10),
            () => Steps(() => null)));

        _game.Step(20, frameTime: 1);

        // The first step runs within `Start`, at frame 0. From frame 4, two scaled seconds at half
        // speed take four frames of one second, to 8. The nested task notes 10 and 11 itself, and
        // the outer one goes on in the same frame.
        Assert.Equal([0, 1, 1, 2, 4, 8, 10, 10, 11, 11], _frames);
    }

    [Fact]
    public void A_task_ends_with_its_component_or_its_error_and_the_others_go_on()
    {
        var owner = new SceneObject("owner").AddComponent<Witness>();
        var orphaned = owner.StartTask(Steps(() => null, () => null));
        var failing = SceneTask.Start(Steps(() => Steps(() => null, () => throw new FormatException()), () => null));
        var sound = SceneTask.Start(Steps(() => null));
        owner.DestroyNow();
        // Drops the notes made at the start. Then only the failing task's inner part and the sound
        // task note frame 1.
        _frames.Clear();

        _game.Step(3);

        Assert.Equal([1, 1], _frames);
        Assert.Contains(nameof(FormatException), Assert.Single(_game.Errors));
        Assert.All([orphaned, failing, sound], task => Assert.True(task.IsDone));
    }

    [Fact]
    public async Task Work_from_another_thread_runs_inside_the_next_frame()
    {
        await Task.Run(() => MainThread.Current.Post(() => _frames.Add(Time.Frame)));
        Assert.Empty(_frames);

        _game.Step(2);

        Assert.Equal([1], _frames);
    }

    /// <summary>Notes the frame before each wait and after the last.</summary>
    private IEnumerator Steps(params Func<object?>[] waits)
    {
        foreach (var wait in waits)
        {
            _frames.Add(Time.Frame);
            // The wait is made only when its turn comes, so one that throws does so inside the
            // running task.
            yield return wait();
        }

        _frames.Add(Time.Frame);
    }
}
