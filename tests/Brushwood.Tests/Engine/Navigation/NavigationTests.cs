/*
 * Walks agents over a flat floor in a stepped test world and checks the paths they plan and the
 * motion that follows. The helpers build a floor, obstacles and agents as components on new scene
 * objects, and each test opens its host before using them. A test then sets a destination,
 * advances the host and reads the agent's status, position and velocity. Several tests assert
 * inside the RunUntil condition, so a rule such as staying out of a wall is checked along the way
 * and not only at the end.
 */
using System.Numerics;
using Brushwood.Engine;

namespace Brushwood.Tests.Navigation;

public class NavigationTests
{
    /// <summary>
    /// The size is the full side length: the default of 20 reaches from -10 to 10 around the origin
    /// on both axes.
    /// </summary>
    private static NavigationFloor Floor(float size = 20f)
    {
        var floor = new SceneObject("floor").Add<NavigationFloor>();
        floor.Size = new Vector2(size, size);
        return floor;
    }

    /// <summary>
    /// Size.X is the width along the obstacle's X axis and Size.Y the depth along its Z axis; yaw
    /// is in degrees about the vertical.
    /// </summary>
    private static NavigationObstacle Obstacle(Vector3 at, Vector2 size, float yaw = 0f)
    {
        var obj = new SceneObject("obstacle");
        obj.Transform.Position = at;
        obj.Transform.EulerAngles = new Vector3(0, yaw, 0);
        var o = obj.Add<NavigationObstacle>();
        o.Size = size;
        return o;
    }

