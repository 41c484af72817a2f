using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.Packages.VirtualCameras;
using TolvaneTools.Core.DesignPatterns;
using CameraTransition = TolvaneTools.CameraManager.Transition;

namespace TolvaneTools.CameraManager;

/// <summary>
/// The toolkit's camera layer, on the game's real camera: it keeps the named managed cameras,
/// blends between them with camera transitions, and composes the running shakes into the real
/// camera's view once per frame, at the end of the frame once the brain has placed the camera.
/// Its object carries the engine's <see cref="Brushwood.Engine.Camera"/> and the virtual-camera
/// <see cref="CameraBrain"/>; it owns the current transition copy and the shake copies it plays.
/// </summary>
public sealed class CameraManager : Singleton<CameraManager>
{
    /// <summary>
    /// Takes the camera object's own space to the view space the renderer expects. Our view space
    /// looks along +Z like every object does, so this is the identity; it sits where a platform with
    /// a -Z-looking view space puts its depth flip.
    /// </summary>
    public static readonly Matrix4x4 LocalToViewSpace = Matrix4x4.Identity;

    private Brushwood.Engine.Camera? camera;
    private CameraBrain? brain;

    /// <summary>Played when a managed camera has no transition of its own.</summary>
    public CameraTransition? defaultTransition;

    private CameraTransition? currentTransition;
    private ManagedCamera? currentManagedCamera;
    private readonly List<ManagedCamera> managedCameras = new();

    private List<Shake> Shakes => WorldLocal<RunningShakes>.In(World).List;

    /// <summary>The engine camera on the manager's own object, or null when the object has none.</summary>
    public Brushwood.Engine.Camera? Camera => camera is { IsAlive: true } c ? c : camera = Get<Brushwood.Engine.Camera>();

    public CameraBrain? Brain => brain is { IsAlive: true } b ? b : brain = Get<CameraBrain>();

    public CameraTransition? DefaultTransition => defaultTransition;

    /// <summary>The copy of the transition played last.</summary>
    public CameraTransition? CurrentTransition => currentTransition;

    public ManagedCamera? CurrentManagedCamera => currentManagedCamera;

    public IReadOnlyList<ManagedCamera> ManagedCamera => managedCameras;

    /// <summary>The running shake copies, oldest first.</summary>
    public static IReadOnlyList<Shake> RunningShakes => WorldLocal<RunningShakes>.Value.List;

    /// <summary>The managed camera with that object name; the most recently registered wins among duplicates.</summary>
    public ManagedCamera? GetManagedCamera(string name)
    {
        for (var i = managedCameras.Count - 1; i >= 0; i--)
            if (managedCameras[i].Name == name) return managedCameras[i];
        World.Log.Error("Unable to find camera " + name + "!");
        return null;
    }

    public ManagedCamera? GetManagedCamera(int index)
    {
        if (index >= 0 && index < managedCameras.Count) return managedCameras[index];
        World.Log.Error(string.Format("Unable to find camera at index {0}!", index));
        return null;
    }

    public void AddManagedCamera(ManagedCamera managedCamera) => managedCameras.Add(managedCamera);

    public void RemoveManagedCamera(ManagedCamera managedCamera) => managedCameras.Remove(managedCamera);

    /// <summary>Rewrites the running blend's duration (see <see cref="CameraTransition.UpdateDuration"/>).</summary>
    public void UpdateCurrentTransitionDuration(float duration, UpdateDurationTypes type = UpdateDurationTypes.Both) =>
        currentTransition?.UpdateDuration(duration, type);

    /// <summary>
    /// Makes <paramref name="target"/> the current camera through a copy of <paramref name="transition"/>.
    /// The blend still running is killed without its callback; a transition to the current camera is
    /// ignored, without calling back.
    /// </summary>
    public void Transition(ManagedCamera target, CameraTransition? transition, Action? callback = null)
    {
        if (target is null)
        {
            World.Log.Error("Unable to transition: no camera was given!");
            return;
        }
        if (target == currentManagedCamera) return;
        if (transition is null)
        {
            // Without any transition the camera still changes, with the default blend settings.
            World.Log.Write(LogLevel.Warning, string.Format("No transition to camera {0}: the default blend is used.", target.Name));
            transition = new CameraTransition();
        }
        currentTransition?.Kill(false);
        var copy = (CameraTransition)transition.Copy();
        currentTransition = copy;
        var outgoing = currentManagedCamera;
        currentManagedCamera = target;
        copy.Play(outgoing, target, callback);
    }

    public void Transition(ManagedCamera target, float duration, Action? callback = null) =>
        Transition(target, CameraTransition.Create(duration), callback);

    public void Transition(ManagedCamera target, float duration, BlendStyle style, Action? callback = null) =>
        Transition(target, CameraTransition.Create(duration, style), callback);

