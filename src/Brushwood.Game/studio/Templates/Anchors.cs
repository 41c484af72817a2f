using System.Numerics;
using Brushwood.Engine;

namespace Brushwood.Game;

/// <summary>Empty placements the templates hang parts from: joints, carrying anchors, display and walking points.</summary>
public static class Anchors
{
    public static SceneObject Add(SceneObject parent, string name, Vector3 position)
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.Transform.LocalPosition = position;
        return obj;
    }
}
