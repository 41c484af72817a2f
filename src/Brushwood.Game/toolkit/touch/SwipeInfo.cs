using System.Numerics;

namespace TolvaneTools.TouchInput;

/// <summary>
/// One swipe from touch-down to touch-up: where it started and ended, its angle clockwise from up in
/// degrees, its length in pixels and the direction it counts as. Both the touch manager and the
/// simple finger tracker keep one.
/// </summary>
public sealed class SwipeInfo
{
    public int id;
    public Vector2 start;
    public Vector2 end;
    public float angle;
    public float length;
    public Direction direction;
    public bool started;
    public bool ended;
    public bool cancelled;

    public void Start(int fingerId, Vector2 pos)
    {
        id = fingerId;
        Start(pos);
    }

    public void Start(Vector2 pos)
    {
        started = true;
        ended = false;
        cancelled = false;
        start = pos;
    }

    public void End(Vector2 pos)
    {
        started = false;
        ended = true;
        end = pos;
        angle = Angle();
        length = Length();
        direction = angle >= 315f || angle < 45f ? Direction.UP
            : angle < 135f ? Direction.RIGHT
            : angle < 225f ? Direction.DOWN
            : Direction.LEFT;
    }

    /// <summary>0 up, 90 right, 180 down, 270 left; 0 for a swipe of no length.</summary>
    public float Angle()
    {
        // Double precision keeps exact diagonals on their boundary (45 degrees, not 44.99999).
        double dx = end.X - start.X, dy = end.Y - start.Y;
        var len = Math.Sqrt(dx * dx + dy * dy);
        if (len < 1e-6) return 0f;
        var unsigned = (float)(Math.Acos(Math.Clamp(dy / len, -1.0, 1.0)) * (180.0 / Math.PI));
        return end.X < start.X ? 360f - unsigned : unsigned;
    }

    public float Length() => Vector2.Distance(start, end);

    public void Cancel()
    {
        started = false;
        ended = false;
        cancelled = true;
        start = Vector2.Zero;
        end = Vector2.Zero;
        angle = 0f;
    }
}
