using System.Numerics;

namespace Brushwood.Engine;

/// <summary>
/// A particle effect: emits particles at a rate and in bursts over a cycle of <see cref="Duration"/>
/// seconds, once or looping, and moves them in world space under gravity while their colour and size
/// change over their life. The engine calls <see cref="OnFrame"/> each frame while it is enabled; the
/// renderer draws <see cref="Particles"/>. When it has stopped emitting and its last particle died it
/// raises <see cref="Finished"/> and applies its <see cref="StopAction"/>. Owns its live particles.
/// </summary>
public sealed class ParticleEmitter : Component
{
    public const float GravityAcceleration = 9.81f;

    [NotCopied] private Particle[] buffer = [];
    [NotCopied] private int count;
    [NotCopied] private bool playing;
    [NotCopied] private bool emitting;
    [NotCopied] private float cycleTime;
    [NotCopied] private float emitDebt;
    // Bursts at the very start of a cycle are still to come.
    [NotCopied] private bool atCycleStart;

    /// <summary>Starts playing when the component comes to life.</summary>
    public bool PlayOnCreate = true;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration = 1f;

    /// <summary>Starts a new cycle after each one, until stopped.</summary>
    public bool Looping;

    /// <summary>Particles per second during the cycle.</summary>
    public float EmissionRate = 10f;

    public List<ParticleBurst> Bursts = new();

    public Color StartColor = Color.White;

    /// <summary>The colour a particle fades to at the end of its life.</summary>
    public Color EndColor = Color.White;

    public FloatRange StartSize = new(0.1f, 0.2f);

    /// <summary>Size at the end of life as a factor of the start size.</summary>
    public float EndSizeFactor = 1f;

    /// <summary>Units per second along the start direction.</summary>
    public FloatRange StartSpeed = new(1f, 2f);

    /// <summary>Seconds each particle lives.</summary>
    public FloatRange StartLife = new(0.8f, 1.2f);

    /// <summary>Share of the world's gravity pulling the particles down (0 floats, 1 falls).</summary>
    public float Gravity;

    public EmitterShape Shape = EmitterShape.Cone;

    public float ShapeRadius = 0.1f;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle = 25f;

    public int MaxParticles = 500;

    public ParticleStopAction StopAction;

    /// <summary>Runs on real seconds, unaffected by the time scale.</summary>
    public bool UseUnscaledTime;

    /// <summary>Raised once per play when the effect has stopped and its last particle died.</summary>
    public event Action<ParticleEmitter>? Finished;

    public ReadOnlySpan<Particle> Particles => buffer.AsSpan(0, count);

    public int ParticleCount => count;

    /// <summary>Emitting, or particles still alive from the last emission.</summary>
    public bool IsPlaying => playing;

    public bool IsEmitting => emitting;

    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => cycleTime;

    /// <summary>Starts a cycle from its beginning; particles already alive live on.</summary>
    public void Play()
    {
        Validate();
        playing = true;
        emitting = true;
        cycleTime = 0f;
        emitDebt = 0f;
        atCycleStart = true;
    }

    /// <summary>Stops emitting; the live particles die out, unless <paramref name="clear"/> removes them at once.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        if (clear) count = 0;
    }

    public void Clear() => count = 0;

    /// <summary>Emits particles at once, within <see cref="MaxParticles"/>.</summary>
    public void Emit(int number)
    {
        var room = Math.Max(0, MaxParticles) - count;
        number = Math.Min(number, room);
        if (number <= 0) return;
        if (buffer.Length < count + number) Array.Resize(ref buffer, Math.Max(count + number, buffer.Length * 2));
        var random = World.Random;
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        for (var i = 0; i < number; i++)
        {
            var (offset, direction) = Spawn(random, rotation);
            var size = StartSize.Pick(random);
            var life = MathF.Max(StartLife.Pick(random), 1e-3f);
            buffer[count++] = new Particle
            {
                Position = origin + offset,
                Velocity = direction * StartSpeed.Pick(random),
                Color = StartColor,
                Size = size,
                StartSize = size,
                Life = life,
                Lifetime = life,
            };
        }
    }

    protected internal override void OnCreate()
    {
        if (PlayOnCreate) Play();
    }

    protected internal override void OnFrame()
    {
        if (!playing) return;
        var dt = UseUnscaledTime ? World.Time.UnscaledDeltaTime : World.Time.DeltaTime;
        if (emitting) EmitOver(dt);
        Simulate(dt);
        if (emitting || count > 0) return;
        playing = false;
        Finished?.Invoke(this);
        switch (StopAction)
        {
            case ParticleStopAction.Destroy: Object.Destroy(); break;
            case ParticleStopAction.Disable: Object.SetActive(false); break;
        }
    }

    private void EmitOver(float dt)
    {
        var duration = MathF.Max(Duration, 1e-3f);
        emitDebt += MathF.Max(EmissionRate, 0f) * dt;
        var remaining = dt;
        while (true)
        {
            var end = cycleTime + remaining;
            var until = MathF.Min(end, duration);
            foreach (var burst in Bursts)
                if ((burst.Time > cycleTime || (atCycleStart && burst.Time >= cycleTime)) && burst.Time <= until)
                    Emit(burst.Count);
            atCycleStart = false;
            if (end < duration) { cycleTime = end; break; }
            if (!Looping) { emitting = false; cycleTime = duration; break; }
            remaining = end - duration;
            cycleTime = 0f;
            atCycleStart = true;
            if (remaining <= 0f) break;
        }
        var due = (int)emitDebt;
        emitDebt -= due;
        Emit(due);
    }

    private void Simulate(float dt)
    {
        var gravity = new Vector3(0f, -GravityAcceleration * Gravity * dt, 0f);
        for (var i = 0; i < count;)
        {
            ref var p = ref buffer[i];
            p.Life -= dt;
            if (p.Life <= 0f)
            {
                buffer[i] = buffer[--count];
                continue;
            }
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            var age = p.Age;
            p.Color = Color.Lerp(StartColor, EndColor, age);
            p.Size = p.StartSize * WorldMath.LerpUnclamped(1f, EndSizeFactor, age);
            i++;
        }
    }

    private (Vector3 Offset, Vector3 Direction) Spawn(GameRandom random, Quaternion rotation)
    {
        switch (Shape)
        {
            case EmitterShape.Sphere:
            {
                var inside = random.InsideUnitSphere();
                var direction = inside.LengthSquared() > 1e-8f ? Vector3.Normalize(inside) : random.OnUnitSphere();
                return (inside * ShapeRadius, direction);
            }
            case EmitterShape.Cone:
            {
                var theta = random.Range(0f, Math.Clamp(ConeAngle, 0f, 180f)) * WorldMath.Deg2Rad;
                var phi = random.Range(0f, MathF.Tau);
                var local = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                var disc = random.InsideUnitCircle() * ShapeRadius;
                return (Vector3.Transform(new Vector3(disc.X, 0f, disc.Y), rotation), Vector3.Transform(local, rotation));
            }
            default:
                return (Vector3.Zero, random.OnUnitSphere());
        }
    }

    private void Validate()
    {
        if (!(Duration > 0f)) throw new InvalidOperationException($"{this}: the duration must be positive, not {Duration}.");
        if (!(StartLife.Min > 0f) || StartLife.Max < StartLife.Min) throw new InvalidOperationException($"{this}: particles need a positive life range, not {StartLife}.");
    }
}
