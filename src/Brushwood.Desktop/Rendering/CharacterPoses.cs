using System.Numerics;
using Brushwood.Engine;
namespace Brushwood.Desktop.Rendering;
public sealed class CharacterPoses
{
    public const float ShadowDiameter = 1.1f;
    public IReadOnlyList<Component> Characters => [];
    public void Update(World world) { }
    public float ShadowScale(Component c) => 1f;
    public Matrix4x4 WorldMatrix(Transform t) => t.LocalToWorld;
}
