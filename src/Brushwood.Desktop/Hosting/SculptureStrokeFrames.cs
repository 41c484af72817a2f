using Brushwood.Desktop.Rendering;
using Brushwood.Engine;
using Brushwood.Engine.Packages.MeshPainting;

namespace Brushwood.Desktop.Hosting;

/// <summary>
/// The frame figures of --bench-scene sculpture, where the studio is played as usual: the frames that
/// painted the sculpture standing on the station (the pointer's ray, the dabs and the dabs joining
/// them, and in the same frame's render the upload of the painted texture), and beside them, to
/// compare, the frames in which the sculpture panel was open and nothing was painted. The frames of
/// the menu and of the walk to the station count in neither. The window's loop tells it just before
/// each world step and after the frame; it owns both statistics and the texture version it last saw.
/// </summary>
public sealed class SculptureStrokeFrames(World world) : IFrameMeter
{
    public const string SceneName = "sculpture";

    private readonly FrameStatistics painting = new(SceneName, FrameStatistics.SettlingFrames);
    private readonly FrameStatistics still = new(SceneName + " panel open, nothing painted", FrameStatistics.SettlingFrames);
    private paintArea3D? station;
    private PaintableTexture? watched;
    private int versionBefore;

    public void BeforeStep()
    {
        // The station is looked up once the studio stands, and again only if its scene was replaced.
        if (station is not { IsAlive: true }) station = world.FindFirst<paintArea3D>();
        watched = station?._currentText;
        versionBefore = watched is { IsAlive: true } texture ? texture.Texture.Version : 0;
    }

    /// <summary>Where the frame since <see cref="BeforeStep"/> counts: painting, panel open without paint, or nowhere.</summary>
    public FrameStatistics? ForThisFrame =>
        watched is { IsAlive: true } texture && texture.Texture.Version != versionBefore ? painting
        : station is { IsAlive: true, IsOpen: true } ? still
        : null;

    public void Add(double frameMs, double updateMs, double renderMs, long allocatedBytes, RenderCounts? drawn) => ForThisFrame?.Add(frameMs, updateMs, renderMs, allocatedBytes, drawn);

    /// <summary>One JSON line for the painting frames, then one for the frames with the panel open and nothing painted.</summary>
    public string ToJson() => painting.ToJson() + Environment.NewLine + still.ToJson();
}
