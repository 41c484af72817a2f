using System.Numerics;
using Brushwood.Engine.UI;

namespace Brushwood.Engine;

/// <summary>
/// The pointer's way into the scene through physics: the nearest collider on the camera's ray,
/// between its clip planes and on the layers it draws. Trigger volumes count by default, since a
/// drag area is often a trigger shape. The world builder installs it, so that neither the interface
/// nor physics knows the other.
/// </summary>
public sealed class PhysicsPointerCaster(PhysicsSystem physics) : IScenePointerCaster
{
    public bool HitTriggers { get; set; } = true;

    public int LayerMask { get; set; } = PhysicsSystem.AllLayers;

    public bool TryCast(Camera camera, Vector2 screenPoint, out ScenePointerHit hit)
    {
        hit = default;
        if (!physics.RayCastFromScreen(camera, screenPoint, out var rayHit, LayerMask, HitTriggers) || rayHit.Object is not { } obj) return false;
        hit = new ScenePointerHit(obj, rayHit.Point, rayHit.Distance);
        return true;
    }
}
