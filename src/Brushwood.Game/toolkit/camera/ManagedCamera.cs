using Brushwood.Engine;
using Brushwood.Engine.Packages.VirtualCameras;
using TolvaneTools.Core.Attributes;

namespace TolvaneTools.CameraManager;

/// <summary>
/// A named virtual camera that the camera manager can blend to; its object carries the
/// <see cref="Brushwood.Engine.Packages.VirtualCameras.VirtualCamera"/>. The engine creates it after the
/// ordinary components (order 90), so the manager exists when it registers, and destroys it when
/// its object goes; it is registered in between. A deactivated camera has its object disabled
/// unless it stays active; the current camera has priority 1, the others -1.
/// </summary>
[ScriptExecutionOrder(90)]
public class ManagedCamera : Component
{
    public Transition? defaultTransition;
    public bool activate = true;

    /// <summary>Activated at creation, and its object is never disabled by a deactivation.</summary>
    public bool stayActivate;

    /// <summary>Becomes the current camera at creation.</summary>
    public bool setCurrentOnCreate;

    private VirtualCamera? virtualCamera;

    public VirtualCamera? VirtualCamera => virtualCamera is { IsAlive: true } v ? v : virtualCamera = Get<VirtualCamera>();

    public bool IsActivated => activate;

    protected override void OnCreate()
    {
        CameraManager.Instance?.AddManagedCamera(this);
        if (stayActivate) Activate(awake: true);
        else Deactivate();
        SetPriority(-1);
        if (setCurrentOnCreate) Transition();
    }

    protected override void OnDestroy()
    {
        if (CameraManager.Instance is { } manager) manager.RemoveManagedCamera(this);
    }

    /// <summary>Runs when the camera becomes activated.</summary>
    protected virtual void OnActivate() { }

    /// <summary>Runs when the camera stops being activated.</summary>
    protected virtual void OnDeactivate() { }

    public void Activate(bool awake = false)
    {
        if (!activate || awake)
        {
            OnActivate();
            Object.SetActive(true);
        }
        activate = true;
    }

    public void Deactivate()
    {
        if (activate)
        {
            OnDeactivate();
            if (!stayActivate) Object.SetActive(false);
        }
        activate = false;
    }

    internal void SetPriority(int priority)
    {
        if (VirtualCamera is { } v) v.Priority = priority;
    }

    /// <summary>Blends to this camera with its own default transition, else the manager's.</summary>
    public void Transition(Action? callback = null)
    {
        if (CameraManager.Instance is not { } manager) return;
        manager.Transition(this, defaultTransition ?? manager.DefaultTransition, callback);
    }

    public void Transition(Transition transition, Action? callback = null) => CameraManager.Instance?.Transition(this, transition, callback);

    public void Transition(float duration, Action? callback = null) => CameraManager.Instance?.Transition(this, duration, callback);

    public void Transition(float duration, BlendStyle style, Action? callback = null) => CameraManager.Instance?.Transition(this, duration, style, callback);

    public void Transition(float duration, KeyedCurve curve, Action? callback = null) => CameraManager.Instance?.Transition(this, duration, curve, callback);

    public void TransitionBySpeed(float speed, Action? callback = null) => CameraManager.Instance?.TransitionBySpeed(this, speed, callback);

    public void TransitionBySpeed(float speed, float maxDuration, Action? callback = null) =>
        CameraManager.Instance?.TransitionBySpeed(this, speed, maxDuration, callback);

    public void TransitionBySpeed(float speed, BlendStyle style, Action? callback = null) =>
        CameraManager.Instance?.TransitionBySpeed(this, speed, style, callback);

    public void TransitionBySpeed(float speed, float maxDuration, BlendStyle style, Action? callback = null) =>
        CameraManager.Instance?.TransitionBySpeed(this, speed, maxDuration, style, callback);

    public void TransitionBySpeed(float speed, KeyedCurve curve, Action? callback = null) =>
        CameraManager.Instance?.TransitionBySpeed(this, speed, curve, callback);

    public void TransitionBySpeed(float speed, float maxDuration, KeyedCurve curve, Action? callback = null) =>
        CameraManager.Instance?.TransitionBySpeed(this, speed, maxDuration, curve, callback);
}
