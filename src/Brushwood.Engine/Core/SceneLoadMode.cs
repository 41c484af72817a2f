namespace Brushwood.Engine;

public enum SceneLoadMode
{
    /// <summary>Unloads every loaded scene (survivors stay) and makes the new scene active.</summary>
    Single = 0,

    /// <summary>Adds the scene beside those loaded.</summary>
    Additive = 1,
}
