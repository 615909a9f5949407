namespace PulpFactory.Tests.Progression.CEO;

/// <summary>Answers the integer draws of a test from a script; an unplanned draw fails the test.</summary>
internal sealed class ScriptedDraws(params long[] draws) : Random
{
    readonly Queue<long> m_draws = new(draws);

    public override long NextInt64(long minValue, long maxValue)
    {
        if (m_draws.Count == 0) throw new InvalidOperationException($"unplanned draw in [{minValue}, {maxValue})");
        long value = m_draws.Dequeue();
        if (value < minValue || value >= maxValue) throw new InvalidOperationException($"scripted {value} is outside [{minValue}, {maxValue})");
        return value;
    }

    public override int Next(int minValue, int maxValue) => (int)NextInt64(minValue, maxValue);
}
