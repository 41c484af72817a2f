using System.Globalization;
using Brushwood.Engine;
using Brushwood.Engine.UI;
using TolvaneTools.Menus;

namespace Menus;

/// <summary>
/// The screen of play: the level and the money at the top, the offer panel of a sale at the bottom,
/// the pause control, and the controls of the paint panel. The engine calls its creation step (both
/// panels start hidden), and while the screen is shown its frame step, which answers the player's
/// keys (<see cref="KeyBindings"/>: finish or validate, undo with Ctrl, clear the sculpture, brush
/// bigger and smaller beside the wheel, accept and decline an offer; Esc or a pad's B closes the
/// open panel or the colour shop, or declines the offer on show, as Esc does too) unless a pausing screen has them,
/// and its late step, which tells the host whether Esc has a panel to close. The menu manager calls
/// its show start, which brings level and money up to date. It owns the references to its texts,
/// panels and controls, all set with the scene.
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

    /// <summary>The offer panel's rewarded video that doubles the offer: hidden once it has paid, for that customer.</summary>
    public SceneObject? _doubleOffer;

    /// <summary>The paint panel's brush-size slider, which the mouse wheel moves.</summary>
    public Slider? _brushSize;

    /// <summary>The sculpture panel's brush-size slider, which the mouse wheel moves while the sculpture is painted.</summary>
    public Slider? _sculptureBrushSize;

    /// <summary>How far one notch of the wheel moves the brush size.</summary>
    public float _wheelStep = 0.02f;

    public float _sculptureWheelStep = 0.01f;

    /// <summary>The "+N", the coins and the counting badge of a sale.</summary>
    public SaleFeedback? _saleFeedback;

    /// <summary>The banner across the top: a new level, an opened area.</summary>
    public Announcement? _announcement;

    public static readonly Color LevelBannerColour = Color.FromHex("#7B5CC4");
    public static readonly Color OpenedBannerColour = StudioLook.NewsGreen;

    /// <summary>How far a brush-size key moves the brush, as a share of the slider's range.</summary>
    public float _brushKeyStep = 0.1f;

    /// <summary>The pause screen its pause control opens.</summary>
    public PauseMenu? _pauseMenu;

    public void PauseButton() => _pauseMenu?.Open();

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
        // Money that changes otherwise (a payment, a colour) ends a sale's counting where it is.
        if (_saleFeedback is { IsPlaying: true } sale) sale.Stop(currency);
        if (_currency is not null) _currency.Content = Decimal(currency);
    }

    /// <summary>
    /// A sale of <paramref name="amount"/> at the stand whose piece stood at <paramref name="stand"/>:
    /// "+N" rises there, coins fly to the badge and it counts from <paramref name="moneyBefore"/> up to
    /// <paramref name="moneyAfter"/>; while the screen is not shown, the badge just shows the new money.
    /// </summary>
    public void ShowSale(int amount, System.Numerics.Vector3 stand, int moneyBefore, int moneyAfter)
    {
        if (_saleFeedback is { IsActiveAndEnabled: true } sale && IsShownOrAlmost) sale.Play(amount, stand, moneyBefore, moneyAfter);
        else UpdatePlayerCurrency(moneyAfter);
    }

    /// <summary>The banner "LEVEL N" for the stored level.</summary>
    public void AnnounceLevel() =>
        _announcement?.Show("LEVEL " + Decimal(SaveManager.Instance?.GetPlayerLevel() ?? 1), LevelBannerColour);

    /// <summary>The banner that names what opened.</summary>
    public void AnnounceOpened(string what) => _announcement?.Show(what + " opened!", OpenedBannerColour);

    /// <summary>Shows or hides the offer panel; shown, it carries the offer of the stand that opened it.</summary>
    public void ShowResponseSellPanel(bool value)
    {
        if (value && Player.Instance?.CurrentSellPoint is { } stand)
        {
            if (_offer is not null) _offer.Content = stand.CustomerPrice.ToString("0", CultureInfo.InvariantCulture);
            _doubleOffer?.SetActive(!stand.OfferDoubled);
        }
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
        if (stand.OfferDoubled) _doubleOffer?.SetActive(false);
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
        // Keys typed into a text field (the developer's inspector) are not the panels' shortcuts, nor
        // are those a pausing screen answers.
        if (!IsShownOrAlmost || input.KeysAreTyped || GamePause.Instance is { TakesKeys: true }) return;
        var keys = KeyBindings.Of(World);
        var escape = input.GetKeyDown(Key.Escape);
        var back = input.GetGamepadButtonDown(GamepadButton.East);
        // Alt+Enter belongs to the window (fullscreen), not to the painting.
        var alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        var finish = keys.Pressed(GameAction.Finish) && !(alt && keys[GameAction.Finish] == Key.Enter);
        if (OpenStation is not null)
        {
            if (finish) Finishpainting();
            else if (escape || back) ExitButton();
            else if (keys.Pressed(GameAction.Undo)) UndoButton();
            SizeBrush(input, keys, _brushSize, _wheelStep);
        }
        else if (SculptureOpen)
        {
            if (finish) Finish3Dpainting();
            else if (escape || back) Exit3DButton();
            else if (keys.Pressed(GameAction.Clear)) Clear3Dobject();
            SizeBrush(input, keys, _sculptureBrushSize, _sculptureWheelStep);
        }
        else if (ColorManager.Instance is { IsShopShown: true } colours)
        {
            if (escape || back) colours.ShowShop(false);
        }
        else if (IsOfferShown)
        {
            if (keys.Pressed(GameAction.Accept)) SellResponse(true);
            // Esc declines: closing the panel alone would leave the customer waiting on an answer it cannot get.
            else if (keys.Pressed(GameAction.Decline) || back || escape) SellResponse(false);
        }
    }

    // The wheel moves the brush by notches, the keys by a tenth of the range.
    private void SizeBrush(InputState input, KeyBindings keys, Slider? size, float wheelStep)
    {
        if (size is null) return;
        if (input.ScrollDelta != 0f) size.Value += MathF.Round(input.ScrollDelta) * wheelStep;
        if (keys.Pressed(GameAction.BrushBigger)) size.Nudge(_brushKeyStep);
        else if (keys.Pressed(GameAction.BrushSmaller)) size.Nudge(-_brushKeyStep);
    }

    protected override void OnLateFrame() =>
        World.App.ClaimsEscape = IsShownOrAlmost && (OpenStation is not null || SculptureOpen || IsOfferShown || ColorManager.Instance is { IsShopShown: true });

    protected override void OnDisable() => World.App.ClaimsEscape = false;

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
