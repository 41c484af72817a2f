/*
 * Assembles the object tree of a debug window and hands its parts to a KestrixGUI component, which
 * does the work at run time. Create runs top to bottom: canvas and settings, then the two lists,
 * the header, the templates, and last the call that hides the window. The order matters, because
 * the header reads the window's settings and its self rect while it is being built. Field
 * templates start from FieldFrame and add their own controls to the body it returns, while the
 * panel, method and log templates build their own roots. The small helpers at the end place rects
 * by anchors and offsets, and the two icons are painted in code for settings that bring none.
 */
using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;
using TolvaneTools.Core.Images;
using TolvaneTools.Kestrix;
using TolvaneTools.UI;

namespace Brushwood.Game;

/// <summary>
/// Builds the inspector window in code: a screen canvas over the game (below dropdown lists and the
/// hand overlay) with a header of tab, size and close buttons, the panel list and the log list, and
/// the templates of panels, agents and log lines that the window copies. The window starts closed.
/// </summary>
public static class KestrixLayout
{
    /// <summary>Over the game's screens, under the dropdown lists it opens.</summary>
    public const int SortingOrder = 25000;

    /// <summary>
    /// Shared by BuildHeader, which makes the strip this tall, and BelowHeader, which starts the
    /// lists this far down, so the two meet without a gap when it changes.
    /// </summary>
    public const float HeaderHeight = 40f;

    /// <summary>The canvas is laid out for this size and scaled to the window's height, so text stays readable on tall and wide windows.</summary>
    public static readonly Vector2 ReferenceResolution = new(360f, 640f);

    /// <summary>
    /// Limits for the A- and A+ buttons. A size that comes in with the settings is not clamped here
    /// until one of those buttons is pressed.
    /// </summary>
    private const float SmallestSize = 0.4f;
    private const float LargestSize = 1.5f;

    private static readonly Color Backdrop = new(0.07f, 0.08f, 0.1f, 0.93f);
    private static readonly Color PanelColor = Color.FromHex("#20252E");
    private static readonly Color AgentColor = Color.FromHex("#2C3340");
    private static readonly Color WellColor = Color.FromHex("#161A20");
    private static readonly Color Accent = Color.FromHex("#3D7BD9");
    private static readonly Color Ink = Color.FromHex("#E6EAF0");
    private static readonly Color Quiet = Color.FromHex("#9AA3B2");

    /// <summary>
    /// A call makes a new root with its own window and its own set of templates; just the two
    /// painted icons are shared between calls. The caller gets the window after Hide has run on it.
    /// </summary>
    public static KestrixGUI Create()
    {
        var root = new SceneObject("Kestrix Inspector");
        root.Add<Canvas>().SortingOrder = SortingOrder;
        var scaler = root.Add<CanvasScaler>();
        scaler.ReferenceResolution = ReferenceResolution;
        // A value of 1 matches height alone: a window 1280 pixels high against the reference 640
        // gives a scale of 2, whatever its width. The layout's width in units therefore varies
        // with the window's shape.
        scaler.MatchWidthOrHeight = 1f;
        var window = root.Add<KestrixGUI>();
        // The shipped look is a data asset: the window works on a copy, since resizing stores the new size in it.
        var look = root.World.Resources.Load<Settings>(Settings.ResourceName)?.Copy() as Settings ?? new Settings();
        // Icons from the settings win, and the painted ones fill in where a field is null. Asking
        // for Value is what paints an icon, so settings that bring both icons cause no painting.
        look.focus ??= FocusIcon.Value;
        look.close ??= CloseIcon.Value;
        window.settings = look;

        // Sits between the canvas root and the visible parts. BuildHeader hangs the header under
        // it, so it has to be set before that call.
        window.self = Stretched(new SceneObject("Window", root.Transform));

        var backdrop = Stretched(new SceneObject("Background", window.self.Transform));
        window.background = backdrop.Object.Add<Image>();
        window.background.Color = Backdrop;
        // This panel and the logs panel below cover the same area under the header, and the
        // header's first two buttons call OpenAgents and OpenLogs to choose between them.
        window.agentsPanel = BelowHeader(new SceneObject("Agents", backdrop.Transform));
        window.content = Stretched(new SceneObject("Content", window.agentsPanel.Transform));
        var panels = window.content.Object.Add<VerticalLayout>();
        panels.Padding = new Padding(8, 8, 8, 8);
        panels.Spacing = 10f;
        window.logsPanel = BelowHeader(new SceneObject("Logs", backdrop.Transform));
        window.logsHolder = Stretched(new SceneObject("Lines", window.logsPanel.Transform));
        var lines = window.logsHolder.Object.Add<VerticalLayout>();
        lines.Padding = new Padding(8, 8, 8, 8);
        lines.Spacing = 2f;
        // Keeps a short log against the bottom edge, where the newest lines of a growing list
        // belong.
        lines.ChildAlignment = Alignment.BottomLeft;

        // Needs window.settings and window.self from above: the close button takes its colour from
        // the settings during this call.
        window.header = BuildHeader(window);

        // The templates are inactive objects apart from the window's own tree. Each builder
        // returns the template's root, with the references its component needs already wired.
        window.minionAgent = PanelTemplate();
        window.toggleAgent = ToggleTemplate();
        window.fieldAgent = InputTemplate();
        window.sliderAgent = SliderTemplate();
        window.counterAgent = CounterTemplate();
        window.dropAgent = DropTemplate();
        window.vectorAgent = VectorTemplate();
        window.methodAgent = MethodTemplate();
        window.logAgent = LogTemplate();
        // Comes last, once the panels, header and templates are assigned, so hiding works on a
        // complete window.
        window.Hide();
        return window;
    }

