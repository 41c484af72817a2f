namespace Brushwood.Engine;

/// <summary>The calendar clock (dates, Unix seconds); injectable so tests can pin it.</summary>
public interface IWallClock
{
    DateTimeOffset UtcNow { get; }

    DateTime LocalNow { get; }
}

public static class WallClockExtensions
{
    public static long UnixSeconds(this IWallClock clock) => clock.UtcNow.ToUnixTimeSeconds();
}

public sealed class SystemWallClock : IWallClock
{
    public DateTimeOffset UtcNow => DateTimeOffset.UtcNow;

    public DateTime LocalNow => DateTime.Now;
}

/// <summary>A clock that stands still until told to move.</summary>
public sealed class FixedWallClock(DateTimeOffset now) : IWallClock
{
    public DateTimeOffset UtcNow { get; set; } = now;

    public DateTime LocalNow => UtcNow.LocalDateTime;

    public void Advance(TimeSpan by) => UtcNow += by;
}
