using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.Packages.VirtualCameras;

namespace Brushwood.Game;

/// <summary>
/// Frames the studio with the game camera in every window shape. The camera follows a focus point
/// that follows the avatar; in a window wider than tall the focus stays a little behind the avatar
/// (the bottom panels take more of a short picture), the lens narrows until the picture, with the
/// focus on the room's middle line halfway down the room, shows nothing beyond the walls (a wide
/// window otherwise looks past both side walls into the empty background), and the focus then
/// stops where one more step would bring the background into the picture: beside a side wall,
/// above the back wall or past the garden. Tall windows keep the lens the base lens and the window shape give
/// (<see cref="AspectLens.FieldOfViewFor(float, float, float)"/>) and follow the avatar freely,
/// their picture being narrower than the room. The engine calls its frame step, before the brain
/// moves the camera late in the frame; it owns the focus object and the lens of the virtual camera
/// on its object.
/// </summary>
public sealed class RoomFraming : Component
{
    /// <summary>The narrowest lens a wide window gets, in degrees.</summary>
    public const float MinFieldOfView = 22f;

    /// <summary>The share of the picture the background may take before the framing gives way.</summary>
    public const float EmptyTolerance = 0.004f;

    public Transform? Target;
    public Transform? Focus;
    public RoomOutline Room;

    /// <summary>The floors of the rooms beyond the studio's side walls, where the focus follows the avatar in.</summary>
    public FloorArea[] SideRooms = [];
    public Vector3 Offset;
    public Vector3 LookAtOffset;
    public float BaseFieldOfView = 46f;
    public float MinHorizontalFieldOfView = 44f;

    /// <summary>
    /// How far a wide window's focus stays behind the avatar, per unit of width beyond a square: a
    /// short picture has its panels along the bottom taking a larger share of it, so the shorter
    /// the window, the higher above the middle the avatar is shown (1.5 units in a 16:9 window).
    /// </summary>
    public const float LeadPerWidth = 1.9f;

    public const float MaxLead = 3.5f;

    /// <summary>The band the avatar walks in, front to back.</summary>
    public float WalkMinZ = PlayerController.MinZ, WalkMaxZ = PlayerController.MaxZ;

    private float plannedAspect = -1f;
    private Plan plan;

    /// <summary>The lens, how far the focus may go from the room's middle line, the depths it stays between, and how far it stays behind the avatar.</summary>
    public readonly record struct Plan(float FieldOfView, float SideReach, float FrontReach, float BackReach, float Lead);

    public Plan Current => plan;

    protected override void OnFrame()
    {
        var aspect = World.Screen.Width / (float)Math.Max(1, World.Screen.Height);
        if (aspect != plannedAspect)
        {
            plannedAspect = aspect;
            plan = PlanFor(aspect);
        }
        if (Get<VirtualCamera>() is { } camera) camera.FieldOfView = plan.FieldOfView;
        if (Target is not { } target || Focus is not { } focus) return;
        var at = target.Position;
        focus.Position = new Vector3(FocusX(at), at.Y, Math.Clamp(at.Z - plan.Lead, plan.FrontReach, plan.BackReach));
    }

    /// <summary>
    /// Across, the focus keeps as far from the walls of the room the avatar is in as from the
    /// studio's: through a doorway into a side room it follows, with that room's far wall as the bound.
    /// </summary>
    private float FocusX(Vector3 at)
    {
        var margin = (Room.MaxX - Room.MinX) / 2f - plan.SideReach;
        var (from, to) = (Room.MinX, Room.MaxX);
        foreach (var room in SideRooms)
            if (at.X >= room.Min.X && at.X <= room.Max.X && at.Z >= room.Min.Y && at.Z <= room.Max.Y && (at.X < Room.MinX || at.X > Room.MaxX))
                (from, to) = (room.Min.X, room.Max.X);
        return to - from > 2f * margin ? Math.Clamp(at.X, from + margin, to - margin) : (from + to) / 2f;
    }

    /// <summary>The framing for a window of this width-to-height ratio.</summary>
    public Plan PlanFor(float aspect)
    {
        var lens = AspectLens.FieldOfViewFor(BaseFieldOfView, MinHorizontalFieldOfView, aspect);
        var halfWidth = (Room.MaxX - Room.MinX) / 2f;
        var middle = (Room.MinX + Room.MaxX) / 2f;
        if (aspect < 1f) return new Plan(lens, halfWidth, float.NegativeInfinity, float.PositiveInfinity, 0f);

        bool Clear(float x, float z, float fieldOfView) => EmptyShare(new Vector3(x, 0f, z), fieldOfView, aspect) <= EmptyTolerance;
        var lead = Math.Min(MaxLead, LeadPerWidth * (aspect - 1f));
        var (first, last) = (WalkMinZ - lead, WalkMaxZ - lead);
        var mid = (first + last) / 2f;
        while (lens > MinFieldOfView && !Clear(middle, mid, lens)) lens -= 0.5f;
        var back = Furthest(mid, last, z => Clear(middle, z, lens));
        var front = Furthest(mid, first, z => Clear(middle, z, lens));
        // The picture's corners reach furthest to the sides at the same distance from the focus at
        // any depth, so one reach serves the whole band, measured at both ends of it.
        var side = Furthest(0f, halfWidth, x => Clear(middle + x, back, lens) && Clear(middle - x, back, lens) && Clear(middle + x, front, lens) && Clear(middle - x, front, lens));
        return new Plan(lens, side, front <= first ? float.NegativeInfinity : front, back >= last ? float.PositiveInfinity : back, lead);
    }

    /// <summary>
    /// How far from <paramref name="from"/> (where the picture is clear) towards <paramref name="to"/>
    /// the picture stays clear, to a twentieth of a unit: the background only grows as the focus
    /// moves out, so halving the gap finds the edge. A resized window plans again every frame.
    /// </summary>
    private static float Furthest(float from, float to, Func<float, bool> clear)
    {
        if (clear(to)) return to;
        var (good, bad) = (from, to);
        while (MathF.Abs(bad - good) > 0.05f)
        {
            var half = (good + bad) / 2f;
            if (clear(half)) good = half;
            else bad = half;
        }
        return good;
    }

    /// <summary>The share of the picture that shows the background with the focus at <paramref name="focus"/>.</summary>
    public float EmptyShare(Vector3 focus, float fieldOfView, float aspect)
    {
        var rotation = WorldMath.LookRotation(LookAtOffset - Offset, Vector3.UnitY);
        return Room.EmptyShare(focus + Offset, rotation, fieldOfView, aspect);
    }
}
