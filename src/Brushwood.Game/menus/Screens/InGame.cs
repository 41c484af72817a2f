using System.Globalization;
using Brushwood.Engine;
using Brushwood.Engine.UI;
using TolvaneTools.Menus;

namespace Menus;

/// <summary>
/// The screen of play: the level and the money at the top, the offer panel of a sale at the bottom,
/// and the controls of the paint panel. The engine calls its creation step (both panels start
/// hidden), and while the screen is shown its frame step, which answers the desktop keys (Enter
/// finishes or validates, Esc closes the open panel or the colour shop, Ctrl+Z undoes, Del clears the sculpture, the wheel sizes the brush, Y accepts an
/// offer, N or Esc declines it), and its late step, which tells the host whether Esc has a panel to close. The menu
/// manager calls its show start, which brings level and money up to date. It owns the references
/// to its texts, panels and controls, all set with the scene.
/// </summary>
public sealed class InGame : Menu
{
    public PaintArea? _paintArea;
    public paintArea3D? _paintArea3D;
    public Daubler? _daub;
    public SceneObject? _colorpanel;
    public SceneObject? _sellResponsePanel;
    public Text? _level;
    public Text? _currency;

    /// <summary>The amount on the offer panel.</summary>
    public Text? _offer;

    /// <summary>The paint panel's brush-size slider, which the mouse wheel moves.</summary>
    public Slider? _brushSize;

    /// <summary>The sculpture panel's brush-size slider, which the mouse wheel moves while the sculpture is painted.</summary>
    public Slider? _sculptureBrushSize;

    /// <summary>How far one notch of the wheel moves the brush size.</summary>
    public float _wheelStep = 0.02f;

    public float _sculptureWheelStep = 0.01f;

    protected override void OnCreate()
    {
        _colorpanel?.SetActive(false);
        _sellResponsePanel?.SetActive(false);
    }

    protected override void OnShowStart()
    {
        base.OnShowStart();
        UpdatePlayerLevel();
        UpdatePlayerCurrency(SaveManager.Instance?.GetPlayerDollars() ?? 0);
    }

    public void UpdatePlayerLevel()
    {
        if (_level is not null) _level.Content = "LEVEL " + Decimal(SaveManager.Instance?.GetPlayerLevel() ?? 1);
    }

    public void UpdatePlayerCurrency(int currency)
    {
        if (_currency is not null) _currency.Content = Decimal(currency);
    }

    /// <summary>Shows or hides the offer panel; shown, it carries the offer of the stand that opened it.</summary>
    public void ShowResponseSellPanel(bool value)
    {
        if (value && _offer is not null && Player.Instance?.CurrentSellPoint is { } stand)
            _offer.Content = stand.CustomerPrice.ToString("0", CultureInfo.InvariantCulture);
        _sellResponsePanel?.SetActive(value);
    }

    public bool IsOfferShown => _sellResponsePanel is { ActiveSelf: true };

    public void SellResponse(bool value) => Player.Instance?.GetResponseToCustomer(value);

    /// <summary>The answer of the offer panel's rewarded video: only a video watched to the end doubles the offer on show.</summary>
    public void DoubleOfferAfterVideo(bool watched)
    {
        if (!watched || Player.Instance?.CurrentSellPoint is not { } stand) return;
        stand.DoubleOffer();
        if (_offer is not null) _offer.Content = stand.CustomerPrice.ToString("0", CultureInfo.InvariantCulture);
    }

    /// <summary>Hands the painting the canvas shows now to the station whose panel is open.</summary>
    public void Finishpainting()
    {
        var station = PaintingStation;
        if (station is null || CanvasOf(station)?.GetCurrentTexture() is not { } texture) return;
        station.FinishPaint(texture);
    }

    public void ExitButton() => PaintingStation?.ClosePaintPanel();

    public void UndoButton() => ActiveCanvas?.Undo();

    /// <summary>The brush colour of the canvas being painted; the sculpture brush keeps its own.</summary>
    public void ChangeBrush(Color color)
    {
        if (ActiveCanvas is { } canvas) canvas.color = color;
    }

    /// <summary>
    /// The station whose panel is open, so a studio with several canvas stations finishes and closes
    /// the right one; the screen's own station when none is open.
    /// </summary>
    public PaintArea? PaintingStation => OpenStation ?? _paintArea;

    // Only a painting player can have a panel open, so the stations are searched only then, every
    // frame while painting, into a list kept for it.
    private PaintArea? OpenStation
    {
        get
        {
            if (Player.Instance is not { isPainting: true }) return null;
            World.FindAll(stations);
            PaintArea? open = null;
            foreach (var station in stations)
                if (station.IsOpen) { open = station; break; }
            stations.Clear();
            return open;
        }
    }

    [NotCopied] private readonly List<PaintArea> stations = new();

    private Daubler? ActiveCanvas => OpenStation is { } open ? CanvasOf(open) : _daub;

    private Daubler? CanvasOf(PaintArea station) => station._daubler ?? _daub;

    public void Finish3Dpainting() => _paintArea3D?.ValidSculpture();

    public void Exit3DButton() => _paintArea3D?.ClosePaintPanel();

    public void Clear3Dobject() => _paintArea3D?.ClearCurrentTexture();

    private bool SculptureOpen => _paintArea3D is { IsOpen: true };

    protected override void OnFrame()
    {
        var input = World.Input;
        // Keys typed into a text field (the developer's inspector) are not the panels' shortcuts.
        if (!IsShownOrAlmost || input.KeysAreTyped) return;
        if (OpenStation is not null)
        {
            var control = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
            // Alt+Enter belongs to the window (fullscreen), not to the painting.
            var alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
            if (input.GetKeyDown(Key.Enter) && !alt) Finishpainting();
            else if (input.GetKeyDown(Key.Escape)) ExitButton();
            else if (control && input.GetKeyDown(Key.Z)) UndoButton();
            if (input.ScrollDelta != 0f && _brushSize is not null) _brushSize.Value += MathF.Round(input.ScrollDelta) * _wheelStep;
        }
        else if (SculptureOpen)
        {
            var alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
            if (input.GetKeyDown(Key.Enter) && !alt) Finish3Dpainting();
            else if (input.GetKeyDown(Key.Escape)) Exit3DButton();
            else if (input.GetKeyDown(Key.Delete)) Clear3Dobject();
            if (input.ScrollDelta != 0f && _sculptureBrushSize is not null) _sculptureBrushSize.Value += MathF.Round(input.ScrollDelta) * _sculptureWheelStep;
        }
        else if (ColorManager.Instance is { IsShopShown: true } colours)
        {
            if (input.GetKeyDown(Key.Escape)) colours.ShowShop(false);
        }
        else if (IsOfferShown)
        {
            if (input.GetKeyDown(Key.Y)) SellResponse(true);
            // Esc declines: closing the panel alone would leave the customer waiting on an answer it cannot get.
            else if (input.GetKeyDown(Key.N) || input.GetKeyDown(Key.Escape)) SellResponse(false);
        }
    }

    protected override void OnLateFrame() =>
        World.App.ClaimsEscape = IsShownOrAlmost && (OpenStation is not null || SculptureOpen || IsOfferShown || ColorManager.Instance is { IsShopShown: true });

    protected override void OnDisable() => World.App.ClaimsEscape = false;

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
