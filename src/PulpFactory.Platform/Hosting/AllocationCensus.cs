namespace PulpFactory.Platform;

/// <summary>Bytes allocated on the loop's thread, added up by who allocated them (see <see cref="Engine.AllocationCensus"/>).</summary>
public sealed class AllocationCensus
{
    readonly Dictionary<string, (long Bytes, int Times, long Largest)> m_bytes = [];

    /// <summary>All bytes added so far, each counted once.</summary>
    public long Total { get; private set; }

    public void Add(Type who, long bytes, bool routine = false) => Add(routine ? who.Name + " (its routines)" : who.Name, bytes, nested: false);

    /// <summary>Adds bytes under a name; <paramref name="nested"/> ones were counted already by whoever called them (not in <see cref="Total"/>).</summary>
    public void Add(string who, long bytes, bool nested = true)
    {
        if (bytes <= 0) return;
        var (b, n, largest) = m_bytes.GetValueOrDefault(who);
        m_bytes[who] = (b + bytes, n + 1, Math.Max(largest, bytes));
        if (!nested) Total += bytes;
    }

    /// <summary>Measures <paramref name="run"/> under <paramref name="who"/> while a census is taken; otherwise just runs it.</summary>
    public static void Measure<T>(string who, Action<T> run, T arg)
    {
        if (Engine.AllocationCensus is not { } census)
        {
            run(arg);
            return;
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        run(arg);
        census.Add(who, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    public void Clear()
    {
        m_bytes.Clear();
        Total = 0;
    }

    /// <summary>The largest, as "who N B a frame in M calls".</summary>
    public IEnumerable<string> Top(int count, long frames) =>
        m_bytes.OrderByDescending(e => e.Value.Bytes).Take(count)
            .Select(e => $"{e.Key} {e.Value.Bytes / (double)frames:0.0} B a frame in {e.Value.Times} calls (the largest {e.Value.Largest} B)");
}
