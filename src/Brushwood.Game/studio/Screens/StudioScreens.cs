using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;
using Menus;
using TolvaneTools.Menus;
using TolvaneTools.UI;
using TolvaneTools.ZarvoManager.Advertisements.RewardedButtons;
using static Menus.ScreenParts;
using UiImage = Brushwood.Engine.UI.Image;

namespace Brushwood.Game;

/// <summary>
/// The game's interface: one screen-space canvas on a 540 × 960 reference screen, inside the safe
/// area, holding the four screens of the game flow and the menu manager that registers them. The
/// in-game screen carries the level and money display, the offer panel, the paint panel with its
/// colour panel and the colour shop (the joystick lies under all of it, on a canvas of its own). Everything is pinned by anchors, so the screens fit tall, wide and
/// full-screen windows alike, and the middle of the screen, where the avatar walks, stays clear.
/// </summary>
public static class StudioScreens
{
    /// <summary>The ad placement of the offer panel's rewarded video.</summary>
    public const string DoubleOfferPlacement = "DoubleOffer";

    public const float PanelFont = 26f;

    // The offer's answers name two keys each beside their icon ("Decline  [N Esc]"): at the panels'
    // size the longer one ran over its cross.
    private const float OfferFont = 22f;

    /// <summary>The parts other components of the scene are wired to.</summary>
    public sealed record Parts(
        InGame InGame,
        UiImage ProgressBar,
        SceneObject PaintPanel,
        SceneObject ColourPanel,
        LayoutRect Canvas,
        Slider BrushSize,
        ColorButtonScript[] ColourButtons,
        ColourScreens.Shop ColourShop,
        CanvasScaler Scaler,
        PausingScreensLayout.Screens Pausing);

    /// <summary>The in-game screen's pause control, under the money badge.</summary>
    public const string PauseButtonName = "Pause Button";

    /// <summary>The main menu's settings control.</summary>
    public const string SettingsButtonName = "Settings Button";

    public static Parts Build(Transform parent, PaintPanelTuning paint, IReadOnlyList<ColorData> colours)
    {
        var root = new SceneObject("Interface", parent);
        var canvas = root.Add<Canvas>();
        canvas.SortingOrder = 10;
        var scaler = root.Add<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(540f, 960f);
        scaler.MatchWidthOrHeight = 0.5f;
        root.Add<ButtonSounds>();
        var safe = Fill(root.Transform, "Safe Area");
        safe.Pivot = Vector2.Zero;
        safe.Object.Add<SafeArea>();

        var mainMenu = BuildMainMenu(safe.Transform);
        var inGame = BuildInGame(safe.Transform, paint, colours);
        var success = BuildLevelEnd<SuccessView>(safe.Transform, GameManager.SuccessViewName, "Level complete!", Accept);
        var fail = BuildLevelEnd<FailView>(safe.Transform, GameManager.FailViewName, "Level failed", Decline);
        var test = Screen<TestMenu>(safe.Transform, "TestMenu");
        // Last, so they lie over every other screen.
        var pausing = PausingScreensLayout.Build(safe.Transform);
        mainMenu._settings = pausing.Settings;
        inGame.InGame._pauseMenu = pausing.Pause;

        var manager = root.Add<MenuManager>();
        manager.menuList = new MenuList { mainMenu = mainMenu, inGame = inGame.InGame, successView = success, failView = fail, testMenu = test };
        manager.transitionIn = new Fade { _duration = 0.3f, _fromAlpha = 0f, _toAlpha = 1f };
        manager.transitionOut = new Fade { _duration = 0.25f, _fromAlpha = 1f, _toAlpha = 0f };
        return inGame with { Scaler = scaler, Pausing = pausing };
    }

    private static MainMenu BuildMainMenu(Transform parent)
    {
        var menu = Screen<MainMenu>(parent, GameManager.MainMenuName);
        var title = Rect(menu.Transform, "Title Card", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -32f), new Vector2(400f, 128f));
        Card(title, Cream, 32f);
        Label(Rect(title.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(380f, 70f)), "Brushwood", 58f, Ink, bold: true);
        Label(Rect(title.Transform, "Tagline", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(380f, 32f)), "Paint, sell and grow your studio", 21f, Neutral);

