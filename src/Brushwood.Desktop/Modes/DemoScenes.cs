using Brushwood.Engine;
#if WITH_DEMO
using Brushwood.Demo;
#endif

namespace Brushwood.Desktop.Modes;

/// <summary>
/// The developers' scenes of the Brushwood.Demo assembly: the renderer's preview, the menu and camera
/// showcase and the renderer's parity scene. Every build of the source has them; the published
/// program is built without the assembly (the publish sets WithDemo=false), and there each scene is
/// null, so its mode answers that this build leaves it out.
/// </summary>
internal static class DemoScenes
{
#if WITH_DEMO
    public const bool Included = true;
    public static readonly Action<World>? Preview = PreviewScene.Build;
    public static readonly Action<World>? Showcase = PreviewScene.BuildShowcase;
    public static readonly Action<World>? Parity = ParityScene.Build;
#else
    public const bool Included = false;
    public static readonly Action<World>? Preview = null;
    public static readonly Action<World>? Showcase = null;
    public static readonly Action<World>? Parity = null;
#endif
}
