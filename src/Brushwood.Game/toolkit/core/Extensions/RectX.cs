using Brushwood.Engine;

namespace TolvaneTools.Core.Extensions;

public static class RectX
{
    /// <summary>A point around the rectangle's position (its minimum corner), up to half its size either way.</summary>
    public static System.Numerics.Vector2 GetRandomPosition(this ScreenRect rect) =>
        new(rect.X + RandomX.Range(-rect.Width / 2f, rect.Width / 2f), rect.Y + RandomX.Range(-rect.Height / 2f, rect.Height / 2f));
}
