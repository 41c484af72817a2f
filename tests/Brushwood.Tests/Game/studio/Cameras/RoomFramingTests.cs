/*
 * Checks that the camera keeps the avatar in the picture and the empty background out of it. The
 * first two tests move the avatar to a spot, let the game run and then project the avatar through
 * the main camera. The first also measures how much of the picture shows nothing of the room. The
 * last test needs no running game: it casts single rays at a hand-made outline.
 */
using System.Numerics;
using Brushwood.Engine;
using Brushwood.Game;

namespace Brushwood.Tests.Game.Studio;

/// <summary>The game camera in wide windows: the picture stays on the studio, wherever the avatar walks.</summary>
public sealed class RoomFramingTests
{
    // The corners and the middle of each wall of the band the avatar walks in.
    private static readonly Vector3[] NearTheWalls =
    [
        new(-6.9f, 0f, -10.4f), new(-6.9f, 0f, 2f), new(-6.9f, 0f, 12.9f), new(0f, 0f, 12.9f),
        new(6.9f, 0f, 12.9f), new(6.9f, 0f, 2f), new(6.9f, 0f, -10.4f), new(0f, 0f, -10.4f),
    ];

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1920, 800)]
    public void A_wide_window_shows_the_studio_and_the_avatar_but_never_the_background_beyond_its_walls(int width, int height)
    {
        using var run = new StudioRun(width, height);
        run.Play();
        var room = run.World.FindFirst<RoomFraming>(includeInactive: true)!.Room;
        var screen = new ScreenRect(0, 0, width, height);
        foreach (var spot in NearTheWalls)
        {
            run.Teleport(spot);
            // Two seconds let the camera come to rest after the jump, so the settled picture is
            // judged and not the move towards it.
            run.Host.Run(2f);
            var camera = Camera.Main!;
            // The cast matters for the aspect ratio: 1280 by 720 must give about 1.78, while
            // whole-number division would give 1.
            var empty = room.EmptyShare(camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView, width / (float)height, 48, 28);
            Assert.True(empty <= 0.01f, $"{empty:P1} of the picture is the background with the avatar at {spot}");
            var avatar = camera.WorldToScreenPoint(run.Player.Transform.Position + new Vector3(0f, 1f, 0f));
            // Depth is checked as well as position, because a point behind the camera can still
            // project to coordinates inside the window.
            Assert.True(avatar.Z > 0f && screen.Contains(new Vector2(avatar.X, avatar.Y)), $"the avatar at {spot} is off the picture, at {avatar} (camera {run.CurrentCamera} at {camera.Transform.Position}, avatar at {run.Player.Transform.Position})");
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_camera_follows_the_avatar_through_a_doorway_into_a_side_room(int width, int height)
    {
        using var run = new StudioRun(width, height);
        run.Play();
        var framing = run.World.FindFirst<RoomFraming>(includeInactive: true)!;
        // The spots below are computed from this one side room, so a second one in the studio
        // makes the test fail here instead of going unchecked.
        var wing = Assert.Single(framing.SideRooms);
        var screen = new ScreenRect(0, 0, width, height);
        // The middle of the side room, and a spot 0.6 short of its far wall, where the avatar is
        // furthest from the main room.
        foreach (var x in new[] { (wing.Min.X + wing.Max.X) / 2f, wing.Max.X - 0.6f })
        {
            // The room's bounds are a flat plan, so their Y is the depth and goes into the world's
            // Z.
            var spot = new Vector3(x, 0f, (wing.Min.Y + wing.Max.Y) / 2f);
            run.Teleport(spot);
            run.Host.Run(2f);
            var avatar = Camera.Main!.WorldToScreenPoint(run.Player.Transform.Position + new Vector3(0f, 1f, 0f));
            Assert.True(avatar.Z > 0f && screen.Contains(new Vector2(avatar.X, avatar.Y)), $"the avatar in the side room at {spot} is off the picture, at {avatar}");
        }
    }

    [Fact]
    public void A_ray_into_the_room_or_the_garden_sees_something_and_one_past_the_walls_sees_the_background()
    {
        var room = new RoomOutline(-7.5f, 7.5f, -12f, 15f, 3.4f, 27.5f, 24f);
        var eye = new Vector3(0f, 9f, -8f);
        // From a height of 9, this ray meets the ground after 9 steps at depth -8 + 4.5 = -3.5,
        // well inside -12 to 15.
        Assert.True(room.Sees(eye, new Vector3(0f, -1f, 0.5f)), "the floor ahead");
        // Meets the ground at depth -12.5, just outside the front limit of -12, so only the garden
        // can stop it.
        Assert.True(room.Sees(eye, new Vector3(0.2f, -1f, -0.5f)), "the garden before the front wall");
        // Meets the ground 36 to the right, far beyond the wall at 7.5.
        Assert.False(room.Sees(eye, new Vector3(2f, -0.5f, 0.5f)), "beside the right wall");
        // At the back limit of 15 the ray has dropped by only 2.3 and is still 6.7 high, so it
        // passes over the wall.
        Assert.False(room.Sees(eye, new Vector3(0f, -0.1f, 1f)), "over the back wall");
        Assert.False(room.Sees(eye, new Vector3(0f, 0.2f, 1f)), "the sky");
    }
}
