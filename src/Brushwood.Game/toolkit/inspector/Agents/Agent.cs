using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;
using Brushwood.Engine;
using Brushwood.Engine.UI;
using TolvaneTools.UI;

namespace TolvaneTools.Kestrix;

/// <summary>
/// Base of the inspector's editors: one agent shows and edits one marked field (or calls one marked
/// method) of a live component. The engine calls it every frame, when it refreshes what it shows and
/// removes itself once its component is gone; it owns its own rectangle and, while focused, its
/// place at the bottom of the window. A linked agent edits a value held by another agent (a vector
/// component, a method parameter) and has no component of its own.
/// </summary>
public abstract class Agent : Component
{
    private const BindingFlags FieldFlags = BindingFlags.Instance | BindingFlags.Public;

    public LayoutRect? self;
    public SizeAnimation? sizeAnim;
    public Button? watchButton;
    public Image? watchButtonBack;
    public Image? watchButtonIcon;
    public Text? noon;
    public Minion? manager;
    public Component? target;
    public bool linked;
    public string field = "";
    public object? value;
    public Action? onEdit;

    private (Vector2 AnchorMin, Vector2 AnchorMax, Vector2 OffsetMin, Vector2 OffsetMax, Vector2 Pivot, Vector2 Size) savedLayout;
    private bool watchBound;
    private object? shownValue;
    private string? shownText;

    protected KestrixGUI? Window => manager?.manager;

    /// <summary>The window's look; a field agent loads before it joins a panel, so until then it asks the live window.</summary>
    protected Settings Look => Window?.settings ?? World.FindFirst<KestrixGUI>()?.settings ?? new Settings();

    public virtual void Load()
    {
        if (watchButton is not null)
        {
            watchButton.Object.SetActive(Valid());
            if (watchButtonBack is not null) watchButtonBack.Color = Look.forward;
            if (watchButtonIcon is not null && Look.focus is { } focus) watchButtonIcon.Sprite = focus;
            if (!watchBound)
            {
                watchButton.Clicked += PressWatchButton;
                watchBound = true;
            }
        }
        if (noon is not null) noon.Content = field;
    }

    /// <summary>Enlarges the agent on its own across the bottom of the window.</summary>
    public virtual void Watch()
    {
        if (Window is not { } window || self is null) return;
        if (window.Focusing()) return;
        window.Focus(self);
        if (watchButtonBack is not null) watchButtonBack.Color = Look.back;
        if (watchButtonIcon is not null && Look.close is { } close) watchButtonIcon.Sprite = close;
        savedLayout = (self.AnchorMin, self.AnchorMax, self.OffsetMin, self.OffsetMax, self.Pivot, self.SizeDelta);
        self.Pivot = new Vector2(0.5f, 0f);
        self.AnchorMin = Vector2.Zero;
        self.AnchorMax = new Vector2(1f, 0f);
        self.OffsetMin = new Vector2(25f, 25f);
        self.OffsetMax = new Vector2(-25f, 225f);
    }

    /// <summary>Puts a focused agent back in its panel.</summary>
    public virtual void UnWatch()
    {
        if (Window is not { } window || self is null) return;
        window.UnFocus();
        if (watchButtonBack is not null) watchButtonBack.Color = Look.forward;
        if (watchButtonIcon is not null && Look.focus is { } focus) watchButtonIcon.Sprite = focus;
        self.AnchorMin = savedLayout.AnchorMin;
        self.AnchorMax = savedLayout.AnchorMax;
        self.Pivot = savedLayout.Pivot;
        self.OffsetMin = savedLayout.OffsetMin;
        self.OffsetMax = savedLayout.OffsetMax;
    }

    /// <summary>Stores <paramref name="v"/> into the field; an int field gets a float rounded, and the rounding pulses the agent.</summary>
    public virtual void Write(object? v)
    {
        if (!Valid() || Field() is not { } info) return;
        if (info.FieldType == typeof(int) && value is float f) v = (int)MathF.Round(f, MidpointRounding.AwayFromZero);
        try
        {
            info.SetValue(target, v);
        }
        catch (ArgumentException e)
        {
            World.Log.Error($"The inspector cannot store {v} into {info.FieldType.Name} {field}: {e.Message}");
            return;
        }
        if (!Equals(v, value))
        {
            sizeAnim?.Play(true);
            value = v;
        }
    }

    /// <summary>An edit made in the agent: remembered, written to the component, then announced.</summary>
    public virtual void Edit(object? v)
    {
        value = v;
        Write(v);
        onEdit?.Invoke();
    }

    /// <summary>The field's current value while the component lives, else the value last edited or stored.</summary>
    public virtual object? Value() => Valid() && Field() is { } info ? info.GetValue(target) : value;

    /// <summary>The frame step of every agent.</summary>
    public virtual void Tick()
    {
        if (Valid())
        {
            if (noon is not null) noon.Content = field;
        }
        else if (!linked) Window?.Destroy(this);
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = KeptWhole.Reason)]
    public FieldInfo? Field() => target?.GetType().GetField(field, FieldFlags);

    /// <summary>A value as the agent shows it; formatted again only when it changed, since agents show their value every frame.</summary>
    protected string Shown(object? v)
    {
        if (shownText is null || !Equals(v, shownValue))
        {
            shownValue = v;
            shownText = InputFieldAgent.Show(v);
        }
        return shownText;
    }

    public bool Valid() => target is not null && target.IsAlive;

    protected override void OnFrame() => Tick();

    private void PressWatchButton()
    {
        if (Window?.focused == self) UnWatch();
        else Watch();
    }
}
