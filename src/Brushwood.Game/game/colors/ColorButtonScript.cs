using Brushwood.Engine;
using Brushwood.Engine.UI;
using UiImage = Brushwood.Engine.UI.Image;

/// <summary>
/// One swatch of the colour panel beside the canvas: shows its colour, a lock while the colour is not
/// owned, and an outline while it is the chosen one. The engine calls its start step, which tints
/// the swatch; its button's click asks the colour manager to paint with it, which answers only while
/// the colour is owned. The colour manager refreshes its lock and outline.
/// </summary>
public sealed class ColorButtonScript : Component
{
    public ColorData? _buttonColorData;
    public SceneObject? _lockImage;
    public Button? _button;
    public UiImage? _colorImg;
    public SceneObject? _outline;

    public bool IsUnlocked => _button is { Interactable: true };

    protected override void OnStart()
    {
        if (_colorImg is not null && _buttonColorData is not null) _colorImg.Color = _buttonColorData._color;
    }

    public void ChangeBrushColor()
    {
        if (_button is not { Interactable: true } || _buttonColorData is null) return;
        ColorManager.Instance?.ChangeBrushColor(this, _buttonColorData._color);
    }

    public void ColorSelected(bool value)
    {
        _outline?.SetActive(value);
        World.Log.Write(LogLevel.Debug, "SELECTED : " + (value ? "True" : "False"));
    }

    public void CheckUnlock()
    {
        var unlocked = _buttonColorData is not null && (SaveManager.Instance?.GetBool(_buttonColorData._id, false) ?? false);
        if (_button is not null) _button.Interactable = unlocked;
        _lockImage?.SetActive(!unlocked);
    }
}
