using System.Collections;
using Brushwood.Engine;
using Brushwood.Engine.Packages.Haptics;

/// <summary>
/// The brush colours: owns the swatches of the colour panel (the first is the default choice), the
/// entries of the colour shop and the shop panel, hands the chosen colour to the canvas and the
/// sculpture station, and records purchases in the preference store under each colour's id. The
/// engine calls its start step, which runs the setup a moment later (the first launch writes each
/// colour's starting flag once, under <see cref="firstLaunch"/>); the swatches, the shop entries, the
/// shop's trigger area and the shop's close control call it.
/// </summary>
public sealed class ColorManager : SingletonMB<ColorManager>
{
    public ColorButtonScript[] _colorButtonList = [];
    public ColorShop[] _shopColor = [];
    public SceneObject? _ColorShop;
    public Daubler? _daublerScript;
    public ISculptureBrush? _area3D;
    public ColorButtonScript? _currentbutton;
    public string firstLaunch = "firstLaunch";

    public const float SetupDelay = 0.1f;

    public bool IsShopShown => _ColorShop is { ActiveSelf: true };

    protected override void OnStart() => StartRoutine(nameof(WaitSave));

    public IEnumerator WaitSave()
    {
        yield return Delay.Seconds(SetupDelay);
        if (SaveManager.Instance is not { } save) yield break;
        _currentbutton = _colorButtonList.FirstOrDefault();
        save.SetBool(ColorPalette.AlwaysUnlocked, true);
        var first = !save.GetBool(firstLaunch, false);
        foreach (var entry in _shopColor)
        {
            if (first) entry.FirstLaunchSet();
            entry.CheckUnlock();
        }
        foreach (var button in _colorButtonList)
        {
            button.CheckUnlock();
            button.ColorSelected(false);
        }
        ShowShop(false);
        save.SetBool(firstLaunch, true);
    }

    /// <summary>Paints with <paramref name="color"/> from now on, on the canvas and on the sculpture, and outlines its swatch.</summary>
    public void ChangeBrushColor(ColorButtonScript button, Color color)
    {
        foreach (var other in _colorButtonList) other.ColorSelected(false);
        _currentbutton = button;
        button.ColorSelected(true);
        if (_daublerScript is not null) _daublerScript.color = color;
        _area3D?.ChangeBrushColor(color);
        GameManager.Instance?.SetHaptic(HapticKind.LightImpact);
    }

    /// <summary>
    /// Buys the colour <paramref name="id"/>: the money and the colour are stored in one write, the
    /// purchase is reported, and the panel and the shop show it owned. A price the player cannot pay,
    /// or a colour already owned, is refused and changes nothing. The new colour is not chosen.
    /// </summary>
    public bool UnlockColor(string id, int price)
    {
        if (SaveManager.Instance is not { } save || Player.Instance is not { } player) return false;
        if (price < 0 || save.GetPlayerDollars() < price || save.GetBool(id, false))
        {
            World.Log.Write(LogLevel.Info, $"The colour \"{id}\" was not bought: it costs {price} and the player has {save.GetPlayerDollars()}.");
            return false;
        }
        player.BuyNewColor(price, id);
        EventManager.Instance?.BuyColor(id, price);
        SoundManager.Instance?.PlaySound(SoundId.PURCHASE);
        foreach (var button in _colorButtonList) button.CheckUnlock();
        foreach (var entry in _shopColor) entry.CheckUnlock();
        return true;
    }

    /// <summary>Opens or closes the shop; the avatar stands still while it is open.</summary>
    public void ShowShop(bool value)
    {
        _ColorShop?.SetActive(value);
        Player.Instance?.EnableJoystick(!value);
        if (value)
            foreach (var entry in _shopColor) entry.CheckUnlock();
        World.Log.Write(LogLevel.Debug, "Current color " + (_currentbutton?.Object.Name ?? ""));
        _currentbutton?.ColorSelected(true);
    }

    /// <summary>The colours the player owns now, in the panel's order.</summary>
    public IEnumerable<ColorData> OwnedColors =>
        _colorButtonList.Where(b => b.IsUnlocked && b._buttonColorData is not null).Select(b => b._buttonColorData!);
}
