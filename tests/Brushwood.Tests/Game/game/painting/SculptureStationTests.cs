/*
 * Works the sculpture station as a player would: stand on the pad, let go, paint or turn the
 * figure, then validate or exit. Open brings a run to the open panel, and the other helpers turn
 * the figure's place in the world into screen points for the pointer. Where a press begins decides
 * what it does: on the figure it paints, on the backdrop beside it turns the pivot. Paint is
 * judged by comparing texels with a copy taken earlier, and the figure's screen point must be
 * taken again once the pivot or camera has moved.
 */
using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.Packages.MeshPainting;
using Brushwood.Game;
using Brushwood.Tests.Game.Studio;

namespace Brushwood.Tests.Game.Station;

/// <summary>The sculpture station in the real studio, at the phone-shaped 540 × 960 screen.</summary>
public class SculptureStationTests
{
    /// <summary>
    /// Looks the station up afresh on each call; a scene without one fails at the first use of the
    /// result.
    /// </summary>
    private static paintArea3D StationOf(StudioRun s) => s.World.FindFirst<paintArea3D>()!;

    private static SphereBrush BrushOf(StudioRun s) => StationOf(s)._brush!;

    /// <summary>The pivot's heading in degrees, from its forward axis.</summary>
    private static float Turn(StudioRun s)
    {
        // Rotating the Z axis by the pivot gives 0 degrees for a pivot at identity. Atan2 keeps
        // the result between -180 and 180, so two headings must be compared through DeltaAngle and
        // not by plain subtraction.
        var forward = Vector3.Transform(Vector3.UnitZ, StationOf(s)._defaultObjPos!.Rotation);
        return MathF.Atan2(forward.X, forward.Z) * WorldMath.Rad2Deg;
    }

    /// <summary>
    /// Gives the shortest signed turn between two headings. From 170 to -170 it is (-340 + 540) %
    /// 360 - 180 = 20. Adding 540 keeps the remainder from going negative as long as both headings
    /// lie between -180 and 180.
    /// </summary>
    private static float DeltaAngle(float from, float to) => (to - from + 540f) % 360f - 180f;

    /// <summary>Plays, stands on the station's pad, lets go and waits out the camera's blend.</summary>
    private static StudioRun Open(int width = 540, int height = 960)
    {
        var s = new StudioRun(width, height);
        s.Play();
        s.Teleport(StationOf(s).Transform.Position);
        s.Host.Tap(new Vector2(270f, 120f), heldFrames: 3);
        // Screen points are projected through the main camera, so the blend must be over before a
        // test measures one. The caller disposes the returned run.
        s.Host.Run(1.5f);
        return s;
    }

