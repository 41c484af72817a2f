using System.Collections;
using Brushwood.Engine;
using Brushwood.Engine.Packages.Haptics;

/// <summary>
/// The brush colours: owns the swatches of the colour panel beside the canvas (the first is the
/// default choice) and of the row beside the sculpture panel, the entries of the colour shop and the
/// shop panel, hands the colour chosen in either row to the canvas and the sculpture station, and
/// records purchases in the preference store under each colour's id. The
/// engine calls its start step, which runs the setup a moment later (the first launch writes each
/// colour's starting flag once, under <see cref="firstLaunch"/>); the swatches, the shop entries, the
/// shop's trigger area and the shop's close control call it.
/// </summary>
public sealed class ColorManager : SingletonMB<ColorManager>
{
    public ColorButtonScript[] _colorButtonList = [];
    /// <summary>The swatches beside the sculpture panel, the same colours as <see cref="_colorButtonList"/>.</summary>
    public ColorButtonScript[] _sculptureButtonList = [];
    public ColorShop[] _shopColor = [];
    public SceneObject? _ColorShop;
    public Daubler? _daublerScript;
    public ISculptureBrush? _area3D;
    public ColorButtonScript? _currentbutton;
    public string firstLaunch = "firstLaunch";

    public const float SetupDelay = 0.1f;

    /// <summary>The colour every player owns from the start, whatever the files say.</summary>
    public const string AlwaysUnlocked = "Blue";

    public bool IsShopShown => _ColorShop is { ActiveSelf: true };

    protected override void OnStart() => StartRoutine(nameof(WaitSave));

    public IEnumerator WaitSave()
    {
        yield return Delay.Seconds(SetupDelay);
        if (SaveManager.Instance is not { } save) yield break;
        _currentbutton = _colorButtonList.FirstOrDefault();
        save.SetBool(AlwaysUnlocked, true);
        var first = !save.GetBool(firstLaunch, false);
        foreach (var entry in _shopColor)
        {
            if (first) entry.FirstLaunchSet();
            entry.CheckUnlock();
        }
        foreach (var button in AllButtons)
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
        foreach (var other in AllButtons) other.ColorSelected(false);
        _currentbutton = button;
        if (_daublerScript is not null) _daublerScript.color = color;
        _area3D?.ChangeBrushColor(color);
        OutlineChosen();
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
        foreach (var button in AllButtons) button.CheckUnlock();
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
        OutlineChosen();
    }

    private IEnumerable<ColorButtonScript> AllButtons => _colorButtonList.Concat(_sculptureButtonList);

    // Each row outlines the colour its brush paints with: the chosen one beside the canvas, the
    // sculpture brush's own beside the sculpture (the two differ only until a colour is first chosen).
    private void OutlineChosen()
    {
        var chosen = _currentbutton?._buttonColorData;
        foreach (var button in _colorButtonList)
            if (button._buttonColorData == chosen) button.ColorSelected(true);
        if (_area3D is null) return;
        var sculpture = _area3D.BrushColor;
        foreach (var button in _sculptureButtonList)
            if (button._buttonColorData is { } data && SameToTheEye(data._color, sculpture)) button.ColorSelected(true);
    }

    // A colour written as hex in the tuning and the same colour written as fractions in its file differ in the last digits.
    private static bool SameToTheEye(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 0.5f / 255f && MathF.Abs(a.G - b.G) < 0.5f / 255f && MathF.Abs(a.B - b.B) < 0.5f / 255f && MathF.Abs(a.A - b.A) < 0.5f / 255f;

    /// <summary>The colours the player owns now, in the panel's order.</summary>
    public IEnumerable<ColorData> OwnedColors =>
        _colorButtonList.Where(b => b.IsUnlocked && b._buttonColorData is not null).Select(b => b._buttonColorData!);
}
