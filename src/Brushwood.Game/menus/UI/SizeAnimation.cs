using System.Numerics;
using Brushwood.Engine;

namespace TolvaneTools.UI;

/// <summary>
/// Pulses its object's scale along one curve per axis, from reusable presets or its own settings.
/// The engine calls it at creation (it records the initial scale and may start playing) and every
/// frame, when it advances its timer on the game clock. It owns its object's local scale while playing.
/// </summary>
public sealed class SizeAnimation : Component
{
    public SizeAnimationPreset? current;
    public SizeAnimationPreset[] presets = [];
    public Curve curve = new();
    public float duration = 1f;
    public bool loop = true;
    public Mode mode = Mode.ADD;
    public bool playOnCreate;
    public float intensity = 1f;
    public float speed = 1f;
    public bool overrideLoop;
    private bool playing;
    private Vector3 initialSize;
    private float timer;

    public event Action? onAnimationEnd;

    public Vector3 InitialSize => initialSize;

    protected override void OnCreate()
    {
        initialSize = Transform.LocalScale;
        if (!playOnCreate) return;
        if (current is not null) Load(current);
        Play(true);
    }

    public void Load(SizeAnimationPreset preset)
    {
        curve = preset.curve;
        duration = preset.duration;
        loop = preset.loop;
        mode = preset.mode;
    }

    /// <summary>Plays the first preset with that name; an unknown name is reported and nothing starts.</summary>
    public void Play(string name)
    {
        var preset = Array.Find(presets, p => p is not null && p.Name == name);
        if (preset is null)
        {
            World.Log.Error("No SizeAnimationPreset with name " + name + " found in component.");
            return;
        }
        Play(preset);
    }

    /// <summary>Plays the preset from the start.</summary>
    public void Play(SizeAnimationPreset preset)
    {
        // The preset asked for wins over the current one, so it is what plays.
        current = preset;
        Play(true);
    }

    public void Play(bool restart)
    {
        if (current is not null) Load(current);
        playing = true;
        if (restart) timer = 0f;
    }

    public void Restart() => timer = 0f;

    public void Pause() => playing = false;

    public void Stop()
    {
        playing = false;
        timer = 0f;
        Transform.LocalScale = initialSize;
    }

    public void Enable()
    {
        if (playOnCreate) Play(false);
    }

    public void Clean() => onAnimationEnd = null;

    public bool IsPlaying() => playing;

    protected override void OnFrame()
    {
        if (!playing) return;
        if (timer > duration)
        {
            playing = false;
            onAnimationEnd?.Invoke();
            if (loop || overrideLoop)
            {
                timer = 0f;
                Play(false);
            }
            else Transform.LocalScale = initialSize;
            return;
        }
        // The timer moves before the curves are read: the frame that passes the end still applies them.
        timer += World.Time.DeltaTime * speed;
        var t = duration > 0f ? timer / duration : 1f;
        var c = new Vector3(curve.x?.Evaluate(t) ?? 0f, curve.y?.Evaluate(t) ?? 0f, curve.z?.Evaluate(t) ?? 0f) * intensity;
        Transform.LocalScale = mode switch
        {
            Mode.APPLY => c,
            Mode.MULTIPLY => c * initialSize,
            _ => initialSize + c,
        };
    }
}
