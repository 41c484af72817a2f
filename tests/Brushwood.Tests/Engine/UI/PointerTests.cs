/*
 * Checks which interface element or scene object a pointer reaches, and which events follow. Each
 * test starts its own headless host, builds a small scene and then either asks World.Ui directly
 * with HitTest, Elements and Canvases, or feeds input and steps frames. The host has to be created
 * first, because scene objects are constructed without naming a world and yet turn up in
 * host.World. Direct queries see scene changes at once, while presses, moves and releases take
 * effect only when Step or Tap runs frames. The nested Recorder turns pointer callbacks into text,
 * so that their order can be compared as a list.
 */
using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;

namespace Brushwood.Tests.UI;

public class PointerTests
{
    /// <summary>
    /// Middle of the 540 x 960 test screen. An element added by UiBuilder with a zero offset to a
    /// scale-1 canvas is centred here, so Centre plus an offset is the screen point for that same
    /// offset.
    /// </summary>
    private static readonly Vector2 Centre = new(270, 480);

    [Fact]
    public void A_scripted_tap_clicks_a_button_through_the_hit_test()
    {
        using var host = TestWorld.Host();
        // Centred at (100, 200) with size 120 x 60, the button covers x 40..160 and y 170..230.
        // The tap at (150, 225) is therefore just inside a corner, and the one at (300, 225) is
        // level with it but well to the right.
        var button = UiBuilder.Button(UiBuilder.Canvas(), new Vector2(100, 200), new Vector2(120, 60));
        var clicks = 0;
        button.Clicked += () => clicks++;

        host.Tap(new Vector2(150, 225));
        Assert.Equal(1, clicks);
        host.Tap(new Vector2(300, 225));
        Assert.Equal(1, clicks);

        // Pressed on the button, lifted elsewhere: no click. Pressed elsewhere, lifted on it: no click either.
        host.Input.Press(new Vector2(100, 200));
        // The press reaches the button only when a frame runs, so IsPressed can't be checked
        // before this step.
        host.Step();
        Assert.True(button.IsPressed);
        host.Input.Move(new Vector2(400, 800)).Release();
        host.Step(2);
        host.Input.Press(new Vector2(400, 800));
        host.Step();
        host.Input.Move(new Vector2(100, 200)).Release();
        host.Step(2);
        Assert.Equal(1, clicks);
        // Lifting the finger elsewhere must also end the pressed look, or the button would stay
        // down after an abandoned press.
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void The_top_most_element_wins_by_sorting_order_then_sibling_order()
    {
        using var host = TestWorld.Host();
        var ui = host.World.Ui;
        var high = UiBuilder.Canvas(5, "high");
        var low = UiBuilder.Canvas(1, "low");
        // Covers x 70..470 and y 280..680, larger than the two images above it, so there are
        // points where only this one can answer.
        var lowImage = UiBuilder.Add<Image>(low, "low image", Vector2.Zero, new Vector2(400, 400));
        // The two siblings cover x 120..320 and x 220..420, both at y 380..580. They overlap at
        // the centre, where the later sibling wins. At x 150 only the first is left, and at y 630
        // neither is, so the hit falls through to the lower canvas.
        var first = UiBuilder.Add<Image>(high, "first", new Vector2(-50, 0), new Vector2(200, 200));
        var second = UiBuilder.Add<Image>(high, "second", new Vector2(50, 0), new Vector2(200, 200));

        Assert.Same(second, ui.HitTest(Centre));
        Assert.Same(first, ui.HitTest(Centre + new Vector2(-120, 0)));
        Assert.Same(lowImage, ui.HitTest(Centre + new Vector2(0, 150)));

        // Raising the order from 1 to 9 puts this canvas above the one at 5 without enabling it
        // again. Canvases runs from bottom to top, so "low" now comes last.
        low.SortingOrder = 9;
        Assert.Same(lowImage, ui.HitTest(Centre));
        Assert.Equal(["high", "low"], ui.Canvases.Select(c => c.Name));

        // With the second image ignoring the pointer and the low canvas off, the hit passes
        // through to the first image. Once that is inactive too, nothing is left, although the
        // second image is still active.
        second.CatchesPointer = false;
        low.Enabled = false;
        Assert.Same(first, ui.HitTest(Centre));
        first.Object.SetActive(false);
        Assert.Null(ui.HitTest(Centre));
    }

    [Fact]
    public void A_nested_canvas_stays_above_its_parent_whatever_order_they_were_enabled_in()
    {
        using var host = TestWorld.Host();
        var ui = host.World.Ui;
        var other = UiBuilder.Canvas(0, "other");
        var root = UiBuilder.Canvas(0, "root");
        // The root canvas carries an image on its own object, which would take the hit at the
        // centre if the root were ever sorted above its nested canvas.
        root.Object.Add<Image>();
        var inner = new SceneObject("inner", root.Transform).Add<Canvas>();
        var image = UiBuilder.Add<Image>(inner, "image", Vector2.Zero, new Vector2(100, 100));
        Assert.Same(image, ui.HitTest(Centre));

        // Hiding the menu by its canvas and showing it again enables the parent after the nested one.
        root.Enabled = false;
        root.Enabled = true;
        Assert.Same(image, ui.HitTest(Centre));
        // All three share sorting order 0, so the order of enabling decides, except that a nested
        // canvas stays behind its parent in the list, and thus above it on screen.
        Assert.Equal(["other", "root", "inner"], ui.Canvases.Select(c => c.Name));
        other.Enabled = false;
        other.Enabled = true;
        // Enabling "other" again moves it to the end of its equals, past the root and the nested
        // canvas, which keep their places relative to each other.
        Assert.Equal(["root", "inner", "other"], ui.Canvases.Select(c => c.Name));
    }

    [Fact]
    public void A_transparent_blocker_catches_everything_and_opacity_groups_decide_what_input_reaches()
    {
        using var host = TestWorld.Host();
        var ui = host.World.Ui;
        var menu = UiBuilder.Canvas(0, "menu");
        var button = UiBuilder.Button(menu, Centre, new Vector2(200, 100));
        var clicks = 0;
        button.Clicked += () => clicks++;

        var blockerCanvas = UiBuilder.Canvas(999999, "Blocker");
        // The image sits on the canvas object itself and so fills the whole screen, which is why
        // even the corner point (1, 1) hits it.
        var blocker = blockerCanvas.Object.Add<Image>();
        // Zero alpha hides the image but must not take it out of the hit test, since an invisible
        // blocker is used to swallow taps.
        blocker.Color = Color.Clear;
        Assert.Same(blocker, ui.HitTest(new Vector2(1, 1)));
        host.Tap(Centre);
        Assert.Equal(0, clicks);
        blockerCanvas.Object.SetActive(false);

        var group = menu.Object.Add<OpacityGroup>();
        // A group that is not interactable disables the controls below it but still lets them
        // catch the pointer: the tap gives no click, yet the hit test finds an element. Things
        // behind the menu stay shielded.
        group.Interactable = false;
        host.Tap(Centre);
        Assert.Equal(0, clicks);
        Assert.Equal(ControlState.Disabled, button.State);
        Assert.NotNull(ui.HitTest(Centre));

        group.Interactable = true;
        // Without BlocksInput the elements under the group drop out of the hit test altogether, so
        // the pointer would pass on to whatever lies behind.
        group.BlocksInput = false;
        Assert.Null(ui.HitTest(Centre));
        group.BlocksInput = true;
        // Alpha scales only what is drawn: the button still clicks at half opacity, and the alpha
        // its image is drawn with comes out as 0.5.
        group.Alpha = 0.5f;
        host.Tap(Centre);
        Assert.Equal(1, clicks);
        Assert.Equal(0.5f, button.Get<Image>()!.DrawColor.A, 4);
    }

    [Fact]
    public void An_element_whose_layout_went_to_NaN_catches_no_pointer()
    {
        using var host = TestWorld.Host();
        var ui = host.World.Ui;
        var canvas = UiBuilder.Canvas();
        var button = UiBuilder.Button(canvas, Centre, new Vector2(200, 100));
        var clicks = 0;
        button.Clicked += () => clicks++;
        // Added after the button, so it lies on top. If comparisons with NaN bounds let a point
        // through, this image would swallow the tap meant for the button.
        var broken = UiBuilder.Add<Image>(canvas, "broken", Vector2.Zero, new Vector2(float.NaN, 50));

        // Level with the button but far left of its x 170..370, so only the broken image could
        // answer here.
        Assert.Null(ui.HitTest(new Vector2(10, 480)));
        host.Tap(Centre);
        Assert.Equal(1, clicks);
        // The size is made valid again so that the second check depends on the NaN position alone.
        broken.Rect.SizeDelta = new Vector2(50, 50);
        broken.Rect.AnchoredPosition = new Vector2(float.NaN, 0);
        Assert.Null(ui.HitTest(new Vector2(10, 480)));
    }

    [Fact]
    public void A_rotated_element_is_hit_where_it_is_drawn()
    {
        using var host = TestWorld.Host();
        var ui = host.World.Ui;
        var bar = UiBuilder.Add<Image>(UiBuilder.Canvas(), "bar", Vector2.Zero, new Vector2(300, 40));
        // A quarter turn makes the 300 x 40 bar cover x 250..290 and y 330..630. The points 140
        // above and below are hits only with the turn applied, and the points 140 to either side
        // are hits only if it is ignored.
        bar.Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        // Turned upright, the bar covers a tall strip through the centre and nothing to its sides.
        Assert.Same(bar, ui.HitTest(Centre + new Vector2(0, 140)));
        Assert.Same(bar, ui.HitTest(Centre + new Vector2(0, -140)));
        Assert.Null(ui.HitTest(Centre + new Vector2(140, 0)));
        Assert.Null(ui.HitTest(Centre + new Vector2(-140, 0)));

        // The resolved matrix the renderer draws with puts the bar's end where the hit test finds it.
        var drawn = ui.Elements(bar.Canvas!)[0];
        Assert.Same(bar, drawn.Element);
        // (150, 0, 0) is the middle of the bar's right edge in its own space. The quarter turn
        // takes it to 150 above the centre, at (270, 630).
        var end = Vector3.Transform(new Vector3(150, 0, 0), drawn.WorldMatrix);
        Assert.Equal(Centre.X, end.X, 3);
        Assert.Equal(Centre.Y + 150, end.Y, 3);
    }

    [Fact]
    public void The_resolved_layout_follows_changes_made_between_frames()
    {
        using var host = TestWorld.Host();
        var ui = host.World.Ui;
        var canvas = UiBuilder.Canvas();
        // A plain container without a rectangle carries the image by its transform.
        var container = new SceneObject("container", canvas.Transform);
        var imageObject = new SceneObject("image", container.Transform);
        imageObject.Add<LayoutRect>();
        var image = imageObject.Add<Image>();
        Assert.Same(image, ui.HitTest(Centre));

        // No frame is stepped in this test, so the query itself has to notice the move. The canvas
        // has scale 1, so 200 units shift the image by 200 pixels.
        container.Transform.LocalPosition = new Vector3(200, 0, 0);
        Assert.Null(ui.HitTest(Centre));
        Assert.Same(image, ui.HitTest(Centre + new Vector2(200, 0)));

        // Elements holds only what is enabled, so switching the image off and on has to rebuild
        // the list both times.
        image.Enabled = false;
        Assert.Equal(0, ui.Elements(canvas).Count);
        image.Enabled = true;
        Assert.Same(image, ui.Elements(canvas)[0].Element);
        // The list has one entry per drawable component, not per object: an image and a text on
        // the same object count as two.
        imageObject.Add<Text>();
        Assert.Equal(2, ui.Elements(canvas).Count);
    }

    [Fact]
    public void A_world_space_canvas_is_hit_where_its_carrier_moved_it()
    {
        using var host = TestWorld.Host();
        new SceneObject("camera").Add<Camera>();
        var pedestal = new SceneObject("pedestal");
        pedestal.Transform.Position = new Vector3(0, 0, 10);
        var tag = new SceneObject("tag", pedestal.Transform).Add<Canvas>();
        tag.Mode = CanvasMode.WorldSpace;
        // At 0.01 the 200 x 100 canvas measures 2 x 1 world units, small enough for a camera ten
        // units away to see it around the screen centre.
        tag.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        tag.Rect.SizeDelta = new Vector2(200, 100);
        var sign = UiBuilder.Add<Image>(tag, "sign", Vector2.Zero, new Vector2(200, 100));
        var ui = host.World.Ui;
        Assert.Same(sign, ui.HitTest(Centre));

        // Only the parent moves and the canvas's own local values stay the same, so a check of
        // those alone would miss the change.
        pedestal.Transform.Position = new Vector3(50, 0, 10);
        Assert.Null(ui.HitTest(Centre));
        tag.Enabled = false;
        Assert.Equal(0, ui.Elements(tag).Count);
    }

    [Fact]
    public void Moving_a_world_space_canvas_itself_moves_its_nested_canvas_and_leaves_the_others_drawn()
    {
        using var host = TestWorld.Host();
        new SceneObject("camera").Add<Camera>();
        var tag = new SceneObject("tag").Add<Canvas>();
        tag.Mode = CanvasMode.WorldSpace;
        tag.Transform.Position = new Vector3(0, 0, 10);
        tag.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        tag.Rect.SizeDelta = new Vector2(200, 100);
        // The nested canvas gets no mode or size of its own, and its sign has to follow the
        // world-space canvas above it.
        var badge = new SceneObject("badge", tag.Transform).Add<Canvas>();
        var sign = UiBuilder.Add<Image>(badge, "sign", Vector2.Zero, new Vector2(200, 100));
        // A container without a rectangle carries the hidden image by its transform.
        var container = new SceneObject("container", tag.Transform);
        var hiddenObject = new SceneObject("hidden", container.Transform);
        hiddenObject.Add<LayoutRect>();
        var hidden = hiddenObject.Add<Image>();
        container.SetActive(false);
        var screen = UiBuilder.Canvas();
        var panel = UiBuilder.Add<Image>(screen, "panel", new Vector2(-200, 0), new Vector2(50, 50));
        var ui = host.World.Ui;
        Assert.Same(sign, ui.HitTest(Centre));

        // The canvas's own transform moves this time, which must refresh the nested canvas too
        // while the elements of the unrelated screen canvas stay listed.
        tag.Transform.Position = new Vector3(50, 0, 10);
        Assert.Null(ui.HitTest(Centre));
        // Elements are listed under their nearest canvas: the sign belongs to the badge and not to
        // the tag.
        Assert.Same(sign, ui.Elements(badge)[0].Element);
        var moved = Vector3.Transform(Vector3.Zero, ui.Elements(badge)[0].WorldMatrix);
        Assert.Equal(50f, moved.X, 3);
        Assert.Same(panel, ui.Elements(screen)[0].Element);
        Assert.Same(panel, ui.HitTest(Centre + new Vector2(-200, 0)));

        // Moved while off, it comes back where it was moved to.
        container.Transform.LocalPosition = new Vector3(30, 0, 0);
        container.SetActive(true);
        var shown = ui.Elements(tag)[0];
        Assert.Same(hidden, shown.Element);
        // The container's 30 local units shrink to 0.3 under the canvas scale of 0.01, which added
        // to the canvas position of 50 gives 50.3.
        Assert.Equal(50.3f, Vector3.Transform(Vector3.Zero, shown.WorldMatrix).X, 3);
    }

    [Fact]
    public void Pointer_over_interface_answers_for_the_mouse_and_for_each_finger()
    {
        using var host = TestWorld.Host();
        var input = host.World.Input;
        Assert.False(input.IsPointerOverUI());
        UiBuilder.Add<Image>(UiBuilder.Canvas(), "panel", Vector2.Zero, new Vector2(100, 100));
        // The mouse and finger 4 are on the 100 x 100 panel and finger 2 is in the corner, so an
        // answer that mixed up the pointers would show.
        host.Input.MoveMouse(Centre).Press(2, new Vector2(5, 5)).Press(4, Centre);
        host.Step();
        Assert.True(input.IsPointerOverUI());
        Assert.False(input.IsPointerOverUI(2));
        Assert.True(input.IsPointerOverUI(4));
        // Finger 9 was never pressed; asking about an unknown finger answers false and does not
        // throw.
        Assert.False(input.IsPointerOverUI(9));
    }

    /// <summary>
    /// Listens to the whole press, drag and click sequence on one object. The strings use the
    /// vectors' own text form, so the expected values below have to match it exactly.
    /// </summary>
    private sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IDragStartHandler, IDragHandler, IDragEndHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerDown(PointerEvent e) => Events.Add($"down {e.Position} {e.WorldPoint}");
        public void OnPointerUp(PointerEvent e) => Events.Add($"up {e.Position}");
        public void OnPointerClick(PointerEvent e) => Events.Add("click");
        public void OnDragStart(PointerEvent e) => Events.Add("start");
        public void OnDrag(PointerEvent e) => Events.Add($"drag {e.Delta}");
        public void OnDragEnd(PointerEvent e) => Events.Add("end");
    }

