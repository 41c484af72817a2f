using System.Numerics;

namespace Brushwood.Engine.UI;

/// <summary>
/// The pointer's way into the scene through physics: the nearest collider on the camera's ray,
/// between its clip planes and on the layers it draws. Trigger volumes count by default, since a
/// drag area is often a trigger shape; a world without physics has nothing to hit.
/// </summary>
public sealed class PhysicsPointerCaster(World world) : IScenePointerCaster
{
    public bool HitTriggers { get; set; } = true;

    public int LayerMask { get; set; } = PhysicsSystem.AllLayers;

    public bool TryCast(Camera camera, Vector2 screenPoint, out ScenePointerHit hit)
    {
        hit = default;
        if (world.FindSystem<PhysicsSystem>() is not { } physics) return false;
        if (!physics.RayCastFromScreen(camera, screenPoint, out var rayHit, LayerMask, HitTriggers) || rayHit.Object is not { } obj) return false;
        hit = new ScenePointerHit(obj, rayHit.Point, rayHit.Distance);
        return true;
    }
}
