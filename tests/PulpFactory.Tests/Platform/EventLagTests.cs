using System.Collections;
using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Platform;

/// <summary>
/// A tween's end, a wait's end and a walk's arrival fall inside frames; what each starts starts from that
/// moment, so a chain of them ends at the same game time whatever the frame length.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class EventLagTests
{
    // Watches the walk as the game's scene does: a check each frame, the next step started from the moment it came near.
    sealed class Watcher : Component
    {
        public NavMeshAgent? Agent;
        public Action? Near;

        protected internal override void Update()
        {
            if (Agent == null || Near == null || Agent.RemainingDistance >= 0.5f) return;
            var near = Near;
            Near = null;
            using (Time.Behind(Time.GameTime - Agent.CameWithin(0.5f)))
            {
                Agent.Stop();
                near();
            }
        }
    }

    static IEnumerator Wait(float seconds, Action then)
    {
        yield return new WaitForSeconds(seconds);
        then();
    }

    [Theory]
    [InlineData(1f / 60)]
    [InlineData(0.1f)]
    [InlineData(0.25f)]
    [InlineData(1f / 3)]
    public void A_chain_of_tween_wait_walk_and_tween_ends_at_the_same_game_time_at_any_frame_length(float frame)
    {
        var host = new HeadlessHost { FrameTime = frame };
        var watcher = new GameObject("watcher").AddComponent<Watcher>();
        new GameObject("area").AddComponent<NavArea>().Size = new Vector2(30, 30);
        var walker = new GameObject("walker");
        var agent = walker.AddComponent<NavMeshAgent>();
        agent.Speed = 3f;
        watcher.Agent = agent;
        var box = new GameObject("box");
        host.Step();
        double start = Time.GameTime, end = double.NaN;
        Vector3 stoppedAt = default;

        // 0.3 s tween, 0.45 s wait, a walk of 2.1 at 3 a second watched until 0.5 from its end, a 0.2 s tween.
        box.Transform.TweenLocalMove(Vector3.One, 0.3f).OnComplete(() =>
            Engine.Routines.Start(null, Wait(0.45f, () =>
            {
                watcher.Near = () =>
                {
                    stoppedAt = walker.Transform.Position;
                    box.Transform.TweenLocalMove(Vector3.Zero, 0.2f).OnComplete(() => end = Time.GameTime - Time.Lag);
                };
                agent.SetDestination(new Vector3(2.1f, 0, 0));
            })));
        host.RunFor(3f);

        Assert.Equal(0.3 + 0.45 + (2.1 - 0.5) / 3 + 0.2, end - start, 3);
        Assert.Equal(1.6f, stoppedAt.X, 3);
    }
}
