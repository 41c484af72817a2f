using Brushwood.Engine;

namespace TolvaneTools.CameraManager;

/// <summary>
/// Composes the running shakes into the real camera's view at the end of each frame, after every
/// late step, so the brain has already put the camera where it belongs for this frame. It serves
/// the camera manager that was enabled last and is still enabled.
/// </summary>
internal sealed class CameraShakeSystem : WorldSystem
{
    public CameraManager? Manager { get; set; }

    protected override void EndFrame()
    {
        if (Manager is { IsActiveAndEnabled: true } manager) manager.ComposeShakesNow();
    }
}
