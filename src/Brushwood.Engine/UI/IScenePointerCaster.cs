using System.Numerics;

namespace Brushwood.Engine.UI;

/// <summary>Where a ray from the camera met a scene object with a collider.</summary>
public readonly record struct ScenePointerHit(SceneObject Object, Vector3 Point, float Distance);

/// <summary>
/// Finds the scene object under a screen point for the pointer, along the camera's ray, so that
/// presses the interface did not catch reach scene objects (<see cref="UiSystem.SceneCaster"/>).
/// </summary>
public interface IScenePointerCaster
{
    bool TryCast(Camera camera, Vector2 screenPoint, out ScenePointerHit hit);
}
