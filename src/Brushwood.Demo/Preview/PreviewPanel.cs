/*
 * Build creates the canvas, adds this component to it, then lets BuildJoystick and BuildPanel
 * create the elements and store those that change later. From then on two paths alter the
 * interface: events from the button, slider and name field, and the frame step, which animates the
 * ring and bar and turns wheel movement into slider changes. Wheel and drag share one route to the
 * label, because both go through the slider's value. The area constants are in screen coordinates,
 * and Local converts them before they are used inside the panel.
 */
using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.Packages.Joystick;
using Brushwood.Engine.UI;
using UiImage = Brushwood.Engine.UI.Image;

namespace Brushwood.Demo;

/// <summary>
/// The preview's interface: a joystick over the whole screen, and a panel with a counting button, a
/// brush-size slider (the mouse wheel moves it too), a name field, a radial and a bar fill, and the
/// easel's live canvas in a nine-sliced frame; above the pedestals a price tag and an offer display
/// hang in the world. Positions are canvas units on a 540 × 960 reference screen, which at the
/// default window size are window pixels. The engine calls its frame step.
/// </summary>
public sealed class PreviewPanel : Component
{
    /// <summary>
    /// The other areas are measured from the same screen corner as this one, not from the panel, so
    /// moving the panel alone shifts none of its Local-placed children on screen.
    /// </summary>
    public static readonly ScreenRect PanelArea = new(16, 16, 508, 330);
    public static readonly ScreenRect ButtonArea = new(40, 196, 220, 72);
    public static readonly ScreenRect SliderArea = new(40, 128, 460, 24);
    public static readonly ScreenRect FieldArea = new(40, 36, 460, 60);
    public static readonly ScreenRect RingArea = new(290, 196, 72, 72);
    public static readonly ScreenRect CanvasArea = new(392, 180, 108, 108);
    public const float HandleSize = 44f;

    /// <summary>The preference key the name field keeps its last entry under.</summary>
    public const string NamePreference = "PreviewName";

    public static readonly Color ButtonIdle = Color.FromBytes(255, 112, 96);
    public static readonly Color ButtonDone = Color.FromBytes(64, 190, 170);
    public static readonly Color HandleColor = Color.FromBytes(120, 92, 230);
    private static readonly Color Ink = Color.FromBytes(60, 52, 86);

    /// <summary>
    /// These references stay null until BuildPanel has run; the frame step and the event handlers
    /// use them without a check.
    /// </summary>
    private Button button = null!;
    private UiImage buttonImage = null!;
    private Text buttonLabel = null!;
    private Slider slider = null!;
    private Text sliderLabel = null!;
    private UiImage ring = null!;
    private UiImage bar = null!;
    private int clicks;

    public FloatingJoystick Joystick { get; private set; } = null!;

    /// <summary>
    /// The joystick zone is created before the panel and so comes first among the canvas's
    /// children. Both steps finish before the return, so the caller can read Joystick at once.
    /// </summary>
    public static PreviewPanel Build(SceneObject root, Texture liveCanvas)
    {
        var canvas = new SceneObject("Preview Canvas", root.Transform).Add<Canvas>();
        var scaler = canvas.Object.Add<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(540, 960);
        scaler.MatchWidthOrHeight = 0.5f;
        var panel = canvas.Object.Add<PreviewPanel>();
        panel.BuildJoystick(canvas);
        panel.BuildPanel(canvas, liveCanvas);
        return panel;
    }

    private void BuildJoystick(Canvas canvas)
    {
        // The zero size is only a placeholder, as Stretch then fits the zone to its parent. The
        // zone is invisible but keeps its pointer setting, while the base and knob turn theirs off
        // so that they don't take touches meant for it.
        var zone = PreviewUi.Add<UiImage>(canvas, "Joystick Zone", Vector2.Zero, Vector2.Zero);
        zone.Rect.Stretch();
        zone.Color = Color.Clear;
        Joystick = zone.Object.Add<FloatingJoystick>();
        var background = PreviewUi.Add<UiImage>(zone, "Joystick Base", Vector2.Zero, new Vector2(150, 150));
        background.Sprite = Sprite.Circle;
        background.Color = new Color(1f, 1f, 1f, 0.45f);
        background.CatchesPointer = false;
        var knob = PreviewUi.Add<UiImage>(background, "Joystick Knob", Vector2.Zero, new Vector2(64, 64));
        // Replaces the lower-left placement from PreviewUi.Add: with anchors and pivot at the
        // middle and a zero offset, the knob rests at the centre of its base.
        knob.Rect.AnchorMin = knob.Rect.AnchorMax = knob.Rect.Pivot = new Vector2(0.5f, 0.5f);
        knob.Sprite = Sprite.Circle;
        knob.Color = new Color(1f, 1f, 1f, 0.9f);
        knob.CatchesPointer = false;
        Joystick.Background = background.Rect;
        Joystick.Handle = knob.Rect;
    }