    public void Transition(ManagedCamera target, float duration, KeyedCurve curve, Action? callback = null) =>
        Transition(target, CameraTransition.Create(duration, curve), callback);

    public void TransitionBySpeed(ManagedCamera target, float speed, Action? callback = null) =>
        TransitionBySpeed(target, speed, float.PositiveInfinity, BlendStyle.EaseInOut, callback);

    public void TransitionBySpeed(ManagedCamera target, float speed, float maxDuration, Action? callback = null) =>
        TransitionBySpeed(target, speed, maxDuration, BlendStyle.EaseInOut, callback);

    public void TransitionBySpeed(ManagedCamera target, float speed, BlendStyle style, Action? callback = null) =>
        TransitionBySpeed(target, speed, float.PositiveInfinity, style, callback);

    public void TransitionBySpeed(ManagedCamera target, float speed, float maxDuration, BlendStyle style, Action? callback = null) =>
        Transition(target, DurationFromSpeed(target, speed, maxDuration), style, callback);

    public void TransitionBySpeed(ManagedCamera target, float speed, KeyedCurve curve, Action? callback = null) =>
        TransitionBySpeed(target, speed, float.PositiveInfinity, curve, callback);

    public void TransitionBySpeed(ManagedCamera target, float speed, float maxDuration, KeyedCurve curve, Action? callback = null) =>
        Transition(target, DurationFromSpeed(target, speed, maxDuration), curve, callback);

    /// <summary>Seconds to cover the distance from the real camera to the target's virtual camera at <paramref name="speed"/>, at most <paramref name="maxDuration"/>.</summary>
    public float DurationFromSpeed(ManagedCamera target, float speed, float maxDuration)
    {
        var targetPosition = target?.VirtualCamera?.Transform.Position ?? target?.Transform.Position ?? Transform.Position;
        var duration = Vector3.Distance(targetPosition, Transform.Position) / speed;
        duration = float.IsNaN(duration) ? maxDuration : MathF.Min(duration, maxDuration);
        if (float.IsFinite(duration)) return duration;
        // No speed and no limit would wait for ever: the camera cuts instead.
        World.Log.Error(string.Format("Unable to transition to camera {0} at speed {1}: the blend would never end!", target?.Name, speed));
        return 0f;
    }

    /// <summary>Plays a copy of the shake (the asset is left as it is) and returns the running copy.</summary>
    public Shake? ShakePlay(Shake shake)
    {
        if (shake is null)
        {
            World.Log.Error("A camera shake cannot be played: no shake was given.");
            return null;
        }
        var copy = (Shake)shake.Copy();
        copy.Initialize();
        Shakes.Add(copy);
        return copy;
    }

    /// <summary>Plays a looping shake until it is stopped.</summary>
    public Shake? ShakePlay(SmoothTypes smooth, NoiseTypes noise, Vector3 moveExtent, Vector3 rotateExtent, float speed) =>
        ShakePlay(Shake.Create(smooth, noise, moveExtent, rotateExtent, speed));

    public Shake? ShakePlay(SmoothTypes smooth, NoiseTypes noise, Vector3 moveExtent, Vector3 rotateExtent, float speed, float duration) =>
        ShakePlay(Shake.Create(smooth, noise, moveExtent, rotateExtent, speed, duration));

    /// <summary>Fades every running shake out (or ends them at once), in the order they were started.</summary>
    public void ShakeStopAll(bool immediate = false)
    {
        foreach (var shake in Shakes.ToArray()) shake.Stop(immediate);
    }

    protected override void OnEnable() => World.CameraShakes.Manager = this;

    protected override void OnDisable()
    {
        var system = World.CameraShakes;
        if (system.Manager == this) system.Manager = null;
    }

    /// <summary>Called by the <see cref="CameraShakeSystem"/> at the end of every frame.</summary>
    internal void ComposeShakesNow() => ComposeShakes();

    /// <summary>
    /// The view is every shake, last started outermost, applied in camera space in front of the
    /// camera's world-to-local matrix. Matrices here are row-vector ones, so the column-vector
    /// product s(n-1) × … × s0 × S × W is written W · S · s0 · … · s(n-1).
    /// </summary>
    private void ComposeShakes()
    {
        var shakes = Shakes;
        if (shakes.Count == 0) return;
        var view = Camera;
        var m = Matrix4x4.Identity;
        // From the last to the first, so dropping a finished shake leaves the ones still to visit in place
        // (and the frame allocates nothing).
        for (var i = shakes.Count - 1; i >= 0; i--)
        {
            var shake = shakes[i];
            m = shake.ComputeMatrix() * m;
            if (!shake.IsDone()) continue;
            shakes.RemoveAt(i);
            view?.ResetViewMatrix();
        }
        m = LocalToViewSpace * m;
        if (shakes.Count > 0 && view is not null) view.ViewMatrix = Transform.WorldToLocal * m;
    }
}