    /// <summary>
    /// Pins a strip to the window's top edge. Both anchors have y = 1, so the size's y is the plain
    /// height, while x = 0 adds nothing to the full width. The buttons are then laid from the left
    /// by the running x, and the close button is moved to the right afterwards.
    /// </summary>
    private static LayoutRect BuildHeader(KestrixGUI window)
    {
        var header = new SceneObject("Header", window.self!.Transform).Add<LayoutRect>();
        header.AnchorMin = new Vector2(0f, 1f);
        header.AnchorMax = Vector2.One;
        header.Pivot = new Vector2(0.5f, 1f);
        header.SizeDelta = new Vector2(0f, HeaderHeight);
        header.Object.Add<Image>().Color = WellColor;

        // Left edge of the next button, moved on by HeaderButton. It runs 4, 82, 146, 206, 246, so
        // A+ ends at 282.
        var x = 4f;
        window.agentsButtonImage = HeaderButton(header, "Agents", ref x, 74f, window.OpenAgents);
        window.logsButtonImage = HeaderButton(header, "Logs", ref x, 60f, window.OpenLogs);
        HeaderButton(header, "Clear", ref x, 56f, window.ClearLogs);
        // The size is read at the press, not when the button is built, so repeated presses add up.
        // The clamp stops the steps at the ends: 0.45 goes to 0.4, not 0.35.
        HeaderButton(header, "A-", ref x, 36f, () => window.Resize(Math.Clamp(window.settings.size - 0.1f, SmallestSize, LargestSize)));
        HeaderButton(header, "A+", ref x, 36f, () => window.Resize(Math.Clamp(window.settings.size + 0.1f, SmallestSize, LargestSize)));
        var close = HeaderButton(header, "X", ref x, 36f, window.Toggle);
        // Replaces the left-hand placement HeaderButton just gave it with one measured from the
        // top right corner. The button then covers the 36 units that end 4 short of the right
        // edge, so the header needs 322 units of width to keep it clear of A+.
        var closeRect = close.Rect;
        closeRect.AnchorMin = closeRect.AnchorMax = Vector2.One;
        closeRect.Pivot = Vector2.One;
        closeRect.AnchoredPosition = new Vector2(-4f, -4f);
        close.Color = window.settings.back;
        return header;
    }

