using System.Numerics;
using BenchmarkDotNet.Attributes;
using PulpFactory.Platform;

namespace PulpFactory.Bench;

/// <summary>
/// One headless frame with a thousand endless tweens of every kind running (values, moves, rotations,
/// paths), against the same frame with none: the difference is the tween stage, and the allocation
/// column must read zero for both.
/// </summary>
[MemoryDiagnoser]
public class TweenBench
{
    HeadlessHost m_host = null!;

    [Params(0, 1000)]
    public int Tweens { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessHost();
        var sink = new float[Tweens];
        for (int i = 0; i < Tweens; i++)
        {
            var t = new GameObject($"t{i}").Transform;
            float d = 0.5f + i % 7 * 0.25f;
            int slot = i;
            var tween = (i % 5) switch
            {
                0 => Tween.To(() => sink[slot], v => sink[slot] = v, 10f, d),
                1 => t.TweenLocalMove(new Vector3(i, 2, -i), d),
                2 => t.TweenRotate(new Vector3(0, 270, 0), d),
                3 => t.TweenPath([new(1, 3, 0), new(4, 0, 2), new(6, 1, 5)], d),
                _ => t.TweenScale(2f, d).SetUpdate(realTime: true),
            };
            tween.SetLoops(-1).SetEase((Ease)(i % Enum.GetValues<Ease>().Length));
        }
        m_host.Step(10); // lists at working size, every tween past its first frame
    }

    [Benchmark]
    public void Frame() => m_host.Step();
}
