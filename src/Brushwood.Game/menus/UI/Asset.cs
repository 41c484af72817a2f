using System.Numerics;
using Brushwood.Engine.UI;

namespace TolvaneTools.UI;

/// <summary>One picture the hand overlay can show, and where it sits inside the hand so its fingertip meets the pointer.</summary>
public sealed class Asset
{
    public Sprite? sprite;
    public Vector2 offset;
}
