using PulpFactory.Game;

namespace PulpFactory.Tests.Progression;

/// <summary>Small reference tables written as the shipped files are, loaded through the real loader.</summary>
static class ProgressionFixture
{
    /// <summary>Loads rows (cells joined by TAB) under the given field line into the record type's cacheMap.</summary>
    public static void Load<T>(Dictionary<int, T> cacheMap, string fields, params string[] rows) where T : RefBase, new()
    {
        var text = "description\n" + fields.Replace(' ', '\t') + "\n" + string.Join("\n", rows.Select(r => r.Replace('|', '\t'))) + "\n";
        var parsed = D2TableMgr.LoadTableByText(D2TableMgr.TableName<T>(), text, 2, 3);
        D2TableMgr.LoadByTable(cacheMap, parsed);
    }

    public static void Worlds(params string[] rows) =>
        Load(RefWorld.cacheMap, "Index WorldID MapName StartFactory EndFactory", rows);
}

/// <summary>A random source that answers from a script and fails the test when a draw is out of range or unplanned.</summary>
sealed class ScriptedRandom(params double[] values) : Random
{
    readonly Queue<double> m_values = new(values);

    public int Remaining => m_values.Count;

    double Take(double min, double maxExclusive)
    {
        if (m_values.Count == 0) throw new InvalidOperationException("unplanned random draw in [" + min + ", " + maxExclusive + ")");
        double v = m_values.Dequeue();
        if (v < min || v >= maxExclusive) throw new InvalidOperationException("scripted " + v + " is outside [" + min + ", " + maxExclusive + ")");
        return v;
    }

    public override int Next(int minValue, int maxValue) => (int)Take(minValue, maxValue);
    public override int Next(int maxValue) => (int)Take(0, maxValue);
    public override long NextInt64(long minValue, long maxValue) => (long)Take(minValue, maxValue);
    public override double NextDouble() => Take(0, 1);
    public override float NextSingle() => (float)Take(0, 1);
}
