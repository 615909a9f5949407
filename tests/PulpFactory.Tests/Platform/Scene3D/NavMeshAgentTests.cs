/*
 * Tests agents that walk on flat rectangular areas. Area and Agent create the two components on
 * new objects; each test steps the host once, sends the agent off with SetDestination, lets time
 * run with RunFor and checks where it ends up. Movement is expected at full speed from the first
 * frame, so positions follow from speed times time. The later tests cover targets outside the
 * area, stopping, agents off the mesh and areas that move.
 */
using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Platform.Scene3D;

[Collection(EngineCollection.Name)]
public sealed class NavMeshAgentTests
{
    readonly HeadlessHost m_host = new() { FrameTime = 0.05f };

    static NavArea Area(Vector3 position, Vector2 size)
    {
        var go = new GameObject("area");
        go.Transform.Position = position;
        var area = go.AddComponent<NavArea>();
        // Size is the full extent along X and Z, centred on the object: (10, 4) reaches from -5 to
        // 5 and from -2 to 2.
        area.Size = size;
        return area;
    }

    static NavMeshAgent Agent(Vector3 position, float speed)
    {
        var go = new GameObject("walker");
        go.Transform.Position = position;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.Speed = speed;
        return agent;
    }

    [Theory]
    [InlineData(3f, 6f)]
    [InlineData(2f, 5f)]
    [InlineData(6f, 9f)]
    public void AnAgentWalksAtItsSpeedReachesItsDestinationAndStops(float speed, float distance)
    {
        Area(new Vector3(0, 2, 0), new Vector2(30, 30));
        var agent = Agent(new Vector3(-5, 2, 0), speed);
        m_host.Step();
        Assert.True(agent.IsOnNavMesh);
        Assert.True(agent.SetDestination(new Vector3(-5 + distance, 2, 0)));

        m_host.RunFor(1f);
        Assert.Equal(-5 + speed, agent.Transform.Position.X, 2);
        // With speed 3 and distance 6, one second leads from x = -5 to -2 and leaves 3 to go.
        Assert.Equal(distance - speed, agent.RemainingDistance, 2);
        Assert.Equal(speed, agent.Velocity.Length(), 2);
        Assert.Equal(90f, agent.Transform.EulerAngles.Y, 1); // faces where it walks (+X)

        // Longer by one second than the rest of the way takes, so the agent has arrived whatever
        // the rounding of frames.
        m_host.RunFor(distance / speed);
        Assert.Equal(-5 + distance, agent.Transform.Position.X, 2);
        Assert.Equal(0f, agent.RemainingDistance, 2);
        Assert.False(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // One more second shows that it neither overshoots nor drifts after arrival.
        m_host.RunFor(1f);
        Assert.Equal(-5 + distance, agent.Transform.Position.X, 2);
    }

    [Fact]
    public void ADestinationOffTheAreaBecomesItsNearestPoint()
    {
        Area(Vector3.Zero, new Vector2(10, 4));
        var agent = Agent(Vector3.Zero, 4f);
        m_host.Step();

        agent.SetDestination(new Vector3(20, 9, 7));

        // X goes from 20 to 5 and Z from 7 to 2, the half sizes, and Y drops from 9 to the area's
        // height of 0.
        Assert.Equal(new Vector3(5, 0, 2), agent.Destination);
        // The way is about 5.4 units, some 1.35 s at speed 4, so 3 s is ample.
        m_host.RunFor(3f);
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(5, 0, 2)) < 1e-3f);
    }

    [Fact]
    public void AStoppedAgentHoldsItsPlaceUntilResumed()
    {
        Area(Vector3.Zero, new Vector2(20, 20));
        var agent = Agent(Vector3.Zero, 2f);
        m_host.Step();
        agent.SetDestination(new Vector3(8, 0, 0));
        // Stopping keeps the destination, so Resume needs no new SetDestination.
        agent.Stop();
        m_host.RunFor(1f);
        Assert.Equal(0f, agent.Transform.Position.X, 3);

        agent.Resume();
        m_host.RunFor(1f);
        // One second of walking at speed 2; the time spent stopped is not made up.
        Assert.Equal(2f, agent.Transform.Position.X, 2);
    }

    [Fact]
    public void OffEveryAreaAnAgentIsNotOnTheMeshAndCannotBeSent()
    {
        using var log = new CaptureLogSink();
        Area(Vector3.Zero, new Vector2(10, 10));
        // One agent is within the rectangle but 6 units above it, the other level with it but
        // beyond its edge at x = 5, so both height and extent must count.
        var above = Agent(new Vector3(0, 6, 0), 3f);
        var beside = Agent(new Vector3(12, 0, 0), 3f);
        m_host.Step();

        Assert.False(above.IsOnNavMesh);
        Assert.False(beside.IsOnNavMesh);
        Assert.False(beside.SetDestination(Vector3.Zero));
        // A refused call returns false and warns but does not throw, and the destination reads as
        // the agent's own position.
        Assert.Equal(beside.Transform.Position, beside.Destination);
        Assert.Contains(log.Warnings, w => w.StartsWith("\"SetDestination\" can only be called on an active agent", StringComparison.Ordinal));
    }

    [Fact]
    public void AnAgentRidesAlongWhenItsAreaMoves()
    {
        var area = Area(Vector3.Zero, new Vector2(20, 20));
        var agent = Agent(Vector3.Zero, 5f);
        // The world position is kept, so parenting itself does not move the agent.
        agent.Transform.SetParent(area.Transform, true);
        m_host.Step();
        agent.SetDestination(new Vector3(4, 0, 0));

        // The destination was set before this move and must move along: 250 + 4 = 254. The 4 units
        // take 0.8 s at speed 5, within the second that follows.
        area.Transform.Position = new Vector3(250, 0, 0);
        m_host.RunFor(1f);

        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(254, 0, 0)) < 1e-3f);
    }
}
