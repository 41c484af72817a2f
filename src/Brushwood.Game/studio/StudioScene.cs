using Brushwood.Engine;

namespace Brushwood.Game;

/// <summary>
/// The studio, the game's one continuous scene: its managers first, then the floor, stations,
/// sell points and areas as they are built.
/// </summary>
public static class StudioScene
{
    public const string Name = "Studio";

    public static void Register(SceneManager scenes)
    {
        if (scenes.IndexOf(Name) < 0) scenes.Register(Name, Build);
    }

    private static void Build(Scene scene)
    {
        var managers = new SceneObject("Managers");
        managers.Add<StateManager>();
        managers.Add<SaveManager>();
        managers.Add<SoundManager>();
        DeveloperKeys.Install();
    }
}