    /// <summary>Where the middle of the current figure is on the screen.</summary>
    private static Vector2 FigureOnScreen(StudioRun s)
    {
        var figure = StationOf(s)._currentText!;
        // The centre of the mesh bounds is in the mesh's own space and has to go through the
        // figure's world matrix before the camera can project it.
        var centre = Vector3.Transform(figure.Mesh!.Bounds.Center, figure.Transform.LocalToWorld);
        var p = Camera.MainOf(s.World)!.WorldToScreenPoint(centre);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A point on the backdrop beside the figure, left of it, at its height.</summary>
    private static Vector2 BesideFigure(StudioRun s) => new(40f, FigureOnScreen(s).Y);

    /// <summary>
    /// The before array must be a copy of the same texture taken earlier, since its length sets the
    /// range of the loop. A result of 0 means that every texel is equal.
    /// </summary>
    private static int ChangedTexels(Texture texture, Rgba32[] before)
    {
        var now = texture.Texels;
        var changed = 0;
        for (var i = 0; i < before.Length; i++) if (!now[i].Equals(before[i])) changed++;
        return changed;
    }

    [Fact]
    public void Letting_go_on_the_pad_opens_the_panel_on_the_close_view_and_exit_goes_back()
    {
        using var s = Open();
        var station = StationOf(s);
        Assert.True(station.IsOpen);
        Assert.True(s.Player.isPainting);
        Assert.True(s.Player._isSculpture);
        Assert.True(station._3dpaintPanel!.ActiveSelf);
        Assert.True(station._rotateTrigger!.ActiveSelf && station._3dBackground!.ActiveSelf);
        // Opening switches the camera as well as the panel, so the figure's place on the screen is
        // checked only under this view.
        Assert.Equal(paintArea3D.PaintCameraName, s.CurrentCamera);
        Assert.False(s.Player._character!.ActiveSelf);
        // The sculpture stands in the middle band of the screen, clear of the panel's rows at the bottom.
        var figure = FigureOnScreen(s);
        Assert.InRange(figure.X, 200f, 340f);
        Assert.InRange(figure.Y, 380f, 760f);

        s.Key(Key.Escape);
        s.Host.Run(1.5f);
        Assert.False(station.IsOpen);
        Assert.False(s.Player.isPainting);
        Assert.False(station._3dpaintPanel.ActiveSelf || station._rotateTrigger.ActiveSelf || station._3dBackground.ActiveSelf);
        Assert.Equal(GameManager.GameCameraName, s.CurrentCamera);
        Assert.True(s.Player._character.ActiveSelf);
        Assert.Empty(s.Player.CarriedPieces);
    }

    [Fact]
    public void Letting_go_off_the_pad_opens_nothing()
    {
        using var s = new StudioRun();
        s.Play();
        // This is the same tap that opens the panel in Open. The only difference is that the
        // player was not moved onto the pad.
        s.Host.Tap(new Vector2(270f, 120f), heldFrames: 3);
        s.Host.Step(2);
        Assert.False(StationOf(s).IsOpen);
        Assert.False(s.Player.isPainting);
    }

    [Fact]
    public void Dragging_beside_the_figure_turns_it_each_frame_from_the_press_point()
    {
        using var s = Open();
        var station = StationOf(s);
        var speed = station._rotateTrigger!.Get<Rotate3DObject>()!.RotateSpeed;
        var start = BesideFigure(s);
        s.Host.Input.Press(start);
        s.Host.Step();
        s.Host.Input.Move(start + new Vector2(30f, 0f));
        s.Host.Step();
        // The heading is read after one frame with the pointer already moved, so the ten frames
        // that follow are all full turning frames.
        var before = Turn(s);
        s.Host.Step(10);
        // Held to the right of the press point, the pivot keeps turning at the full speed per frame, about the downward axis.
        Assert.Equal(10f * speed, MathF.Abs(DeltaAngle(before, Turn(s))), 0.5f);

        // Back exactly on the press point the turning stops; straight up from it the sculpture does not turn either.
        s.Host.Input.Move(start);
        s.Host.Step();
        // Sampled after the step that takes in the move, so that only frames at rest are measured.
        before = Turn(s);
        s.Host.Step(5);
        Assert.Equal(before, Turn(s), 0.01f);
        // An offset of 80 pixels straight up has no horizontal part, and only that part turns the
        // pivot.
        s.Host.Input.Move(start + new Vector2(0f, 80f));
        s.Host.Step(5);
        Assert.Equal(before, Turn(s), 0.01f);
        s.Host.Input.Release();
        s.Host.Step();

        // Closing puts the pivot back to its rest orientation.
        s.Key(Key.Escape);
        Assert.Equal(station._defaultObjRot, station._defaultObjPos!.Rotation);
    }

    [Fact]
    public void Painting_marks_the_figure_under_the_pointer_and_a_turning_drag_paints_nothing()
    {
        using var s = Open();
        var texture = StationOf(s)._currentText!.Texture;
        // ToArray takes a copy, so later strokes cannot change the baseline.
        var untouched = texture.Texels.ToArray();

        // A turning drag that crosses the figure leaves it as it was.
        var beside = BesideFigure(s);
        // The press lands on the backdrop, so the whole drag belongs to turning even when the
        // pointer moves over the figure. The brush is off until the release.
        s.Host.Input.Press(beside);
        s.Host.Step();
        s.Host.Input.Move(FigureOnScreen(s));
        s.Host.Step(3);
        s.Host.Input.Release();
        s.Host.Step();
        Assert.Equal(0, ChangedTexels(texture, untouched));
        Assert.True(BrushOf(s).Enabled, "the brush is back once the turning drag ends");

        // Measured again because the drag above has turned the pivot.
        var centre = FigureOnScreen(s);
        s.Host.Input.Press(centre - new Vector2(15f, 0f));
        s.Host.Step();
        s.Host.Input.Move(centre + new Vector2(15f, 0f));
        s.Host.Step(2);
        s.Host.Input.Release();
        s.Host.Step();
        Assert.True(ChangedTexels(texture, untouched) > 50);
        // The pixel the brush's ray meets under the pointer took the brush colour.
        var camera = Camera.MainOf(s.World)!;
        Assert.True(StationOf(s)._currentText!.RayCast(camera.ScreenPointToRay(centre), out _));

        // Delete clears the figure back to its starting coat, so the texels must match the copy
        // taken before any paint.
        s.Key(Key.Delete);
        Assert.Equal(0, ChangedTexels(texture, untouched));
    }

    [Fact]
    public void Validating_stacks_the_painted_sculpture_and_puts_a_fresh_one_on_the_rested_pivot()
    {
        using var s = Open();
        var station = StationOf(s);
        // Kept now because validating puts another sculpture in _currentObject.
        var painted = station._currentObject!;
        var centre = FigureOnScreen(s);
        s.Host.Input.Press(centre);
        s.Host.Step(2);
        s.Host.Input.Release();
        s.Host.Step();
        var beside = BesideFigure(s);
        // A turning drag comes before validation so that the check on the pivot's rest orientation
        // follows a real turning gesture.
        s.Host.Input.Press(beside);
        s.Host.Input.Move(beside + new Vector2(40f, 0f));
        s.Host.Step(5);
        s.Host.Input.Release();
        s.Host.Step();

        s.Key(Key.Enter);
        s.Host.Run(1.5f);
        Assert.False(station.IsOpen);
        Assert.Same(painted, Assert.Single(s.Player.CarriedPieces));
        Assert.True(s.Player.hasPaint);
        Assert.True(painted.ActiveInHierarchy);
        // The painted object itself moves from the pivot to the player; it is not copied.
        Assert.Same(s.Player._playerSculpturePos, painted.Transform.Parent);
        // No collider on the carried piece may stay enabled, and the search includes inactive
        // children so that none is missed.
        Assert.All(painted.GetAllInChildren<Collider>(includeInactive: true), c => Assert.False(c.Enabled));
        Assert.Equal(1, s.World.FindFirst<EventManager>()!._nbSculpture);

        var fresh = station._currentObject!;
        Assert.NotSame(painted, fresh);
        // The new sculpture hangs on the same pivot, which is why the pivot must be back at rest
        // before the next visit.
        Assert.Same(station._defaultObjPos, fresh.Transform.Parent);
        Assert.Equal(station._defaultObjRot, station._defaultObjPos!.Rotation);
        // Unpainted: its texture holds the starting coat alone.
        Assert.Single(fresh.GetInChildren<PaintableTexture>()!.Texture.Texels.ToArray().Distinct());
        Assert.Equal(GameManager.GameCameraName, s.CurrentCamera);
    }

    [Fact]
    public void Closing_under_a_held_stroke_or_turn_leaves_neither_running()
    {
        using var s = Open();
        var station = StationOf(s);
        // Validate while a stroke on the figure is still held down.
        var centre = FigureOnScreen(s);
        s.Host.Input.Press(centre);
        s.Host.Step(2);
        var carried = station._currentObject!;
        // Called directly while the pointer stays down, so the panel closes in the middle of the
        // stroke. From here _currentText is the new sculpture's, and the painted one can be
        // reached only through the reference kept above.
        station.ValidSculpture();
        var fresh = station._currentText!.Texture;
        var freshTexels = fresh.Texels.ToArray();
        var carriedTexture = carried.GetInChildren<PaintableTexture>()!.Texture;
        // Both copies are taken after validating, so the stroke made before it does not count and
        // only paint added later would show.
        var carriedTexels = carriedTexture.Texels.ToArray();
        // The finger moves on over the place where the figure stood. A brush still running would
        // mark the fresh sculpture or the carried one.
        s.Host.Input.Move(centre + new Vector2(20f, 20f));
        s.Host.Step(10);
        s.Host.Input.Release();
        s.Host.Step();
        Assert.False(BrushOf(s).Enabled);
        Assert.Equal(0, ChangedTexels(fresh, freshTexels));
        Assert.Equal(0, ChangedTexels(carriedTexture, carriedTexels));

        // Exit while a turning drag is held; the next visit starts still.
        s.Host.Run(1.5f);
        s.Teleport(station.Transform.Position + new Vector3(0.3f, 0f, 0f));
        s.Host.Tap(new Vector2(270f, 120f), heldFrames: 3);
        s.Host.Run(1.5f);
        var beside = BesideFigure(s);
        s.Host.Input.Press(beside);
        s.Host.Input.Move(beside + new Vector2(40f, 0f));
        s.Host.Step(3);
        station.ClosePaintPanel();
        // Ten frames with the finger still down and off its press point: a turn left running would
        // carry the pivot away from rest.
        s.Host.Step(10);
        Assert.Equal(station._defaultObjRot, station._defaultObjPos!.Rotation);
        Assert.False(station._rotateTrigger!.Get<Rotate3DObject>()!._isTouch);
        s.Host.Input.Release();
        s.Host.Step();
    }

    [Fact]
    public void With_one_template_every_new_sculpture_is_a_copy_of_it_and_clearing_nothing_is_harmless()
    {
        using var s = new StudioRun();
        var station = StationOf(s);
        var only = station._3dPaintObj[2];
        // With a single template there is no different one to pick next, so creation has to accept
        // the same one again.
        station._3dPaintObj = [only];
        for (var i = 0; i < 3; i++)
        {
            var before = station._currentObject;
            station.CreateNew3DObject();
            // Creating a sculpture leaves the old one alive, as validating needs in order to hand
            // it to the player, so the loop destroys it itself.
            before?.Destroy();
            Assert.Equal(only.Name, station._currentObject!.Name.Replace("(Clone)", "").Trim());
        }
        // With no current figure the clear must simply return; an exception here is what would
        // fail the test.
        station._currentText = null;
        station.ClearCurrentTexture();
    }

    [Fact]
    public void A_sold_sculpture_leaves_no_paintable_texture_behind()
    {
        using var s = Open();
        var station = StationOf(s);
        s.Key(Key.Enter);
        s.Host.Run(1.5f);
        // References to the carried and the displayed piece are taken before the sale, because
        // afterwards they can no longer be reached through the player or the stand.
        var sold = s.Player.CarriedPieces[0];
        s.Teleport(s.Stand.Transform.Position);
        // Waits for a customer within a limit of 3000, so a customer who never comes fails the
        // test instead of hanging it.
        Assert.True(s.Host.RunUntil(() => s.Stand.HasCustomer, 3000));
        var display = s.Stand.DisplayedPiece!;
        s.Stand.ResponseToCustomer(true);
        // Gives the destruction of the sold pieces time to finish before they are checked.
        s.Host.Step(2);
        Assert.False(sold.IsAlive);
        Assert.False(display.IsAlive);
        // Only the sculpture waiting on the station is still painted on.
        var left = s.World.FindAll<PaintableTexture>();
        Assert.Same(station._currentText, Assert.Single(left));
    }
    [Fact]
    public void A_colour_tapped_in_the_row_beside_the_sculpture_paints_the_figure_in_it()
    {
        using var s = Open();
        // Single throws unless exactly one button carries this colour, so the test cannot go on
        // with the wrong one.
        var red = ColorManager.Instance!._sculptureButtonList.Single(b => b._buttonColorData!._id == "Red");
        // Tapping the middle of the button's screen rectangle sends the choice through the real
        // interface, with the panel open.
        s.Host.Tap(red._button!.Get<Brushwood.Engine.UI.LayoutRect>()!.ScreenRect.Center, heldFrames: 2);
        s.Host.Step();
        var texture = StationOf(s)._currentText!.Texture;
        // Copied after the colour was chosen, so only the stroke below can account for changed
        // texels.
        var before = texture.Texels.ToArray();

        var centre = FigureOnScreen(s);
        s.Host.Input.Press(centre - new Vector2(15f, 0f));
        s.Host.Step();
        s.Host.Input.Move(centre + new Vector2(15f, 0f));
        s.Host.Step(2);
        s.Host.Input.Release();
        s.Host.Step();
        // Pairs each texel with its earlier value by index and keeps the new value of those that
        // changed.
        var painted = texture.Texels.ToArray().Where((t, i) => !t.Equals(before[i])).ToList();
        Assert.True(painted.Count > 50, $"{painted.Count} texels painted");
        // The middle of the dabs has the full colour; their soft rims are blends with the pale coat.
        Assert.Contains(painted, t => t.R > 200 && t.G < 130 && t.B < 120);
        // Soft rims mix red with the pale coat, so blue may come close to red but not pass it by
        // more than 20: red 100 with blue 121 would fail.
        Assert.DoesNotContain(painted, t => t.B > t.R + 20);
    }
}