    /// <summary>
    /// Places a button at x and moves x past it plus a gap of 4, so the order of calls is the order
    /// on screen. The height of 32 leaves 4 free above and below. The returned image is the
    /// button's background, which lets the caller recolour it.
    /// </summary>
    private static Image HeaderButton(LayoutRect header, string label, ref float x, float width, Action pressed)
    {
        var obj = new SceneObject(label, header.Transform);
        var rect = obj.Add<LayoutRect>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = new Vector2(x, -4f);
        rect.SizeDelta = new Vector2(width, HeaderHeight - 8f);
        x += width + 4f;
        var image = Rounded(obj, AgentColor);
        obj.Add<Button>().Clicked += pressed;
        Label(obj, label, 14f, Alignment.MiddleCenter, bold: true);
        return image;
    }

    /// <summary>
    /// The starting height of 60 is the title's 44 plus 8 of padding above and below. The holder
    /// for the fields starts at zero size, since it has no agents yet, and goes to the Minion along
    /// with its grid.
    /// </summary>
    private static SceneObject PanelTemplate()
    {
        var panel = SceneObject.CreateTemplate("Panel");
        panel.SetActive(false);
        var rect = panel.Add<LayoutRect>();
        rect.SizeDelta = new Vector2(0f, 60f);
        Rounded(panel, PanelColor);
        var layout = panel.Add<VerticalLayout>();
        layout.Padding = new Padding(8, 8, 8, 8);
        layout.Spacing = 6f;
        var minion = panel.Add<Minion>();
        minion.self = rect;
        var title = new SceneObject("Title", panel.Transform);
        title.Add<LayoutRect>().SizeDelta = new Vector2(0f, 44f);
        minion.title = title.Add<Text>();
        minion.title.Alignment = Alignment.MiddleLeft;
        minion.title.Color = Ink;
        var holder = new SceneObject("Fields", panel.Transform);
        minion.fieldHolder = holder.Add<LayoutRect>();
        minion.fieldHolder.SizeDelta = Vector2.Zero;
        minion.fieldLayout = holder.Add<GridLayout>();
        minion.fieldLayout.Spacing = new Vector2(8f, 8f);
        return panel;
    }

    /// <summary>The frame every field agent shares: a rounded card with its name, its focus button and a body for its controls.</summary>
    private static (SceneObject Root, T Agent, LayoutRect Body) FieldFrame<T>(string name) where T : Agent, new()
    {
        // Fills in what agents have in common: rect, pulse, name and focus button. The caller
        // still has to set the controls of its own agent type, placed under the returned body.
        var root = SceneObject.CreateTemplate(name);
        root.SetActive(false);
        var rect = root.Add<LayoutRect>();
        rect.SizeDelta = new Vector2(300f, 150f);
        Rounded(root, AgentColor);
        var agent = root.Add<T>();
        agent.self = rect;
        agent.sizeAnim = Pulse(root);

        var label = new SceneObject("Name", root.Transform);
        var labelRect = label.Add<LayoutRect>();
        labelRect.AnchorMin = new Vector2(0f, 1f);
        labelRect.AnchorMax = Vector2.One;
        labelRect.Pivot = new Vector2(0f, 1f);
        // With both anchors on the top edge, these offsets make a row from 4 to 34 below it. The
        // right inset of 44 stays 10 clear of the focus button, whose left edge is 34 from the
        // side.
        labelRect.OffsetMin = new Vector2(10f, -34f);
        labelRect.OffsetMax = new Vector2(-44f, -4f);
        agent.noon = label.Add<Text>();
        agent.noon.FontSize = 14f;
        agent.noon.Bold = true;
        agent.noon.Alignment = Alignment.MiddleLeft;
        // A field name with angle brackets in it is shown as written instead of being read as
        // markup.
        agent.noon.RichTextEnabled = false;
        agent.noon.Color = Ink;

        var watch = new SceneObject("Focus", root.Transform);
        var watchRect = watch.Add<LayoutRect>();
        watchRect.AnchorMin = watchRect.AnchorMax = Vector2.One;
        watchRect.Pivot = Vector2.One;
        watchRect.AnchoredPosition = new Vector2(-6f, -6f);
        watchRect.SizeDelta = new Vector2(28f, 28f);
        agent.watchButtonBack = Rounded(watch, AgentColor);
        agent.watchButton = watch.Add<Button>();
        var icon = new SceneObject("Icon", watch.Transform);
        var iconRect = icon.Add<LayoutRect>();
        iconRect.Stretch();
        iconRect.OffsetMin = new Vector2(5f, 5f);
        iconRect.OffsetMax = new Vector2(-5f, -5f);
        agent.watchButtonIcon = icon.Add<Image>();
        // The icon lies over the button, so it must let the pointer through to the button's own
        // image.
        agent.watchButtonIcon.CatchesPointer = false;

        var body = new SceneObject("Body", root.Transform).Add<LayoutRect>();
        body.AnchorMin = Vector2.Zero;
        body.AnchorMax = Vector2.One;
        // Leaves 280 by 104 for the controls in a card of 300 by 150: 10 off either side, 8 below
        // and 38 above, which clears the name row.
        body.OffsetMin = new Vector2(10f, 8f);
        body.OffsetMax = new Vector2(-10f, -38f);
        return (root, agent, body);
    }

