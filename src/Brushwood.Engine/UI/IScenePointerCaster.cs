using System.Numerics;

namespace Brushwood.Engine.UI;

/// <summary>Where a ray from the camera met a scene object with a collider.</summary>
public readonly record struct ScenePointerHit(SceneObject Object, Vector3 Point, float Distance);

/// <summary>
/// Casts a ray into the scene for the pointer: physics plugs an implementation into
/// <see cref="UiSystem.SceneCaster"/> so that presses the interface did not catch reach scene objects.
/// </summary>
public interface IScenePointerCaster
{
    bool TryCast(Ray ray, out ScenePointerHit hit);
}