    private void BuildPanel(Canvas canvas, Texture liveCanvas)
    {
        var panel = PreviewUi.Panel(canvas, "Panel", PanelArea, new Color(1f, 0.99f, 0.96f, 0.94f), 28f);
        PreviewUi.Label(panel, "Title", new ScreenRect(24, 284, 460, 36), "Brushwood preview", 30f, Ink, Alignment.MiddleLeft);

        buttonImage = PreviewUi.Panel(panel, "Button", Local(ButtonArea), ButtonIdle, 22f);
        button = buttonImage.Object.Add<Button>();
        buttonLabel = PreviewUi.Label(buttonImage, "Label", new ScreenRect(0, 0, ButtonArea.Width, ButtonArea.Height), "Click me", 28f, Color.White);
        button.Clicked += OnClicked;

        var ringBack = PreviewUi.Panel(panel, "Ring Back", Local(RingArea), Color.FromBytes(236, 230, 222), 0f, Sprite.Circle);
        ring = PreviewUi.Panel(ringBack, "Ring", new ScreenRect(0, 0, RingArea.Width, RingArea.Height), Color.FromBytes(255, 196, 64), 0f, Sprite.Circle);
        ring.Kind = ImageKind.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        // An opaque disc in nearly the panel's colour, inset by 16 on each side: it covers the
        // middle 40 of the 72 units and leaves a ring 16 units thick.
        PreviewUi.Panel(ringBack, "Ring Hole", new ScreenRect(16, 16, RingArea.Width - 32, RingArea.Height - 32), new Color(1f, 0.99f, 0.96f), 0f, Sprite.Circle);

        // Lines up with the ring's left edge, 290 - 16 = 274, and sits 26 units below the button's
        // lower edge, at 196 - 16 - 26 = 154 in panel units.
        var barBack = PreviewUi.Panel(panel, "Bar Back", new ScreenRect(RingArea.X - PanelArea.X, ButtonArea.Y - PanelArea.Y - 26, 84, 14), Color.FromBytes(236, 230, 222), 7f);
        bar = PreviewUi.Panel(barBack, "Bar", new ScreenRect(0, 0, 84, 14), Color.FromBytes(120, 200, 120), 7f);
        bar.Kind = ImageKind.Filled;
        bar.FillMethod = FillMethod.Horizontal;

        // The 12-texel slice borders must contain the picture's 10-texel rim, or the rim would
        // stretch with the middle. The live canvas is inset by the same 10 units, which leaves it
        // 88 × 88.
        var frame = PreviewUi.Panel(panel, "Canvas Frame", Local(CanvasArea), Color.White, 0f, new Sprite("frame", FrameTexture(), new Vector4(12, 12, 12, 12)));
        frame.Kind = ImageKind.Sliced;
        var live = PreviewUi.Add<RawImage>(frame, "Live Canvas", new Vector2(10, 10), new Vector2(CanvasArea.Width - 20, CanvasArea.Height - 20));
        live.Texture = liveCanvas;

        BuildSlider(panel);
        BuildField(panel);
    }

