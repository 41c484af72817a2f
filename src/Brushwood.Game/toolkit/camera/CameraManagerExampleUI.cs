using Brushwood.Engine;

namespace TolvaneTools.CameraManager;

/// <summary>
/// An example screen of the camera layer: five button handlers that blend, blend by speed, hurry
/// the running blend and shake. No game code uses it; the engine calls nothing here.
/// </summary>
public sealed class CameraManagerExampleUI : Component
{
    public ManagedCamera? managedCamera;
    public Transition? transition;
    public KeyedCurve curve = KeyedCurve.Linear(0f, 0f, 1f, 1f);
    public Shake? shake;

    public void TransitionToManagedCamera() => managedCamera?.Transition();

    public void TransitionToSecondCamera()
    {
        if (CameraManager.Instance is { } manager && manager.GetManagedCamera(1) is { } camera && transition is not null)
            manager.Transition(camera, transition);
    }

    public void TransitionBySpeedToSphere()
    {
        if (CameraManager.Instance is { } manager && manager.GetManagedCamera("Sphere") is { } camera)
            manager.TransitionBySpeed(camera, 5f, curve);
    }

    public void HurryCurrentTransition() => CameraManager.Instance?.UpdateCurrentTransitionDuration(0.1f, UpdateDurationTypes.Both);

    public void PlayShake() => shake?.Play();
}
