namespace PulpFactory.Game;

/// <summary>One task whose completion can unlock a shop row.</summary>
public sealed class TaskInfo
{
    public int taskId;
    public bool isComplete;

    public TaskInfo(int id) => taskId = id;
}
