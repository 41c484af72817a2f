using System.Numerics;
using Brushwood.Engine;
using TolvaneTools.Core.DesignPatterns;

namespace TolvaneTools.CameraManager;

/// <summary>
/// The toolkit's camera layer, on the game's real camera: it keeps the named managed cameras,
/// blends between them with camera transitions, and composes the running shakes into the real
/// camera's view once per frame, after everything else has moved (late frame step). Its object
/// carries the engine's <see cref="Brushwood.Engine.Camera"/> and the virtual-camera brain; it owns
/// the current transition copy and the shake copies it plays.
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
    private readonly List<ManagedCamera> managedCameras = new();

    private static List<Shake> Shakes => WorldLocal<RunningShakes>.Value.List;

    /// <summary>The engine camera on the manager's own object, or null when the object has none.</summary>
    public Brushwood.Engine.Camera? Camera => camera is { IsAlive: true } c ? c : camera = Get<Brushwood.Engine.Camera>();

    public IReadOnlyList<ManagedCamera> ManagedCamera => managedCameras;

    /// <summary>The running shake copies, oldest first.</summary>
    public static IReadOnlyList<Shake> RunningShakes => Shakes;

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

    protected override void OnLateFrame() => ComposeShakes();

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
        var snapshot = shakes.ToArray();
        for (var i = snapshot.Length - 1; i >= 0; i--)
        {
            var shake = snapshot[i];
            m = shake.ComputeMatrix() * m;
            if (!shake.IsDone()) continue;
            shakes.Remove(shake);
            view?.ResetViewMatrix();
        }
        m = LocalToViewSpace * m;
        if (shakes.Count > 0 && view is not null) view.ViewMatrix = Transform.WorldToLocal * m;
    }
}
