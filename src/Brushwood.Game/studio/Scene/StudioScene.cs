using System.Numerics;
using Brushwood.Engine;
using TolvaneTools.LevelManager;

namespace Brushwood.Game;

/// <summary>
/// The studio, the game's one continuous scene, built in code from the studio's tuning: the
/// managers of the game flow, the room, the avatar, the canvas station, the sell point, the
/// colour shop, the sculpture station, the unlockable areas, the cameras, the interface with its four screens of play and the
/// screens that pause it, and the gamepad's focus ring, wired to each other.
/// </summary>
public static class StudioScene
{
    public const string Name = "Studio";

    /// <summary>Registers the studio scene, built from the tuning and the colours already read and checked.</summary>
    public static void Register(SceneManager scenes, StudioTuning tuning, IReadOnlyList<ColorData> colours)
    {
        if (scenes.IndexOf(Name) < 0) scenes.Register(Name, _ => Build(tuning, colours));
    }

    private static void Build(StudioTuning tuning, IReadOnlyList<ColorData> colours)
    {
        var managers = new SceneObject("Managers");
        managers.Add<StateManager>();
        managers.Add<SaveManager>();
        // After the store's version check, whose start step runs first.
        var settings = managers.Add<GameSettings>();
        var pause = managers.Add<GamePause>();
        managers.Add<SoundManager>().m_soundList = StudioSounds.Build();
        managers.Add<FXManager>().m_particlesList = StudioEffects.Build(managers.World);
        managers.Add<LevelManager>();
        managers.Add<InputManager>().m_holdEnabled = true;
        managers.Add<EventManager>();
        managers.Add<GameManager>()._moneyWaitTimer = tuning.Flow.MoneyWaitTimer;
        managers.Add<DebugManager>();
        managers.Add<UpgradeManager>()._upgrades = tuning.AllUpgrades.ToList();

        var layout = tuning.Layout;
        var studio = new SceneObject("Studio");
        StudioRoom.Build(studio, layout, tuning.Rooms.ToList());
        var screens = StudioScreens.Build(studio.Transform, tuning.PaintPanel, colours);
        settings._interfaceScaler = screens.Scaler;
        pause._pauseMenu = screens.Pausing.Pause;
        pause._quitQuestion = screens.Pausing.Quit;
        // The studio asks its own quit question, over a still studio.
        managers.World.App.AsksBeforeQuitting = true;

        var player = AvatarTemplate.Build(tuning.Player, JoystickTemplate.Build());
        player._igView = screens.InGame;
        player._progressBar = screens.ProgressBar;

        var canvas = screens.Canvas.Object.Add<Daubler>();
        canvas._slider = screens.BrushSize;
        // The canvas pushes its width into the slider whenever it renews itself, so the starting size is set on the canvas.
        canvas.width = tuning.PaintPanel.BrushSizeStart;
        // The canvas's buffers and its first pictures (the canvas, the gallery's copy of a finished one, the next canvas) are made with the studio, not under the first strokes.
        canvas.Prepare(pictures: 3);
        var station = CanvasStationTemplate.Build("Canvas Station", StudioLayout.Ground(layout.CanvasStation.Pad), layout.CanvasStation.PadSize,
            layout.CanvasStation.Facing, screens.PaintPanel, screens.ColourPanel, canvas);
        screens.InGame._paintArea = station;
        screens.InGame._daub = canvas;
        // The canvas starts with the colour the panel shows chosen.
        canvas.color = colours[0]._color;

        var colourManager = managers.Add<ColorManager>();
        colourManager._colorButtonList = screens.ColourButtons;
        colourManager._shopColor = screens.ColourShop.Entries;
        colourManager._ColorShop = screens.ColourShop.Panel;
        colourManager._daublerScript = canvas;
        var shop = layout.ColourShop;
        ColourShopTemplate.Build("Colour Shop", StudioLayout.Ground(shop.Pad), shop.PadSize, shop.Facing, colours);

        var sell = layout.SellPoint;
        SellPointTemplate.Build("Sell Point", StudioLayout.Ground(sell.Stand), sell.PadSize, sell.Facing,
            StudioLayout.Ground(sell.CustomerSpawn), StudioLayout.Ground(sell.CustomerWait), tuning.Customers);

        StudioCameras.Build(studio.Transform, tuning.Cameras, player.Transform, RoomOutline.Of(layout), tuning.Rooms.Select(r => r.Floor));
        var sculptures = BuildSculptureStation(tuning.Sculpture, screens, studio.Transform, colourManager, colours);
        TutorialHintTemplate.Build(managers, screens.InGame.Transform, new TutorialHintTemplate.Goals(
            StudioLayout.Ground(tuning.Sculpture.Pad), RingRadius(tuning.Sculpture.PadSize),
            StudioLayout.Ground(sell.Stand), RingRadius(sell.PadSize), StudioLayout.Ground(sell.CustomerWait),
            StudioLayout.Ground(shop.Pad), RingRadius(shop.PadSize)));
        StudioAreas.Build(new StudioAreas.Parts(tuning, screens.PaintPanel, screens.ColourPanel, canvas, sculptures._3dPaintObj));
        var restorer = managers.Add<PieceRestorer>();
        restorer._sculptures = sculptures._3dPaintObj;
        restorer._kept = managers.World.PieceFolder?.Load() ?? [];

        PadNavigator.Build();
        DeveloperKeys.Install();
    }

    private static float RingRadius(Vector2 padSize) => MathF.Min(padSize.X, padSize.Y) * 0.42f;

    private static paintArea3D BuildSculptureStation(SculptureStationTuning tuning, StudioScreens.Parts screens, Transform cameras, ColorManager colours, IReadOnlyList<ColorData> palette)
    {
        var panel = SculpturePanel.Build(screens.InGame, tuning, palette);
        var station = SculptureStationTemplate.Build("Sculpture Station", tuning, panel.Panel, panel.Colours, cameras);
        colours._sculptureButtonList = panel.ColourButtons;
        colours._area3D = station;
        panel.BrushSize.ValueChanged += station.ChangeBrushSize;
        screens.InGame._paintArea3D = station;
        screens.InGame._sculptureBrushSize = panel.BrushSize;
        return station;
    }
}
