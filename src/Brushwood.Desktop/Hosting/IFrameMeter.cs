using Brushwood.Desktop.Rendering;

namespace Brushwood.Desktop.Hosting;

/// <summary>
/// What --bench measures in the window (each run mode says which it uses): the window's loop tells it
/// just before each world step and after each frame, and prints its figures when the run ends.
/// </summary>
public interface IFrameMeter
{
    void BeforeStep()
    {
    }

    /// <summary>One frame's cost: the whole frame without the pacing wait, its update and render parts, the bytes it allocated and what the model pass had and drew.</summary>
    void Add(double frameMs, double updateMs, double renderMs, long allocatedBytes, RenderCounts? drawn);

    /// <summary>The figures, one JSON line each.</summary>
    string ToJson();
}
