using Brushwood.Engine;
using Brushwood.Engine.UI;

namespace Menus;

/// <summary>
/// A control's caption with the keys that do the same, as "Accept  [Y]": the player's bindings,
/// printed as the keyboard shows them. The engine calls its late step, which writes the text again
/// only when a binding or the keyboard's labels changed. Owns the text it writes.
/// </summary>
public sealed class KeyHint : Component
{
    public Text? _text;
    public string _caption = "";
    public GameAction[] _actions = [];

    /// <summary>Keys of the control that no binding moves, named as printed after the actions' keys.</summary>
    public Key[] _keys = [];

    /// <summary>Other ways, named before the keys ("wheel or ").</summary>
    public string _also = "";

    [NotCopied] private int bindingsShown = -1, labelsShown = -1;

    protected override void OnEnable() => bindingsShown = -1;

    protected override void OnLateFrame()
    {
        var bindings = KeyBindings.Of(World);
        if (bindings.Version != bindingsShown || World.Input.KeyLabelsVersion != labelsShown) Refresh();
    }

    /// <summary>Writes the caption with the keys as they are bound and printed now.</summary>
    public void Refresh()
    {
        var bindings = KeyBindings.Of(World);
        if (_text is null) return;
        bindingsShown = bindings.Version;
        labelsShown = World.Input.KeyLabelsVersion;
        var labels = _actions.Select(bindings.Label).Concat(_keys.Select(World.Input.KeyLabel));
        _text.Content = $"{_caption}  [{_also}{string.Join(" ", labels)}]";
    }
}