    /// <summary>
    /// The track's image is handed to both the agent and the NiceToggle, so a colour set through
    /// either one changes the same picture. The knob, 34 in a track 40 high, has 3 to spare above
    /// and below.
    /// </summary>
    private static SceneObject ToggleTemplate()
    {
        var (root, agent, body) = FieldFrame<ToggleAgent>("Toggle Agent");
        var track = Child(body, "Switch", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(120f, 40f));
        agent.back = Rounded(track.Object, Quiet);
        track.Object.Add<Button>();
        var knob = Child(track, "Knob", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(34f, 34f));
        var knobImage = knob.Object.Add<Image>();
        knobImage.Sprite = Sprite.Circle;
        knobImage.CatchesPointer = false;
        var text = Stretched(new SceneObject("State", track.Transform));
        text.OffsetMin = new Vector2(12f, 0f);
        text.OffsetMax = new Vector2(-12f, 0f);
        var toggle = track.Object.Add<NiceToggle>();
        toggle.backRT = track;
        toggle.backImage = agent.back;
        toggle.centerRT = knob;
        toggle.centerImage = knobImage;
        toggle.text = text.Object.Add<Text>();
        toggle.text.FontSize = 14f;
        toggle.text.Bold = true;
        toggle.offset = -8f;
        toggle.trueSet = new StateSettings { text = "ON", textColor = Color.White, backColor = Color.FromHex("#3FA66B") };
        toggle.falseSet = new StateSettings { text = "OFF", textColor = Ink, backColor = Color.FromHex("#555C69") };
        agent.niceToggle = toggle;
        return root;
    }

    private static SceneObject InputTemplate()
    {
        var (root, agent, body) = FieldFrame<InputFieldAgent>("Input Field Agent");
        agent.input = InputBox(body, "Input", Vector2.Zero, Vector2.One);
        return root;
    }

    /// <summary>
    /// Stacks three bands by fractions of the body. At a height of 104 the value text starts at
    /// about 64, the handle spans about 31 to 57 around the track, and the limits end at about 29,
    /// so nothing overlaps.
    /// </summary>
    private static SceneObject SliderTemplate()
    {
        var (root, agent, body) = FieldFrame<SliderAgent>("Slider Agent");
        agent.currentText = Caption(body, "Current", new Vector2(0f, 0.62f), Vector2.One, Alignment.MiddleCenter, 16f, Ink);
        // The anchors span the body's width and -24 takes 12 off either end, which gives the 26
        // wide handle room near the limits.
        var track = Child(body, "Track", new Vector2(0f, 0.42f), new Vector2(1f, 0.42f), new Vector2(0.5f, 0.5f), new Vector2(-24f, 14f));
        Rounded(track.Object, WellColor);
        var fill = Child(track, "Fill", Vector2.Zero, new Vector2(0.5f, 1f), new Vector2(0f, 0.5f), Vector2.Zero);
        var fillImage = Rounded(fill.Object, Accent);
        // Fill and handle let the pointer through, so a press on them lands on the track, the
        // object that carries the Slider.
        fillImage.CatchesPointer = false;
        var handle = Child(track, "Handle", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(26f, 26f));
        var handleImage = handle.Object.Add<Image>();
        handleImage.Sprite = Sprite.Circle;
        handleImage.CatchesPointer = false;
        agent.slider = track.Object.Add<Slider>();
        agent.slider.FillRect = fill;
        agent.slider.HandleRect = handle;
        agent.minText = Caption(body, "Min", Vector2.Zero, new Vector2(0.5f, 0.28f), Alignment.MiddleLeft, 12f, Quiet);
        agent.maxText = Caption(body, "Max", new Vector2(0.5f, 0f), new Vector2(1f, 0.28f), Alignment.MiddleRight, 12f, Quiet);
        return root;
    }

