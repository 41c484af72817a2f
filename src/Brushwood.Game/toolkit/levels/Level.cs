using Brushwood.Engine;

namespace TolvaneTools.LevelManager;

/// <summary>
/// The root of one level's content: found inside a loaded level scene, or instantiated from a level
/// template. It holds the level data copy that loaded it; the engine calls nothing here.
/// </summary>
public abstract class Level : Component
{
    public LevelData? LevelData;

    /// <summary>The root objects of its scene; scene levels only.</summary>
    public IReadOnlyList<SceneObject>? RootObjects;

    public bool IsActivated;

    /// <summary>Shows or hides every root object of the level (a level without root objects has nothing to switch).</summary>
    public void SetActive(bool value)
    {
        if (RootObjects is not null)
            foreach (var root in RootObjects)
                if (root.IsAlive) root.SetActive(value);
        IsActivated = value;
    }
}
