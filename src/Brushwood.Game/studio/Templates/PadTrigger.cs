using System.Numerics;
using Brushwood.Engine;

namespace Brushwood.Game;

/// <summary>
/// The trigger volume of a pad on the floor (a station, a stand, the shop, a workshop, a locked patch). It
/// covers the pad and reaches a little past the pad's edge nearest the camera. The studio's cameras look
/// down on the avatar from the front, so the avatar's legs and body are drawn over the floor behind its
/// feet: standing just in front of a pad it shows over the pad's near part, and the player sees it
/// standing there. Everywhere else the pad's edge holds, widened only by the avatar's own girth.
/// </summary>
public static class PadTrigger
{
    /// <summary>How far past the pad's near edge the volume reaches: about the avatar's knees drawn over the floor.</summary>
    public const float NearReach = 0.45f;

    /// <summary>Adds the volume to a pad whose root is already placed and turned.</summary>
    public static Collider Add(SceneObject root, Vector2 padSize, float height = 2f)
    {
        var size = new Vector3(padSize.X, height, padSize.Y);
        var centre = new Vector3(0f, height / 2f, 0f);
        // The cameras look along +z: the camera's side of the pad, in the pad's own axes.
        var towardCamera = Vector3.Transform(-Vector3.UnitZ, Quaternion.Inverse(root.Transform.Rotation));
        if (MathF.Abs(towardCamera.X) > MathF.Abs(towardCamera.Z))
        {
            size.X += NearReach;
            centre.X += MathF.Sign(towardCamera.X) * NearReach / 2f;
        }
        else
        {
            size.Z += NearReach;
            centre.Z += MathF.Sign(towardCamera.Z) * NearReach / 2f;
        }
        var trigger = root.Add<Collider>().SetBox(size, centre);
        trigger.IsTrigger = true;
        return trigger;
    }
}