    private void BuildSlider(UiImage panel)
    {
        var area = Local(SliderArea);
        sliderLabel = PreviewUi.Label(panel, "Slider Label", new ScreenRect(area.X, area.Y + 26, area.Width, 28), "", 22f, Ink, Alignment.MiddleLeft);
        var track = PreviewUi.Panel(panel, "Slider", area, Color.FromBytes(230, 224, 240), 12f);
        slider = track.Object.Add<Slider>();
        var fill = PreviewUi.Panel(track, "Slider Fill", new ScreenRect(0, 0, 0, 0), Color.FromBytes(176, 150, 250), 12f);
        fill.CatchesPointer = false;
        // Anchors set the fill's extent here, so its size delta is zero; it starts over the left
        // half of the track, with the handle at the middle.
        fill.Rect.AnchorMin = Vector2.Zero;
        fill.Rect.AnchorMax = new Vector2(0.5f, 1f);
        fill.Rect.SizeDelta = Vector2.Zero;
        var handle = PreviewUi.Panel(track, "Slider Handle", new ScreenRect(0, 0, HandleSize, HandleSize), HandleColor, 0f, Sprite.Circle);
        handle.CatchesPointer = false;
        handle.Rect.AnchorMin = handle.Rect.AnchorMax = new Vector2(0.5f, 0.5f);
        handle.Rect.Pivot = new Vector2(0.5f, 0.5f);
        handle.Rect.AnchoredPosition = Vector2.Zero;
        slider.FillRect = fill.Rect;
        slider.HandleRect = handle.Rect;
        slider.Min = 1f;
        slider.Max = 100f;
        slider.WholeNumbers = true;
        // The label must exist before this subscription, and the range is set before the value.
        // The direct call below fills the label even if assigning the value raises no event.
        slider.ValueChanged += ShowBrushSize;
        slider.Value = 25f;
        ShowBrushSize(slider.Value);
    }

    private void BuildField(UiImage panel)
    {
        var back = PreviewUi.Panel(panel, "Name Field", Local(FieldArea), Color.FromBytes(240, 236, 248), 16f);
        var field = back.Object.Add<TextInput>();
        field.CharacterLimit = 24;
        var inner = new ScreenRect(16, 0, FieldArea.Width - 32, FieldArea.Height);
        field.Display = PreviewUi.Label(back, "Name", inner, "", 26f, Ink, Alignment.MiddleLeft);
        field.Placeholder = PreviewUi.Label(back, "Placeholder", inner, "Type a name...", 26f, Color.FromBytes(160, 150, 180), Alignment.MiddleLeft);
        // Stores the name when editing finishes, not on each keystroke.
        field.EditFinished += name =>
        {
            World.Prefs.SetString(NamePreference, name);
            // What a player types may be private: the log keeps only its length.
            World.Log.Write(LogLevel.Info, $"Preview name entered ({name.Length} characters)");
        };
    }

    /// <summary>A screen-space rectangle relative to the panel.</summary>
    private static ScreenRect Local(ScreenRect screen) => screen with { X = screen.X - PanelArea.X, Y = screen.Y - PanelArea.Y };

    private void OnClicked()
    {
        clicks++;
        // Odd counts show the done colour and even counts the idle one, so the first click changes
        // it and the second changes it back.
        buttonImage.Color = clicks % 2 == 1 ? ButtonDone : ButtonIdle;
        buttonLabel.Content = $"Clicked {clicks}";
        World.Log.Write(LogLevel.Info, $"Preview button clicked {clicks} times");
    }

    private void ShowBrushSize(float value) => sliderLabel.Content = $"Brush size: {value:0}";

    protected override void OnFrame()
    {
        var t = (float)World.Time.Time;
        // The ring fills in three seconds and starts over: at t = 4 it is a third full. The bar's
        // sine is shifted from -1..1 to 0..1, the range of a fill amount.
        ring.FillAmount = t / 3f % 1f;
        bar.FillAmount = 0.5f + 0.5f * MathF.Sin(t * 1.3f);
        var wheel = World.Input.ScrollDelta;
        // One wheel unit moves the brush size by 5. Rounding comes first, so a movement of 0.4
        // adds nothing.
        if (wheel != 0f) slider.Value += MathF.Round(wheel) * 5f;
    }

    /// <summary>A small frame picture for the nine-slice: a dark rim with rounded corners around a light middle.</summary>
    private static Texture FrameTexture()
    {
        const int size = 48;
        var texture = new Texture(size, size) { Name = "Frame", Wrap = TextureWrap.Clamp };
        var texels = texture.WriteTexels();
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Distance beyond the inner square of texels 8 to 39, zero inside it. Only near a
                // corner are both parts non-zero: texel (0, 0) gives 8 and 8, a length of 11.3,
                // and turns transparent, while (0, 20) gives exactly 8 and stays rim.
                var dx = Math.Max(0, Math.Max(8 - x, x - (size - 9)));
                var dy = Math.Max(0, Math.Max(8 - y, y - (size - 9)));
                var corner = MathF.Sqrt(dx * dx + dy * dy);
                var rim = x < 10 || y < 10 || x >= size - 10 || y >= size - 10;
                texels[x + y * size] = corner > 8 ? new Rgba32(0, 0, 0, 0) : rim ? new Rgba32(190, 130, 80) : new Rgba32(255, 248, 236);
            }
        return texture;
    }
}
