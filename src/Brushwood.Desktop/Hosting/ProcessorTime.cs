using System.Globalization;

namespace Brushwood.Desktop.Hosting;

/// <summary>
/// Processor time used so far, in milliseconds: by the whole process (every thread, those that ended
/// included) and by the calling thread. On Linux the thread's comes from the scheduler's nanosecond
/// count; elsewhere it is left at 0.
/// </summary>
public readonly record struct ProcessorTime(double Process, double Thread)
{
    public static ProcessorTime Now()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return new ProcessorTime(self.TotalProcessorTime.TotalMilliseconds, ThreadMilliseconds());
    }

    public static ProcessorTime operator -(ProcessorTime a, ProcessorTime b) => new(a.Process - b.Process, a.Thread - b.Thread);

    private static double ThreadMilliseconds()
    {
        try
        {
            // The first field is the nanoseconds this thread has run on a processor.
            var text = File.ReadAllText("/proc/thread-self/schedstat");
            return long.Parse(text.AsSpan(0, text.IndexOf(' ')), CultureInfo.InvariantCulture) / 1e6;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or ArgumentOutOfRangeException)
        {
            return 0;
        }
    }
}
