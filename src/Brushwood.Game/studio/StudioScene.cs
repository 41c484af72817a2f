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

        var studio = new SceneObject("Studio");
        StudioRoom.Build(studio, tuning.Layout);
        var avatarSpot = new SceneObject("Avatar Spot", studio.Transform);
        StudioCameras.Build(studio.Transform, tuning.Cameras, avatarSpot.Transform);
        StudioScreens.Build(studio.Transform, tuning.PaintPanel);
    }
}
