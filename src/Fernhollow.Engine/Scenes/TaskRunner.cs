/*
 * Starts tasks and passes both of a frame's resume calls to those still listed, which remove
 * themselves on ending.
 */
using System.Collections;

namespace Fernhollow.Engine.Scenes;

/// <summary>Resumes the running tasks, oldest first.</summary>
internal sealed class TaskRunner
{
    private readonly NoticeList<SceneTask> _tasks = new();

    public SceneTask Start(Component? owner, IEnumerator steps)
    {
        var task = new SceneTask(this, owner, steps);
        // Listed before its first run, so a task that ends at once can still remove itself.
        _tasks.Add(task);
        task.Advance();
        return task;
    }

    public void Remove(SceneTask task) => _tasks.Remove(task);

    public void ResumeInFrame() => _tasks.Send(static task => task.ResumeInFrame());

    public void ResumeAtEndOfFrame() => _tasks.Send(static task => task.ResumeAtEndOfFrame());
}