    [Fact]
    public void Scene_objects_with_colliders_reached_by_the_camera_ray_get_down_drag_up_and_the_interface_shields_them()
    {
        using var host = TestWorld.Host();
        new SceneObject("camera").Add<Camera>();
        var sculpture = new SceneObject("sculpture");
        sculpture.Transform.Position = new Vector3(0, 0, 5);
        var area = new SceneObject("drag area", sculpture.Transform);
        // The box is 1 deep around z 5, so the ray from the camera meets its near face at z 4.5,
        // the world point in the expected "down" entry. The collider sits on a child while the
        // recorder is on the parent, so events must climb to the nearest handler.
        area.Add<Collider>().SetBox(new Vector3(4, 4, 1));
        var recorder = sculpture.Add<Recorder>();

        host.Input.Press(new Vector2(270, 480));
        host.Step();
        // A move of 2 pixels is too small to begin a drag and leaves no entry. The next one does,
        // and its delta of 28 counts from x 272, the previous frame, not from the press at 270.
        host.Input.Move(new Vector2(272, 480));
        host.Step();
        host.Input.Move(new Vector2(300, 480));
        host.Step();
        host.Input.Move(new Vector2(310, 470)).Release();
        host.Step(2);
        Assert.Equal("down <270, 480> <0, 0, 4.5>", recorder.Events[0]);
        // The click still arrives after a drag, because press and release landed on the same
        // object, and it comes between "up" and "end".
        Assert.Equal(["start", "drag <28, 0>", "drag <10, -10>", "up <310, 470>", "click", "end"], recorder.Events.Skip(1));

        recorder.Events.Clear();
        host.Tap(new Vector2(5, 5));
        Assert.Empty(recorder.Events);
        // The panel covers the whole screen, so the tap at the centre, which reached the sculpture
        // before, now stops at the interface.
        UiBuilder.Add<Image>(UiBuilder.Canvas(), "panel", Vector2.Zero, new Vector2(540, 960));
        host.Tap(new Vector2(270, 480));
        Assert.Empty(recorder.Events);
    }

    [Fact]
    public void World_space_canvases_are_hit_through_the_camera_ray()
    {
        using var host = TestWorld.Host();
        new SceneObject("camera").Add<Camera>();
        var board = UiBuilder.Canvas(0, "board");
        board.Mode = CanvasMode.WorldSpace;
        board.Transform.Position = new Vector3(0, 0, 10);
        board.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        board.Rect.SizeDelta = new Vector2(200, 100);
        var sign = UiBuilder.Add<Image>(board, "sign", Vector2.Zero, new Vector2(200, 100));
        var ui = host.World.Ui;
        Assert.Same(sign, ui.HitTest(Centre));
        // The board reaches only one world unit to either side of the view axis, and the ray near
        // the left screen edge passes beside it.
        Assert.Null(ui.HitTest(new Vector2(10, 480)));
    }
}