    private static NavigationAgent Agent(Vector3 at, string name = "agent")
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        return obj.Add<NavigationAgent>();
    }

    private static bool Inside(NavigationObstacle o, Vector3 p)
    {
        // Working in the obstacle's own space makes the test hold for a turned wall too. The
        // comparison is strict, so a point on the edge counts as outside, and height is ignored.
        var local = o.Transform.InverseTransformPoint(p);
        return MathF.Abs(local.X) < o.Size.X / 2f && MathF.Abs(local.Z) < o.Size.Y / 2f;
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(30f, true)]
    [InlineData(0f, false)]
    public void AgentWalksAroundAWallAndEndsOnItsDestination(float yaw, bool withFloor)
    {
        using var host = TestWorld.Host();
        if (withFloor) Floor();
        var wall = Obstacle(Vector3.Zero, new Vector2(6f, 1f), yaw);
        var agent = Agent(new Vector3(0, 0, -4));
        var target = new Vector3(0.5f, 0, 4);
        Assert.True(agent.SetDestination(target));
        Assert.Equal(PathStatus.Complete, agent.PathStatus);
        // The wall spans x from -3 to 3 when it is not turned and lies between start and target,
        // so a straight line would cross it.
        Assert.True(agent.Corners.Count >= 2, "the path turns around the wall");
        var arrived = host.RunUntil(() =>
        {
            Assert.False(Inside(wall, agent.Transform.Position), $"walked through the wall at {agent.Transform.Position}");
            return agent.HasArrived;
        }, 60 * 20);
        Assert.True(arrived);
        Assert.True(Vector3.Distance(agent.Transform.Position, target) <= 0.01f);
        Assert.Equal(0f, agent.RemainingDistance, 3);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void SpeedRisesByTheAccelerationUpToTheTopSpeedAndTheAgentFacesItsWay()
    {
        using var host = TestWorld.Host();
        Floor();
        var agent = Agent(new Vector3(-8, 0, 0));
        agent.Speed = 2f;
        agent.Acceleration = 4f;
        agent.SetDestination(new Vector3(8, 0, 0));
        var before = agent.RemainingDistance;
        host.Step();
        // One step lasts 1/60 s, so an acceleration of 4 gives a speed of 4/60.
        Assert.Equal(4f / 60f, agent.Velocity.Length(), 3);
        host.Run(2f);
        Assert.Equal(2f, agent.Velocity.Length(), 3);
        // Top speed 2 is reached after 0.5 s and 0.5 units; the other 1.5 s add 3 more, about 3.5
        // in total, which leaves some slack over the 3 asked for.
        Assert.True(agent.RemainingDistance < before - 3f);
        // Walking along +X means a yaw of 90, so yaw 0 faces +Z.
        Assert.Equal(90f, agent.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void StoppingDistanceAndIsStoppedHoldTheAgentBack()
    {
        using var host = TestWorld.Host();
        Floor();
        var agent = Agent(Vector3.Zero);
        agent.StoppingDistance = 1f;
        agent.SetDestination(new Vector3(5, 0, 0));
        // Stopping keeps the destination: clearing the flag later is enough to set the agent
        // moving again.
        agent.IsStopped = true;
        host.Run(1f);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);
        agent.IsStopped = false;
        Assert.True(host.RunUntil(() => agent.HasArrived, 600));
        host.Run(1f);
        // The target at 5 less the stopping distance of 1.
        Assert.Equal(4f, agent.Transform.Position.X, 1);
    }

    [Fact]
    public void UnreachableDestinationsGiveAPartialPathToTheNearestFreeFloor()
    {
        using var host = TestWorld.Host();
        Floor(10f);
        var box = Obstacle(new Vector3(3, 0, 0), new Vector2(2f, 2f));
        var agent = Agent(new Vector3(-3, 0, 0));
        agent.SetDestination(new Vector3(3, 0, 0));
        Assert.Equal(PathStatus.Partial, agent.PathStatus);
        Assert.True(host.RunUntil(() => agent.HasArrived, 600));
        Assert.False(Inside(box, agent.Transform.Position));
        // The box reaches 1 unit from its centre, so no free point is closer than that; the upper
        // bound leaves room for the agent to stop a little away from the edge.
        Assert.InRange(Vector3.Distance(agent.Transform.Position, new Vector3(3, 0, 0)), 1f, 1.8f);

        agent.SetDestination(new Vector3(40, 0, 0)); // beyond the floor's edge at x = 5
        Assert.Equal(PathStatus.Partial, agent.PathStatus);
        Assert.InRange(agent.Corners[^1].X, 4f, 5f);
    }

    [Fact]
    public void AnObstaclePlacedOnThePathIsWalkedAround()
    {
        using var host = TestWorld.Host();
        Floor();
        var agent = Agent(new Vector3(-6, 0, 0));
        agent.SetDestination(new Vector3(6, 0, 0));
        host.Step(10);
        // The agent has already set off on a path through x = 0 when the wall appears. The wall
        // covers z from -4 to 4 on a floor that reaches 10, so a way round remains.
        var wall = Obstacle(new Vector3(0, 0, 0), new Vector2(1f, 8f));
        Assert.True(host.RunUntil(() =>
        {
            Assert.False(Inside(wall, agent.Transform.Position));
            return agent.HasArrived;
        }, 60 * 20));
    }

    [Fact]
    public void CrowdsNeverKeepAnAgentFromArriving()
    {
        using var host = TestWorld.Host();
        Floor();
        Obstacle(new Vector3(0, 0, 2), new Vector2(4f, 1f));
        var stand = new Vector3(0, 0, 4);
        // One customer already stands on the spot; five more come from all sides, two pairs meet head-on.
        var standing = Agent(stand, "standing");
        var walkers = new[]
        {
            Agent(new Vector3(-7, 0, 4)), Agent(new Vector3(7, 0, 4)), Agent(new Vector3(0, 0, -6)),
            Agent(new Vector3(6, 0, -6)), Agent(new Vector3(-6, 0, 8)),
        };
        // Five agents cannot all stand on an occupied spot, so arrival has to count close by; the
        // distance check below allows 0.7.
        foreach (var w in walkers) w.SetDestination(stand);
        var crossA = Agent(new Vector3(-8, 0, -3), "crossA");
        var crossB = Agent(new Vector3(8, 0, -3), "crossB");
        crossA.SetDestination(new Vector3(8, 0, -3));
        crossB.SetDestination(new Vector3(-8, 0, -3));
        var everyone = walkers.Append(crossA).Append(crossB).ToArray();
        Assert.True(host.RunUntil(() => everyone.All(a => a.HasArrived), 60 * 30));
        foreach (var w in walkers) Assert.True(Vector3.Distance(w.Transform.Position, stand) <= 0.7f);
        Assert.True(Vector3.Distance(crossA.Transform.Position, new Vector3(8, 0, -3)) <= 0.7f);
        // The standing agent has no destination, and the crowd must not push it: its position is
        // compared exactly.
        Assert.Equal(stand, standing.Transform.Position);
    }

    [Fact]
    public void BadInputIsAnInvalidPathNotACrash()
    {
        using var host = TestWorld.Host();
        Floor();
        var agent = Agent(Vector3.Zero);
        // A NaN coordinate is reported by the return value and the status, and the agent then
        // stays where it is.
        Assert.False(agent.SetDestination(new Vector3(float.NaN, 0, 0)));
        Assert.Equal(PathStatus.Invalid, agent.PathStatus);
        host.Step(5);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);
        Assert.Throws<ArgumentOutOfRangeException>(() => host.World.Navigation.CellSize = 0f);
    }
}
