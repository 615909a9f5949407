using BenchmarkDotNet.Attributes;
using PulpFactory.Platform;

namespace PulpFactory.Bench;

/// <summary>
/// The fixed cost of one headless frame: empty, and with a thousand components that each have an
/// (empty) Update, which is the per-object price of the loop itself. Both must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class HeadlessLoopBench
{
    sealed class Idle : Component
    {
        public int Ticks;
        protected internal override void Update() => Ticks++;
    }

    HeadlessHost m_host = null!;

    [Params(0, 1000)]
    public int Updaters { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessHost();
        for (int i = 0; i < Updaters; i++) new GameObject($"idle{i}").AddComponent<Idle>();
        m_host.Step(2); // past the Starts
    }

    [Benchmark]
    public void Frame() => m_host.Step();
}
