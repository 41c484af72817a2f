using Brushwood.Engine;
using TolvaneTools.LevelManager;

namespace Brushwood.Game;

/// <summary>
/// The studio, the game's one continuous scene, built in code from the studio's tuning: the
/// managers of the game flow, the room, the cameras and the interface with its four screens.
/// </summary>
public static class StudioScene
{
    public const string Name = "Studio";

    public static void Register(SceneManager scenes, StudioTuning tuning)
    {
        if (scenes.IndexOf(Name) < 0) scenes.Register(Name, _ => Build(tuning));
    }

    private static void Build(StudioTuning tuning)
    {
        var managers = new SceneObject("Managers");
        managers.Add<StateManager>();
        managers.Add<SaveManager>();
        managers.Add<SoundManager>();
        managers.Add<LevelManager>();
        managers.Add<GameManager>()._moneyWaitTimer = tuning.Flow.MoneyWaitTimer;
        // Walking is driven by holds, which the input manager leaves off unless asked.
        managers.Add<InputManager>().m_holdEnabled = true;
        managers.Add<EventManager>();

        var studio = new SceneObject("Studio");
        StudioRoom.Build(studio, tuning.Layout);
        var screens = StudioScreens.Build(studio.Transform, tuning.PaintPanel);
        var player = AvatarTemplate.Build(tuning.Player, screens.Joystick);
        player._igView = screens.InGame;
        player._progressBar = screens.ProgressBar;
        StudioCameras.Build(studio.Transform, tuning.Cameras, player.Transform);
        BuildStations(tuning, screens);
    }

    private static void BuildStations(StudioTuning tuning, StudioScreens.Parts screens)
    {
        var layout = tuning.Layout;
        var station = layout.CanvasStation;
        var canvas = screens.Canvas.Object.Get<Daubler>() ?? screens.Canvas.Object.Add<Daubler>();
        CanvasStationTemplate.Build("Canvas Station", StudioLayout.Ground(station.Pad), station.PadSize, station.Facing, screens.PaintPanel, screens.ColourPanel, canvas);
        var sell = layout.SellPoint;
        SellPointTemplate.Build("Sell Point", StudioLayout.Ground(sell.Stand), sell.PadSize, sell.Facing,
            StudioLayout.Ground(sell.CustomerSpawn), StudioLayout.Ground(sell.CustomerWait), tuning.Customers);
    }
}