        var play = Rect(menu.Transform, "Play", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(260f, 86f));
        TextButton(play, "Play", Play, 46f, menu.LaunchGameButton).Object.Add<PadFocusMark>().Role = PadFocusRole.Default;
        var hint = Rect(menu.Transform, "Play Hint", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(200f, 36f));
        Card(hint, new Color(1f, 0.97f, 0.93f, 0.85f), 19f).CatchesPointer = false;
        Label(Fill(hint.Transform, "Text"), "or press Enter", 21f, Ink);

        // In the bottom corner beside Play: above it, a wide window has the avatar's feet.
        var gallery = Rect(menu.Transform, "Gallery Button", Vector2.Zero, Vector2.Zero, new Vector2(16f, 22f), new Vector2(120f, 60f));
        TextButton(gallery, "Gallery", Neutral, 25f, menu.GalleryButton);
        var settings = Rect(menu.Transform, SettingsButtonName, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-16f, 22f), new Vector2(130f, 60f));
        TextButton(settings, "Settings", Neutral, 25f, menu.SettingsButton);
        // The build the player runs, small under Settings in the corner, for reports and questions.
        Label(Rect(menu.Transform, "Version", new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-16f, 2f), new Vector2(150f, 18f)), "Version " + GameBoot.ApplicationVersion, 15f, Neutral, alignment: Alignment.MiddleRight);
        menu._gallery = GalleryPanelLayout.Build(menu.Transform);
        return menu;
    }

    private static T BuildLevelEnd<T>(Transform parent, string name, string title, Color colour) where T : LevelEndView, new()
    {
        var view = Screen<T>(parent, name);
        var card = Rect(view.Transform, "Card", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(440f, 260f));
        Card(card, Cream, 36f);
        Label(Rect(card.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(420f, 70f)), title, 46f, colour, bold: true);
        var back = Rect(card.Transform, "Back", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(340f, 84f));
        TextButton(back, "Back to the studio", colour, 30f, view.BackToStudioButton);
        return view;
    }

    private static Parts BuildInGame(Transform parent, PaintPanelTuning paint, IReadOnlyList<ColorData> colours)
    {
        var menu = Screen<InGame>(parent, GameManager.InGameName);
        var (level, progress) = BuildLevelBadge(menu.Transform);
        menu._level = level;
        var (money, moneyBadge, moneyCoin) = BuildMoneyBadge(menu.Transform);
        menu._currency = money;
        BuildPauseButton(menu);
        var (offerPanel, offerText, doubleOffer) = BuildOfferPanel(menu);
        menu._sellResponsePanel = offerPanel;
        menu._doubleOffer = doubleOffer;
        var (paintPanel, colourPanel, canvas, slider, colourButtons) = BuildPaintPanel(menu, paint, colours);
        var shop = ColourScreens.BuildShop(menu.Transform, colours, () => ColorManager.Instance?.ShowShop(false));
        menu._colorpanel = colourPanel;
        menu._offer = offerText;
        menu._brushSize = slider;
        menu._wheelStep = paint.WheelStep;
        (menu._saleFeedback, menu._announcement) = FeedbackLayout.Build(menu, moneyBadge, moneyCoin, money);
        return new Parts(menu, progress, paintPanel, colourPanel, canvas, slider, colourButtons, shop, null!, null!);
    }

    /// <summary>
    /// The round pause control under the money badge: two bars on cream. Built before the painting
    /// panels and the colour shop, so that those, when open, lie over it. The pad pauses with Start,
    /// so its focus ring never stops here.
    /// </summary>
    private static void BuildPauseButton(InGame menu)
    {
        var rect = Rect(menu.Transform, PauseButtonName, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-14f, -96f), new Vector2(64f, 64f));
        var disc = rect.Object.Add<UiImage>();
        disc.Sprite = Sprite.Circle;
        disc.Color = Cream;
        var button = rect.Object.Add<Button>();
        button.TargetElement = disc;
        button.Clicked += menu.PauseButton;
        rect.Object.Add<PadFocusMark>().Role = PadFocusRole.Skipped;
        foreach (var x in new[] { -9f, 9f })
            Card(Rect(rect.Transform, "Bar", new Vector2(0.5f), new Vector2(0.5f), new Vector2(x, 0f), new Vector2(10f, 30f)), Ink, 3f).CatchesPointer = false;
    }

    private static (Text Level, UiImage Progress) BuildLevelBadge(Transform parent)
    {
        var badge = Rect(parent, "Level Badge", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(14f, -14f), new Vector2(200f, 74f));
        Card(badge, Cream, 24f).CatchesPointer = false;
        var level = Label(Rect(badge.Transform, "Level", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(180f, 38f)), "LEVEL 1", 26f, Ink, bold: true);
        var track = Rect(badge.Transform, "Progress Track", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(170f, 16f));
        Card(track, StudioLook.BarTrack, 8f).CatchesPointer = false;
        var fill = Card(Fill(track.Transform, "Progress"), Accept, 8f);
        fill.CatchesPointer = false;
        fill.Kind = ImageKind.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        return (level, fill);
    }

    private static (Text Money, LayoutRect Badge, LayoutRect Coin) BuildMoneyBadge(Transform parent)
    {
        var badge = Rect(parent, "Money Badge", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-14f, -14f), new Vector2(190f, 74f));
        Card(badge, Cream, 24f).CatchesPointer = false;
        var coin = Rect(badge.Transform, "Coin", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(44f, 44f));
        var disc = coin.Object.Add<UiImage>();
        disc.Sprite = Sprite.Circle;
        disc.Color = Gold;
        disc.CatchesPointer = false;
        Label(Fill(coin.Transform, "Mark"), "$", 26f, StudioLook.CoinMark, bold: true);
        var money = Label(Rect(badge.Transform, "Money", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(116f, 50f)), "0", 34f, Ink, bold: true, Alignment.MiddleRight);
        return (money, badge, coin);
    }

    /// <summary>The offer panel at the bottom of the screen: the amount, accept (Y) and decline (N or Esc).</summary>
    private static (SceneObject Panel, Text Offer, SceneObject DoubleOffer) BuildOfferPanel(InGame menu)
    {
        var panel = Rect(menu.Transform, "Offer Panel", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(500f, 176f));
        Card(panel, Cream, 32f);
        Label(Rect(panel.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(460f, 34f)), "A customer offers", 23f, Neutral);
        var offer = Label(Rect(panel.Transform, "Offer", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -44f), new Vector2(460f, 50f)), "", 42f, Ink, bold: true);
        var accept = Rect(panel.Transform, "Accept", new Vector2(0.25f, 0f), new Vector2(0.5f, 0f), new Vector2(8f, 16f), new Vector2(212f, 66f));
        KeyButton(accept, "Accept", Accept, OfferFont, () => menu.SellResponse(true), GameAction.Accept).Object.Add<PadFocusMark>().Role = PadFocusRole.Default;
        InterfaceIcons.AddTo(accept, InterfaceIcons.Check);
        var decline = Rect(panel.Transform, "Decline", new Vector2(0.75f, 0f), new Vector2(0.5f, 0f), new Vector2(-8f, 16f), new Vector2(212f, 66f));
        // Esc declines too: closing the panel alone would leave the customer waiting on an answer.
        KeyButton(decline, "Decline", Decline, OfferFont, () => menu.SellResponse(false), GameAction.Decline).Get<KeyHint>()!._keys = [Key.Escape];
        InterfaceIcons.AddTo(decline, InterfaceIcons.Cross);
        // Above the panel, shown only while a video is ready: watching one to the end doubles the offer.
        var video = Rect(panel.Transform, "Double Offer", new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(300f, 54f));
        RewardedButtonSwitchSprite.Create(video, "Watch an ad: x2", DoubleOfferPlacement, StudioLook.Teal, 22f)
            .OnClickAfterRewarded.AddListener(menu.DoubleOfferAfterVideo);
        return (panel.Object, offer, video.Object);
    }

    /// <summary>
    /// The paint panel over the whole screen: the canvas in a frame, the value meter, the colour panel,
    /// undo and the brush size, exit and finish, with the key of each on its control.
    /// </summary>
    private static (SceneObject Panel, SceneObject Colours, LayoutRect Canvas, Slider Size, ColorButtonScript[] ColourButtons) BuildPaintPanel(InGame menu, PaintPanelTuning paint, IReadOnlyList<ColorData> colourData)
    {
        var panel = Fill(menu.Transform, "Paint Panel");
        panel.Object.Add<UiImage>().Color = new Color(0.17f, 0.12f, 0.2f, 0.6f);

        var card = Rect(panel.Transform, "Canvas Card", Vector2.Zero, new Vector2(0.5f), Vector2.Zero, new Vector2(424f, 424f));
        Card(card, StudioLook.LightWood, 18f);
        var canvas = Rect(card.Transform, "Canvas", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(800f, 800f));
        canvas.Object.Add<RawImage>();

        var (colours, colourButtons) = ColourScreens.BuildColourPanel(panel.Transform, colourData);

        var tools = Rect(panel.Transform, "Tools", Vector2.Zero, new Vector2(0.5f), Vector2.Zero, new Vector2(440f, 70f));
        Card(tools, Cream, 30f);
        var undo = Rect(tools.Transform, "Undo", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(150f, 52f));
        KeyButton(undo, "Undo", Neutral, 20f, menu.UndoButton, GameAction.Undo);
        var sizeLabel = Label(Rect(tools.Transform, "Size Label", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(178f, 15f), new Vector2(245f, 24f)), "Brush size  [wheel]", 18f, Neutral, alignment: Alignment.MiddleLeft);
        SizeHint(sizeLabel);
        var slider = BuildSlider(tools.Transform, paint.BrushSizeMin, paint.BrushSizeMax, paint.BrushSizeStart);

        var buttons = Rect(panel.Transform, "Buttons", Vector2.Zero, new Vector2(0.5f), Vector2.Zero, new Vector2(440f, 72f));
        var exit = Rect(buttons.Transform, "Exit", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(180f, 68f));
        ExitButton(exit, "Exit  [Esc]", PanelFont, menu.ExitButton);
        var finish = Rect(buttons.Transform, "Finish", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(240f, 68f));
        KeyButton(finish, "Finish", Accept, PanelFont, menu.Finishpainting, GameAction.Finish).Object.Add<PadFocusMark>().Role = PadFocusRole.Default;
        InterfaceIcons.AddTo(finish, InterfaceIcons.Check);

        ValueMeterTemplate.Build(card.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f), Vector2.Zero);

        var fit = panel.Object.Add<PaintPanelFit>();
        fit.CanvasCard = card;
        fit.Canvas = canvas;
        fit.Rows = [colours, tools, buttons];
        var brush = panel.Object.Add<PadBrush>();
        brush._canvas = canvas;
        brush._size = slider;
        return (panel.Object, colours.Object, canvas, slider, colourButtons);
    }

    /// <summary>The brush size's caption names the wheel and the keys that size the brush.</summary>
    internal static void SizeHint(Text label)
    {
        var hint = label.Object.Add<KeyHint>();
        hint._text = label;
        hint._caption = "Brush size";
        hint._also = "wheel, ";
        hint._actions = [GameAction.BrushSmaller, GameAction.BrushBigger];
        hint.Refresh();
    }

    /// <summary>A brush-size slider in a panel's tools row, right of the row's first control.</summary>
    internal static Slider BuildSlider(Transform tools, float min, float max, float start) =>
        SliderOn(Rect(tools, "Brush Size", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(178f, -12f), new Vector2(245f, 16f)), min, max, start);
}
