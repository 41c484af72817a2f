using Brushwood.Engine;
using TolvaneTools.Core.Attributes;

namespace TolvaneTools.CameraManager;

/// <summary>
/// A named virtual camera that the camera manager can blend to. The engine creates it after the
/// ordinary components (order 90), so the manager exists when it registers; it stays registered
/// until it is destroyed. A deactivated camera has its object disabled unless it stays active.
/// </summary>
[ScriptExecutionOrder(90)]
public class ManagedCamera : Component
{
    public bool activate = true;
    public bool stayActivate;
    public bool setCurrentOnCreate;

    public bool IsActivated => activate;

    protected override void OnCreate()
    {
        CameraManager.Instance?.AddManagedCamera(this);
        if (stayActivate) Activate(awake: true);
        else Deactivate();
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
}
