using Brushwood.Engine;

namespace Brushwood.Game;

/// <summary>
/// The studio's sounds, made in code: a bright coin tick, a chime for an opened area, a till's
/// ring for a sale, a rising arpeggio for a level-up, a soft click for a button, a brush's swish
/// and a jingle for a bought colour. The clips are built once per process and shared (clips never
/// change); each call gives fresh assets to register with the sound manager.
/// </summary>
public static class StudioSounds
{
    private static readonly Lazy<IReadOnlyDictionary<SoundId, AudioClip>> Clips = new(BuildClips);

    public static SoundAsset[] Build() =>
    [
        Asset(SoundId.COIN, volume: 0.55f, maxSources: 4),
        Asset(SoundId.UNLOCK, volume: 0.9f, maxSources: 1),
        Asset(SoundId.SALE, volume: 0.85f, maxSources: 2),
        Asset(SoundId.LEVELUP, volume: 0.85f, maxSources: 1),
        Asset(SoundId.BUTTON, volume: 0.6f, maxSources: 2),
        Asset(SoundId.BRUSH, volume: 0.5f, maxSources: 2),
        Asset(SoundId.PURCHASE, volume: 0.85f, maxSources: 1),
    ];

    public static AudioClip Clip(SoundId id) => Clips.Value[id];

    private static SoundAsset Asset(SoundId id, float volume, int maxSources) =>
        new() { id = id, clip = Clip(id), volume = volume, maxSources = maxSources };

    // Pure sines with a little octave: round, not buzzy.
    private static readonly (float, float)[] Bell = [(1f, 1f), (2f, 0.28f), (3f, 0.07f)];
    // A touch of odd harmonics: the warm, game-like voice of the arpeggio.
    private static readonly (float, float)[] Reed = [(1f, 1f), (2f, 0.3f), (3f, 0.16f), (4f, 0.05f)];
    private static readonly (float, float)[] Sine = [(1f, 1f)];

    private const float C5 = 523.25f, E5 = 659.26f, G5 = 783.99f, G4 = 392f;
    private const float C6 = 1046.5f, E6 = 1318.51f, G6 = 1567.98f, C7 = 2093f;
    private const float B6 = 1975.53f, E7 = 2637.02f, Gs7 = 3322.44f;

    private static IReadOnlyDictionary<SoundId, AudioClip> BuildClips() => new Dictionary<SoundId, AudioClip>
    {
        [SoundId.COIN] = new SoundSynth(0.32f)
            .Tone(0f, B6, 0.1f, 0.6f, 0.003f, 0.05f, Bell)
            .Tone(0.055f, E7, 0.26f, 0.8f, 0.003f, 0.08f, Bell)
            .ToClip("coin", 0.5f),
        [SoundId.UNLOCK] = Arpeggio(new SoundSynth(1.5f), [C6, E6, G6, C7], step: 0.09f, noteLength: 1.15f, decay: 0.38f, Bell, gain: 0.55f)
            .Noise(0.25f, 0.9f, 0.05f, 0.2f, 0.4f, 5000f, 9000f, 7000f)
            .ToClip("unlock", 0.6f),
        [SoundId.SALE] = new SoundSynth(0.8f, seed: 2)
            .Noise(0f, 0.05f, 0.55f, 0.002f, 0.012f, 1200f, 6000f, 3000f)
            .Tone(0f, 170f, 0.08f, 0.35f, 0.004f, 0.03f, Sine)
            .Tone(0.05f, E7, 0.72f, 0.55f, 0.003f, 0.22f, Bell)
            .Tone(0.05f, Gs7, 0.72f, 0.4f, 0.003f, 0.2f, Bell)
            .ToClip("sale", 0.55f),
        [SoundId.LEVELUP] = Arpeggio(new SoundSynth(1.3f), [G4, C5, E5, G5], step: 0.085f, noteLength: 0.34f, decay: 0.14f, Reed, gain: 0.5f)
            .Tone(0.34f, C6, 0.9f, 0.55f, 0.006f, 0.32f, Reed)
            .Tone(0.34f, G6, 0.9f, 0.18f, 0.01f, 0.28f, Bell)
            .ToClip("level-up", 0.6f),
        [SoundId.BUTTON] = new SoundSynth(0.07f)
            .Tone(0f, 1300f, 0.06f, 0.7f, 0.0015f, 0.011f, Sine, glide: 0.75f)
            .Tone(0f, 520f, 0.06f, 0.4f, 0.002f, 0.016f, Sine)
            .ToClip("button", 0.4f),
        [SoundId.BRUSH] = new SoundSynth(0.4f, seed: 3)
            .Noise(0f, 0.38f, 1f, 0.12f, 0.12f, 350f, 900f, 2600f)
            .ToClip("brush", 0.32f),
        [SoundId.PURCHASE] = Arpeggio(new SoundSynth(1f), [E6, G6, C7], step: 0.07f, noteLength: 0.18f, decay: 0.07f, Bell, gain: 0.5f)
            .Tone(0.22f, C6, 0.75f, 0.4f, 0.004f, 0.26f, Bell)
            .Tone(0.22f, E6, 0.75f, 0.3f, 0.004f, 0.24f, Bell)
            .Tone(0.22f, G6, 0.75f, 0.25f, 0.004f, 0.22f, Bell)
            .ToClip("purchase", 0.55f),
    };

    private static SoundSynth Arpeggio(SoundSynth synth, float[] notes, float step, float noteLength, float decay, (float, float)[] voice, float gain)
    {
        for (var i = 0; i < notes.Length; i++) synth.Tone(i * step, notes[i], noteLength, gain, 0.004f, decay, voice);
        return synth;
    }
}
