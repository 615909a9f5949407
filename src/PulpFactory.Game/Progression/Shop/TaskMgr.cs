using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// Tasks. Not started at start-up and no part of this game creates or completes one, so every lookup
/// reports the missing id; created on first use.
/// </summary>
public sealed class TaskMgr : Singleton<TaskMgr>
{
    public readonly Dictionary<int, TaskInfo> taskInfoDic = new();

    public void Init() { }
    public void Clear() { }

    /// <summary>The task with <paramref name="taskId"/>, or none after "taskinfo is null:".</summary>
    public TaskInfo? GetTaskInfo(int taskId)
    {
        if (taskInfoDic.TryGetValue(taskId, out var info)) return info;
        Log.Error("taskinfo is null:" + taskId);
        return null;
    }

    public bool IsTaskComplete(int taskId) => GetTaskInfo(taskId)?.isComplete ?? false;
}
