namespace Brushwood.Engine;

/// <summary>
/// Drives a character's or a panel's animation through named parameters (float, int, bool and
/// trigger), layer weights and named clips. Game code writes the parameters; the renderer reads them
/// and poses the model procedurally (a walk cycle from "isMoving" and "speed", the carrying pose
/// from layer 1's weight, the "finish" pose). Clips bound to a trigger start when it fires and report
/// when they end. The engine calls <see cref="OnFrame"/> each frame to advance the playing clip on the
/// game clock. Owns its parameter values, its layer weights and its clip state.
/// </summary>
public sealed class AnimationController : Component
{
    private readonly List<AnimationParameter> parameters = new();
    // Layer 0 is the base layer, always fully weighted.
    private readonly List<float> layerWeights = new() { 1f };
    private readonly List<AnimationClip> clips = new();
    private readonly List<(string Trigger, string Clip)> triggerClips = new();
    [NotCopied] private AnimationClip? currentClip;
    [NotCopied] private float clipTime;

    /// <summary>Raised when a non-looping clip reaches its end.</summary>
    public event Action<AnimationClip>? ClipFinished;

    public IReadOnlyList<AnimationParameter> Parameters => parameters;

    public IReadOnlyList<AnimationClip> Clips => clips;

    public int LayerCount => layerWeights.Count;

    /// <summary>Declares a parameter with its default value; declaring it again only changes the default.</summary>
    public void AddParameter(string name, AnimationParameterType type, float defaultValue = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var index = IndexOf(name);
        var parameter = new AnimationParameter(name, type, type == AnimationParameterType.Float ? defaultValue : MathF.Round(defaultValue));
        if (index < 0) parameters.Add(parameter);
        else parameters[index] = parameter;
    }

    public bool HasParameter(string name) => IndexOf(name) >= 0;

    public void SetFloat(string name, float value) => Set(name, AnimationParameterType.Float, value);

    public void SetInt(string name, int value) => Set(name, AnimationParameterType.Int, value);

    public void SetBool(string name, bool value) => Set(name, AnimationParameterType.Bool, value ? 1f : 0f);

    /// <summary>Fires a trigger: it stays set until something consumes it (a bound clip, the renderer, <see cref="ResetTrigger"/>).</summary>
    public void SetTrigger(string name)
    {
        Set(name, AnimationParameterType.Trigger, 1f);
        foreach (var (trigger, clip) in triggerClips)
        {
            if (trigger != name) continue;
            ConsumeTrigger(name);
            Play(clip);
            return;
        }
    }

    public void ResetTrigger(string name) => Set(name, AnimationParameterType.Trigger, 0f);

    /// <summary>True once per firing: answers whether the trigger was set, and clears it.</summary>
    public bool ConsumeTrigger(string name)
    {
        var index = IndexOf(name);
        if (index < 0 || parameters[index].Type != AnimationParameterType.Trigger || !parameters[index].IsSet) return false;
        parameters[index] = parameters[index] with { Value = 0f };
        return true;
    }

    public float GetFloat(string name) => Get(name, AnimationParameterType.Float);

    public int GetInt(string name) => (int)Get(name, AnimationParameterType.Int);

    public bool GetBool(string name) => Get(name, AnimationParameterType.Bool) != 0f;

    /// <summary>Whether the trigger is set, without consuming it.</summary>
    public bool IsTriggerSet(string name) => Get(name, AnimationParameterType.Trigger) != 0f;

    /// <summary>Weight of a layer in [0, 1]; layers never set weigh 0, the base layer 1.</summary>
    public float GetLayerWeight(int layer)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        return layer < layerWeights.Count ? layerWeights[layer] : 0f;
    }

    public void SetLayerWeight(int layer, float weight)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        if (float.IsNaN(weight)) throw new ArgumentException("A layer weight must be a number.", nameof(weight));
        while (layerWeights.Count <= layer) layerWeights.Add(0f);
        layerWeights[layer] = Math.Clamp(weight, 0f, 1f);
    }

    public void AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!(clip.Length >= 0f)) throw new ArgumentException($"Clip '{clip.Name}' needs a length of 0 or more.", nameof(clip));
        clips.RemoveAll(c => c.Name == clip.Name);
        clips.Add(clip);
    }

    /// <summary>Makes firing the trigger play the clip.</summary>
    public void BindTrigger(string trigger, string clipName)
    {
        ArgumentException.ThrowIfNullOrEmpty(trigger);
        if (FindClip(clipName) is null) throw new ArgumentException($"No clip named '{clipName}'.", nameof(clipName));
        if (!HasParameter(trigger)) AddParameter(trigger, AnimationParameterType.Trigger);
        triggerClips.RemoveAll(b => b.Trigger == trigger);
        triggerClips.Add((trigger, clipName));
    }

    public AnimationClip? FindClip(string name) => clips.Find(c => c.Name == name);

    /// <summary>Starts the named clip from its beginning; an unknown name is logged and changes nothing.</summary>
    public bool Play(string clipName)
    {
        var clip = FindClip(clipName);
        if (clip is null)
        {
            World.Log.Write(LogLevel.Warning, $"{this}: no clip named '{clipName}' to play.");
            return false;
        }
        currentClip = clip;
        clipTime = 0f;
        if (clip.Length <= 0f && !clip.Loop) Finish();
        return true;
    }

    public void StopClip() => currentClip = null;

    /// <summary>The clip playing now, or null.</summary>
    public AnimationClip? CurrentClip => currentClip;

    /// <summary>Seconds into the current clip.</summary>
    public float ClipTime => clipTime;

    /// <summary>Progress through the current clip in [0, 1] (for a looping clip, through its current cycle).</summary>
    public float ClipProgress => currentClip is { Length: > 0f } c ? Math.Clamp(clipTime / c.Length, 0f, 1f) : 0f;

    public bool IsPlaying(string clipName) => currentClip?.Name == clipName;

    protected internal override void OnFrame()
    {
        if (currentClip is null) return;
        clipTime += World.Time.DeltaTime;
        if (clipTime < currentClip.Length) return;
        if (currentClip.Loop && currentClip.Length > 0f) clipTime %= currentClip.Length;
        else Finish();
    }

    private void Finish()
    {
        var clip = currentClip!;
        clipTime = clip.Length;
        currentClip = null;
        ClipFinished?.Invoke(clip);
    }

    private int IndexOf(string name)
    {
        for (var i = 0; i < parameters.Count; i++)
            if (parameters[i].Name == name) return i;
        return -1;
    }

    // Setting an undeclared parameter declares it; setting one of another type is a scene mistake, logged and skipped.
    private void Set(string name, AnimationParameterType type, float value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (float.IsNaN(value)) throw new ArgumentException($"Parameter '{name}' cannot be set to NaN.", nameof(value));
        var index = IndexOf(name);
        if (index < 0)
        {
            parameters.Add(new AnimationParameter(name, type, value));
            return;
        }
        if (parameters[index].Type != type)
        {
            owner?.World.Log.Write(LogLevel.Warning, $"{this}: parameter '{name}' is a {parameters[index].Type}, not a {type}; left unchanged.");
            return;
        }
        parameters[index] = parameters[index] with { Value = value };
    }

    private float Get(string name, AnimationParameterType type)
    {
        var index = IndexOf(name);
        return index >= 0 && parameters[index].Type == type ? parameters[index].Value : 0f;
    }
}
