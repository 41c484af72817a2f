using System.Numerics;
using Brushwood.Engine;

namespace TolvaneTools.CameraManager;

/// <summary>
/// A noisy offset of the real camera: how far it may move and turn, how fast the noise runs, which
/// noise, how the strength evolves, and whether it loops or lasts a given time. The asset is only
/// read; the camera manager runs a copy, which keeps its own seed and start time (game time, so a
/// shake slows down and pauses with the game). A looping copy ramps in over a second and keeps
/// going until <see cref="Stop"/> turns it into a one-second fade-out.
/// </summary>
public sealed class Shake : DataAsset
{
    /// <summary>Seconds of the ramp-in of a looping shake and of the fade-out of a stopped one.</summary>
    public const float TRANSITION_DURATION = 1.0f;

    /// <summary>Each seed component is drawn from 0 to this.</summary>
    public const float SEED_RANGE = 1000.0f;

    // The single-precision quarter turn the strength envelope is built on.
    private const float HalfPi = 1.5707964f;

    public SmoothTypes smooth = SmoothTypes.EaseOut;
    public NoiseTypes noise = NoiseTypes.Perlin;
    public Vector3 moveExtent;

    /// <summary>Degrees about the camera's own axes.</summary>
    public Vector3 rotateExtent;

    public float speed;
    public bool loop;

    /// <summary>Seconds of a non-looping shake.</summary>
    public float duration;

    private Vector3 seed;
    private float startTime;

    public Vector3 Seed => seed;

    public float StartTime => startTime;

    /// <summary>A looping shake.</summary>
    public static Shake Create(SmoothTypes smooth, NoiseTypes noise, Vector3 moveExtent, Vector3 rotateExtent, float speed) =>
        Create(smooth, noise, moveExtent, rotateExtent, speed, loop: true, duration: 0f);

    /// <summary>A shake that lasts <paramref name="duration"/> seconds.</summary>
    public static Shake Create(SmoothTypes smooth, NoiseTypes noise, Vector3 moveExtent, Vector3 rotateExtent, float speed, float duration) =>
        Create(smooth, noise, moveExtent, rotateExtent, speed, loop: false, duration);

    public static Shake Create(SmoothTypes smooth, NoiseTypes noise, Vector3 moveExtent, Vector3 rotateExtent, float speed, bool loop, float duration) =>
        new()
        {
            smooth = smooth,
            noise = noise,
            moveExtent = moveExtent,
            rotateExtent = rotateExtent,
            speed = speed,
            loop = loop,
            duration = duration,
        };

    /// <summary>Plays a copy of this shake on the camera manager and returns the running copy.</summary>
    public Shake? Play() => CameraManager.Instance?.ShakePlay(this);

    /// <summary>Prepares a fresh copy for running: its start time, its seed, and the looping envelope.</summary>
    public void Initialize()
    {
        var world = World.Current;
        startTime = Now;
        var x = world.Random.Range(0f, SEED_RANGE);
        var y = world.Random.Range(0f, SEED_RANGE);
        var z = world.Random.Range(0f, SEED_RANGE);
        seed = new Vector3(x, y, z);
        if (!loop) return;
        // A looping shake ramps in (or starts at full strength) and then holds.
        duration = TRANSITION_DURATION;
        smooth = smooth switch
        {
            SmoothTypes.EaseInOut => SmoothTypes.EaseIn,
            SmoothTypes.EaseOut => SmoothTypes.Constant,
            _ => smooth,
        };
    }

    /// <summary>
    /// Turns a looping shake (or a long one) into a one-second fade-out from full strength; with
    /// <paramref name="immediate"/> the fade is already over, so the manager drops it next frame.
    /// Short shakes are left to end on their own.
    /// </summary>
    public void Stop(bool immediate = false)
    {
        if (!loop && duration <= TRANSITION_DURATION) return;
        loop = false;
        smooth = SmoothTypes.EaseOut;
        duration = TRANSITION_DURATION;
        startTime = Now - (immediate ? TRANSITION_DURATION : 0f);
    }

    public bool IsDone() => !loop && Progress() >= 1f;

    /// <summary>Eased progress, 0 at the start to 1 at the end of the duration.</summary>
    public float Progress()
    {
        // A shake without a length has nothing to play: it counts as over rather than dividing by zero.
        if (!(duration > 0f)) return 1f;
        return ApplyEaseOutSin(0f, 1f, Math.Clamp((Now - startTime) / duration, 0f, 1f));
    }

    public static float ApplyEaseOutSin(float start, float end, float value) => (end - start) * MathF.Sin(value * HalfPi) + start;

    /// <summary>The extents scaled by the strength envelope at the current progress.</summary>
    public Vector3 AdjustExtents(Vector3 extents, SmoothTypes smoothType)
    {
        var p = Progress();
        // Interpolating a vector with the zero vector by angle keeps its direction: only its length moves.
        return smoothType switch
        {
            SmoothTypes.EaseIn => extents * p,
            SmoothTypes.EaseOut => extents * (1f - p),
            SmoothTypes.EaseInOut => p < 0.5f ? extents * p : extents * (1f - p),
            _ => extents,
        };
    }

    public Vector3 ApplyNoise(Vector3 target, Vector3 amplitude) => noise switch
    {
        NoiseTypes.Perlin => new Vector3(
            2f * amplitude.X * (PerlinNoise.Sample(target.X, target.X) - 0.5f),
            2f * amplitude.Y * (PerlinNoise.Sample(target.Y, target.Y) - 0.5f),
            2f * amplitude.Z * (PerlinNoise.Sample(target.Z, target.Z) - 0.5f)),
        NoiseTypes.Sin => new Vector3(amplitude.X * MathF.Sin(target.X), amplitude.Y * MathF.Sin(target.Y), amplitude.Z * MathF.Sin(target.Z)),
        _ => target,
    };

    /// <summary>
    /// The camera-space offset and turn of this moment, as a matrix in the engine's row-vector
    /// convention (scale, then rotation, then translation). One noise target drives both, so the
    /// camera moves and turns together.
    /// </summary>
    public Matrix4x4 ComputeMatrix()
    {
        var t = Now;
        var target = (seed + new Vector3(t)) * speed;
        var offset = moveExtent != Vector3.Zero ? ApplyNoise(target, AdjustExtents(moveExtent, smooth)) : Vector3.Zero;
        var rotation = rotateExtent != Vector3.Zero ? WorldMath.Euler(ApplyNoise(target, AdjustExtents(rotateExtent, smooth))) : Quaternion.Identity;
        return Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(offset);
    }

    private static float Now => (float)World.Current.Time.Time;
}
