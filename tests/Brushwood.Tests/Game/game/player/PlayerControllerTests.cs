/*
 * Steers the avatar with a simulated finger and checks where it ends up, how it turns and what its
 * animator is told. Walk holds the stick in a direction for a number of seconds and then lifts the
 * finger unless told not to, while Host advances the frames. Play has to come before a walk,
 * because a hold in the menu moves nothing. Results are read from the transform, the physics body
 * and the animator's parameters.
 */
using System.Numerics;
using Brushwood.Engine;

namespace Brushwood.Tests.Game.Players;

public class PlayerControllerTests
{
    private static AnimationController Anim(PlayStudio s) => s.Player._anim!;

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0.5f)]
    public void The_stick_walks_away_from_the_camera_at_its_deflection(float deflection, float expectedSpeed)
    {
        using var s = new PlayStudio();
        s.Play();
        // The finger stays down because lifting it sets isMoving to false and speed to 0, which
        // would hide the values checked next.
        s.Walk(new Vector2(0f, deflection), 1f, release: false);
        Assert.True(Anim(s).GetBool("isMoving"));
        Assert.Equal(expectedSpeed, Anim(s).GetFloat("speed"), 2);
        var p = s.Player.Transform.Position;
        // One second at the deflection's share of the speed, give or take the frame the finger landed in.
        Assert.InRange(p.Z, PlayStudio.Tuning.MovementSpeed * deflection * 0.9f, PlayStudio.Tuning.MovementSpeed * deflection * 1.05f);
        Assert.Equal(0f, p.X, 2);
        // A dot product above 0.9 allows about 25 degrees between the avatar's forward and the way
        // it walks.
        Assert.True(Vector3.Dot(s.Player.Transform.Forward, Vector3.UnitZ) > 0.9f, "the avatar turned to face where it walks");
    }

    [Theory]
    [InlineData(1f, 13f)]
    [InlineData(-1f, -10.5f)]
    public void Walking_stops_at_the_ends_of_the_studio(float way, float limit)
    {
        using var s = new PlayStudio();
        s.Play();
        // Six seconds is more than the way to either end takes, so an exact limit means the avatar
        // was held there.
        s.Walk(new Vector2(0f, way), 6f);
        Assert.Equal(limit, s.Player.Transform.Position.Z, 3);
    }

    [Fact]
    public void Walking_keeps_the_avatar_on_the_floor_even_after_a_push_took_it_below()
    {
        using var s = new PlayStudio();
        s.Play();
        var sunk = s.Player.Transform.Position with { Y = -0.3f };
        s.Player.Transform.Position = sunk;
        s.Walk(new Vector2(1f, 0f), 0.5f);
        var p = s.Player.Transform.Position;
        // Without proof of a walk, the height check below would say nothing about walking.
        Assert.True(p.X > sunk.X + 1f, "the avatar did not walk");
        Assert.Equal(PlayerController.FloorHeight, p.Y, 3);
    }

    [Fact]
    public void Walking_into_a_low_solid_stops_the_avatar_in_front_of_it_rather_than_lifting_it_on_top()
    {
        using var s = new PlayStudio();
        s.Play();
        // As low as a turntable: pushed out along the shortest way, the avatar used to climb it and walk on.
        new SceneObject("Turntable").Add<Collider>().SetBox(new Vector3(1f, 0.08f, 1f), new Vector3(2f, 0.04f, 0f));
        s.Host.Step();
        s.Walk(new Vector2(1f, 0f), 1.5f);
        var p = s.Player.Transform.Position;
        // The box is 1 wide around X 2, so its near face is at 1.5; the lower bound shows that the
        // avatar did set off towards it.
        Assert.InRange(p.X, 0.5f, 1.5f);
        Assert.Equal(PlayerController.FloorHeight, p.Y, 3);
    }

    [Fact]
    public void Lifting_the_finger_stops_the_avatar_and_tells_the_stations_once()
    {
        using var s = new PlayStudio();
        var releases = 0;
        s.Player.OnReleaseButton += () => releases++;
        s.Play();
        s.Walk(new Vector2(1f, 0f), 0.5f);
        Assert.Equal(1, releases);
        Assert.False(Anim(s).GetBool("isMoving"));
        Assert.Equal(0f, Anim(s).GetFloat("speed"));
        Assert.Equal(Vector3.Zero, s.Player.Get<PhysicsBody>()!.Velocity);
        var stopped = s.Player.Transform.Position;
        Assert.True(stopped.X > 1f);
        // Ten frames without input would show any drift left over from the walk.
        s.Host.Step(10);
        Assert.Equal(stopped, s.Player.Transform.Position);
        // A press that never steered (no frame held) is no release.
        s.Host.Tap(new Vector2(100f, 100f), heldFrames: 1);
        Assert.Equal(1, releases);
    }

    [Fact]
    public void Holds_in_the_menu_do_nothing_and_the_menu_puts_the_avatar_back()
    {
        using var s = new PlayStudio();
        s.Walk(new Vector2(0f, 1f), 0.5f);
        Assert.Equal(Vector3.Zero, s.Player.Transform.Position);
        Assert.False(s.Controller.IsSteering);
        s.Play();
        s.Walk(new Vector2(1f, 1f), 0.5f);
        Assert.NotEqual(Vector3.Zero, s.Player.Transform.Position);
        // Changing the state is enough to reset position and rotation; no frame has to run in
        // between.
        s.State.ChangeState(GameState.MENU);
        Assert.Equal(Vector3.Zero, s.Player.Transform.Position);
        Assert.Equal(Quaternion.Identity, s.Player.Transform.Rotation);
    }

    [Fact]
    public void Painting_time_counts_only_while_the_finger_is_down_at_an_open_panel()
    {
        using var s = new PlayStudio();
        s.Play();
        s.Player.isPainting = true;
        // With the joystick off, the press below can only count as painting and not as steering.
        s.Controller.EnableJoystick(false);
        s.Host.Input.Press(new Vector2(270f, 480f));
        s.Host.Step();
        s.Host.Run(4f);
        s.Host.Input.Release();
        s.Host.Step();
        s.Host.Run(2f);
        // Four seconds held and two released must give 4; one decimal leaves room for the single
        // frames stepped around them.
        Assert.Equal(4f, s.Player.drawTime, 1);
        Assert.Equal(Vector3.Zero, s.Player.Transform.Position);
    }
}
