/*
 * Holds task rows keyed by an int, converted by LoadByLine and fetched through GetRef.
 */
namespace PulpFactory.Game;

/// <summary>A task; not loaded at start-up.</summary>
public sealed class RefTask : RefBase
{
    public int TaskId;
    public TaskType TaskType;
    public int Condition;

    public static Dictionary<int, RefTask> cacheMap => RefCache<int, RefTask>.Map;

    /// <summary>
    /// Gives null and logs an error while the map is empty, which is its state after RefDataMgr's
    /// start-up loads.
    /// </summary>
    public static RefTask? GetRef(int key) => Lookup(cacheMap, key);

    public override string GetFirstKeyName() => "TaskId";

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        TaskId = GetInt("TaskId");
        TaskType = GetEnum<TaskType>("TaskType");
        Condition = GetInt("Condition");
    }
}