    /// <summary>
    /// Splits the body 30, 40 and 30 percent: in a width of 280 the buttons get 84 each and the
    /// value 112 between them. The button captions go to the agent as well, so it can set their
    /// text.
    /// </summary>
    private static SceneObject CounterTemplate()
    {
        var (root, agent, body) = FieldFrame<CounterAgent>("Counter Agent");
        (agent.backwardButton, agent.backwardText) = TextButton(body, "Backward", Vector2.Zero, new Vector2(0.3f, 1f));
        agent.currentText = Caption(body, "Current", new Vector2(0.3f, 0f), new Vector2(0.7f, 1f), Alignment.MiddleCenter, 18f, Ink);
        (agent.forwardButton, agent.forwardText) = TextButton(body, "Forward", new Vector2(0.7f, 0f), Vector2.One);
        return root;
    }

    /// <summary>
    /// The closed box is 40 high and centred in the body. The content rect hangs from the box's
    /// bottom edge, with its pivot at its own top, so any height it is given extends downwards.
    /// </summary>
    private static SceneObject DropTemplate()
    {
        var (root, agent, body) = FieldFrame<DropAgent>("Drop Agent");
        var box = Child(body, "Dropdown", new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 40f));
        Rounded(box.Object, WellColor);
        agent.dropdown = box.Object.Add<Dropdown>();
        agent.dropdown.Caption = Caption(box, "Caption", Vector2.Zero, Vector2.One, Alignment.MiddleLeft, 15f, Ink);
        agent.dropdown.Caption.Rect.OffsetMin = new Vector2(10f, 0f);
        agent.dropdown.ItemHeight = 36f;
        agent.dropdown.ItemFontSize = 15f;
        // The option list's content, below the box; the dropdown builds its own list when opened.
        var content = Child(box, "Content", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 1f), Vector2.Zero);
        content.Object.SetActive(false);
        agent.content = content;
        return root;
    }

    private static SceneObject VectorTemplate()
    {
        var (root, agent, body) = FieldFrame<VectorAgent>("Vector Agent");
        var inputs = new InputFieldAgent[3];
        for (var i = 0; i < inputs.Length; i++)
        {
            // A cell takes one third of the body. The offsets below trim 3 from the inner edges,
            // leaving 6 between neighbours and the outer edges flush: in a width of 280 the middle
            // cell runs from about 96.3 to 183.7.
            var cell = Child(body, "xyz"[i].ToString(), new Vector2(i / 3f, 0f), new Vector2((i + 1) / 3f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero);
            cell.OffsetMin = new Vector2(i == 0 ? 0f : 3f, 0f);
            cell.OffsetMax = new Vector2(i == 2 ? 0f : -3f, 0f);
            // These inner agents get just a rect, the linked flag and an input box. Name, focus
            // button and pulse belong to the surrounding VectorAgent, so code that handles a
            // linked agent can't count on finding them here.
            inputs[i] = cell.Object.Add<InputFieldAgent>();
            inputs[i].self = cell;
            inputs[i].linked = true;
            inputs[i].input = InputBox(cell, "Input", Vector2.Zero, Vector2.One);
        }
        // The order is x, y, z, matching the cells from left to right.
        agent.inputs = inputs;
        return root;
    }

    /// <summary>
    /// Does without FieldFrame: a vertical layout stacks the name over the call button, and no
    /// focus button or body is made. Code shared by the agents must allow for the watch button
    /// parts not being set here.
    /// </summary>
    private static SceneObject MethodTemplate()
    {
        var root = SceneObject.CreateTemplate("Method Agent");
        root.SetActive(false);
        var rect = root.Add<LayoutRect>();
        rect.SizeDelta = new Vector2(0f, 80f);
        Rounded(root, AgentColor);
        var layout = root.Add<VerticalLayout>();
        layout.Padding = new Padding(10, 10, 0, 0);
        root.Add<Fitter>().self = rect;
        var agent = root.Add<MethodAgent>();
        agent.self = rect;
        agent.sizeAnim = Pulse(root);

        var label = new SceneObject("Name", root.Transform);
        label.Add<LayoutRect>().SizeDelta = new Vector2(0f, 40f);
        agent.noon = label.Add<Text>();
        agent.noon.Alignment = Alignment.MiddleLeft;
        agent.noon.Color = Ink;

        var execute = new SceneObject("Call", root.Transform);
        execute.Add<LayoutRect>().SizeDelta = new Vector2(0f, 32f);
        Rounded(execute, Accent);
        agent.executeButton = execute.Add<Button>();
        Label(execute, "Call", 15f, Alignment.MiddleCenter, bold: true);
        return root;
    }

    /// <summary>
    /// Unlike Caption, this leaves font size and rich text at the engine's defaults, so changes to
    /// Caption do not reach the log lines.
    /// </summary>
    private static SceneObject LogTemplate()
    {
        var line = SceneObject.CreateTemplate("Log Line");
        line.SetActive(false);
        line.Add<LayoutRect>().SizeDelta = new Vector2(0f, 24f);
        var text = line.Add<Text>();
        text.Alignment = Alignment.TopLeft;
        text.Color = Ink;
        return line;
    }

    /// <summary>
    /// The offsets replace the zero size passed to Child and keep the box 10 inside its anchors at
    /// top and bottom, which makes it 84 high in a body of 104.
    /// </summary>
    private static TextInput InputBox(LayoutRect parent, string name, Vector2 anchorMin, Vector2 anchorMax)
    {
        var box = Child(parent, name, anchorMin, anchorMax, new Vector2(0.5f, 0.5f), Vector2.Zero);
        box.OffsetMin = new Vector2(0f, 10f);
        box.OffsetMax = new Vector2(0f, -10f);
        Rounded(box.Object, WellColor);
        var input = box.Object.Add<TextInput>();
        input.Display = Caption(box, "Text", Vector2.Zero, Vector2.One, Alignment.MiddleLeft, 16f, Ink);
        input.Display.Rect.OffsetMin = new Vector2(8f, 0f);
        input.Display.Rect.OffsetMax = new Vector2(-8f, 0f);
        // Typed text is shown literally and on one line, so brackets don't vanish as markup and a
        // long value doesn't wrap out of the box.
        input.Display.RichTextEnabled = false;
        input.Display.WordWrap = false;
        input.CharacterLimit = 64;
        return input;
    }

    /// <summary>
    /// Returns the caption with the button because the agent changes both separately; the name
    /// given here is the object's name, and the caption has no text yet.
    /// </summary>
    private static (Button, Text) TextButton(LayoutRect parent, string name, Vector2 anchorMin, Vector2 anchorMax)
    {
        var rect = Child(parent, name, anchorMin, anchorMax, new Vector2(0.5f, 0.5f), Vector2.Zero);
        rect.OffsetMin = new Vector2(0f, 12f);
        rect.OffsetMax = new Vector2(0f, -12f);
        Rounded(rect.Object, Accent);
        var button = rect.Object.Add<Button>();
        var text = Caption(rect, "Label", Vector2.Zero, Vector2.One, Alignment.MiddleCenter, 15f, Color.White);
        text.Bold = true;
        return (button, text);
    }

    /// <summary>
    /// The meaning of size depends on the anchors. Where they coincide it is the plain size; where
    /// they differ it is added to the span between them, so zero fills the span and a negative
    /// value shrinks it.
    /// </summary>
    private static LayoutRect Child(LayoutRect parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size)
    {
        var rect = new SceneObject(name, parent.Transform).Add<LayoutRect>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>
    /// For text that is filled in later: it sets the style, leaves the content empty of any wording
    /// and returns the component. Label is the counterpart for fixed wording.
    /// </summary>
    private static Text Caption(LayoutRect parent, string name, Vector2 anchorMin, Vector2 anchorMax, Alignment alignment, float size, Color color)
    {
        var rect = Child(parent, name, anchorMin, anchorMax, new Vector2(0.5f, 0.5f), Vector2.Zero);
        var text = rect.Object.Add<Text>();
        text.Alignment = alignment;
        text.FontSize = size;
        text.Color = color;
        text.RichTextEnabled = false;
        return text;
    }

    /// <summary>
    /// Covers the whole of its parent, so the alignment alone decides where the words sit. Nothing
    /// is returned, as the callers don't change the text again.
    /// </summary>
    private static void Label(SceneObject on, string content, float size, Alignment alignment, bool bold)
    {
        var text = Stretched(new SceneObject("Label", on.Transform)).Object.Add<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Bold = bold;
        text.Color = Ink;
        text.RichTextEnabled = false;
    }

    private static Image Rounded(SceneObject on, Color color)
    {
        var image = on.Add<Image>();
        image.Sprite = Sprite.Rounded;
        image.CornerRadius = 6f;
        image.Color = color;
        return image;
    }

    /// <summary>
    /// Adds the LayoutRect itself, so pass an object that has none yet.
    /// </summary>
    private static LayoutRect Stretched(SceneObject obj)
    {
        var rect = obj.Add<LayoutRect>();
        rect.Stretch();
        return rect;
    }

    private static LayoutRect BelowHeader(SceneObject obj)
    {
        var rect = Stretched(obj);
        // Offsets from the top edge count upwards, so the header's height goes in as a negative
        // number.
        rect.OffsetMax = new Vector2(0f, -HeaderHeight);
        return rect;
    }

    /// <summary>The short swell an agent plays when an edit was rounded before it was stored.</summary>
    private static SizeAnimation Pulse(SceneObject on)
    {
        var pulse = on.Add<SizeAnimation>();
        // Rises from 0 to 0.08 and returns to 0. Played over 0.25 seconds in ADD mode, it peaks
        // after 0.125 seconds and ends adding nothing, so the card is left at the size it had.
        var swell = new KeyedCurve(new CurveKey(0f, 0f), new CurveKey(0.5f, 0.08f), new CurveKey(1f, 0f));
        pulse.curve = new Curve { x = swell, y = swell, z = null };
        pulse.duration = 0.25f;
        pulse.loop = false;
        pulse.mode = Mode.ADD;
        return pulse;
    }

    /// <summary>
    /// Painted at the first request and then kept, so windows built later reuse the same sprites.
    /// </summary>
    private static readonly Lazy<Sprite> FocusIcon = new(PaintFocusIcon);
    private static readonly Lazy<Sprite> CloseIcon = new(PaintCloseIcon);

    /// <summary>Four corners pointing outwards: make this bigger.</summary>
    private static Sprite PaintFocusIcon()
    {
        var p = new ShapePainter(32, 32);
        var white = Color.White;
        // A corner comes with the directions that lead inwards from it. For (28, 4) with -1 and 1
        // the strokes run to (19, 4) and (28, 13), forming one bracket of the frame.
        foreach (var (corner, dx, dy) in new[] { (new Vector2(4, 4), 1, 1), (new Vector2(28, 4), -1, 1), (new Vector2(4, 28), 1, -1), (new Vector2(28, 28), -1, -1) })
        {
            p.Capsule(corner, corner + new Vector2(9 * dx, 0), 1.8f, white);
            p.Capsule(corner, corner + new Vector2(0, 9 * dy), 1.8f, white);
        }
        return new Sprite("Inspector focus", p.ToTexture("Inspector focus"));
    }

    /// <summary>
    /// Crosses two strokes between 7 and 25, which leaves the same margin of 7 on all sides of the
    /// 32 unit canvas, before the thickness of the strokes.
    /// </summary>
    private static Sprite PaintCloseIcon()
    {
        var p = new ShapePainter(32, 32);
        p.Capsule(new Vector2(7, 7), new Vector2(25, 25), 2.2f, Color.White);
        p.Capsule(new Vector2(7, 25), new Vector2(25, 7), 2.2f, Color.White);
        return new Sprite("Inspector close", p.ToTexture("Inspector close"));
    }
}
