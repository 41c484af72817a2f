using System.Numerics;

namespace Brushwood.Engine;

/// <summary>Answers whether a screen position lies over an interface element that catches pointers; the UI plugs it into <see cref="InputState"/>.</summary>
public interface IPointerOverTest
{
    bool IsOverInterface(Vector2 screenPosition);
}
