using System.Numerics;

namespace Brushwood.Engine.UI;

/// <summary>
/// A control that shows one of its options and, when clicked, opens the list of all of them just
/// below itself, above every other canvas; choosing an option sets <see cref="Value"/> and closes the
/// list, and a press anywhere outside the list closes it without a change. The caption shows the
/// chosen option. The list is built when opened and destroyed when closed.
/// </summary>
public sealed class Dropdown : Control, IPointerClickHandler
{
    private const int ListSortingOrder = 30000;

    private int value;
    private readonly List<Button> items = new();
    private SceneObject? listRoot;
    private SceneObject? blocker;

    public List<string> Options = new();

    public Text? Caption;

    /// <summary>Height of one option in the list, in the dropdown's canvas units.</summary>
    public float ItemHeight = 40f;

    public float ItemFontSize = 22f;

    public Color ListColor = Color.White;

    public Color ItemTextColor = new(0.16f, 0.16f, 0.16f);

    /// <summary>Raised with the index of the option chosen, when it changes.</summary>
    public event Action<int>? ValueChanged;

    public bool IsOpen => listRoot is not null;

    /// <summary>The option buttons of the open list, in option order (empty while closed).</summary>
    public IReadOnlyList<Button> ListItems => items;

    /// <summary>The index of the chosen option; set values are clamped to the options.</summary>
    public int Value
    {
        get => value;
        set
        {
            var v = Clamp(value);
            if (v == this.value) { RefreshCaption(); return; }
            this.value = v;
            RefreshCaption();
            ValueChanged?.Invoke(v);
        }
    }

    public void SetValueWithoutNotify(int v)
    {
        value = Clamp(v);
        RefreshCaption();
    }

    public void ClearOptions()
    {
        Options.Clear();
        value = 0;
        RefreshCaption();
    }

    public void AddOptions(IEnumerable<string> options)
    {
        Options.AddRange(options);
        RefreshCaption();
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (!IsInteractable) return;
        if (IsOpen) Close();
        else Open();
    }

    /// <summary>Opens the option list below the dropdown.</summary>
    public void Open()
    {
        if (IsOpen || Options.Count == 0 || !IsInteractable) return;
        var own = Get<LayoutRect>() ?? throw new InvalidOperationException($"The dropdown '{Name}' needs a layout rectangle.");
        var scale = own.Object.GetInParent<Canvas>()?.RootCanvas.ScaleFactor ?? 1f;
        var area = own.ScreenRect;

        blocker = OverlayRoot("Dropdown Blocker", ListSortingOrder - 1, scale);
        var catcher = blocker.Add<Image>();
        catcher.Color = Color.Clear;
        blocker.Add<Button>().Clicked += Close;

        listRoot = OverlayRoot("Dropdown List", ListSortingOrder, scale);
        var panel = new SceneObject("Options", listRoot.Transform);
        var panelRect = panel.Add<LayoutRect>();
        panelRect.AnchorMin = panelRect.AnchorMax = Vector2.Zero;
        panelRect.Pivot = new Vector2(0f, 1f);
        panelRect.AnchoredPosition = new Vector2(area.X / scale, area.Y / scale);
        panelRect.SizeDelta = new Vector2(area.Width / scale, ItemHeight * Options.Count);
        var background = panel.Add<Image>();
        background.Sprite = Sprite.Rounded;
        background.Kind = ImageKind.Sliced;
        background.Color = ListColor;

        items.Clear();
        for (var i = 0; i < Options.Count; i++)
        {
            var item = new SceneObject(Options[i], panel.Transform);
            var r = item.Add<LayoutRect>();
            r.AnchorMin = new Vector2(0f, 1f);
            r.AnchorMax = Vector2.One;
            r.Pivot = new Vector2(0.5f, 1f);
            r.AnchoredPosition = new Vector2(0f, -ItemHeight * i);
            r.SizeDelta = new Vector2(0f, ItemHeight);
            item.Add<Image>().Color = i == value ? new Color(0.88f, 0.92f, 0.98f) : ListColor;
            var button = item.Add<Button>();
            var index = i;
            button.Clicked += () => Choose(index);
            items.Add(button);

            var label = new SceneObject("Label", item.Transform);
            label.Add<LayoutRect>().Stretch();
            var text = label.Add<Text>();
            text.Content = Options[i];
            text.RichTextEnabled = false;
            text.FontSize = ItemFontSize;
            text.Color = ItemTextColor;
            text.Alignment = Alignment.MiddleLeft;
        }
    }

    /// <summary>Closes the option list, if open, without changing the value.</summary>
    public void Close()
    {
        if (listRoot is not null) World.Destroy(listRoot);
        if (blocker is not null) World.Destroy(blocker);
        listRoot = null;
        blocker = null;
        items.Clear();
    }

    protected internal override void OnCreate()
    {
        base.OnCreate();
        RefreshCaption();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Close();
    }

    private void Choose(int index)
    {
        Close();
        Value = index;
    }

    private SceneObject OverlayRoot(string name, int order, float scale)
    {
        var root = new SceneObject(name);
        var canvas = root.Add<Canvas>();
        canvas.SortingOrder = order;
        canvas.ScaleFactor = scale;
        return root;
    }

    private int Clamp(int v) => Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);

    private void RefreshCaption()
    {
        if (Caption is { IsAlive: true }) Caption.Content = Options.Count == 0 ? "" : Options[Clamp(value)];
    }
}
