/*
 * Checks how the sound manager builds its pools of audio sources and how it answers play and stop
 * requests. Start sets up a headless host, fills the sound list and steps one frame, after which
 * the manager holds one scene object per registered id with that id's sources on it. The tests
 * then call PlaySound or StopSound and count playing sources through Playing, or look at the clips
 * active in the world. Warnings are gathered from the world's log before the manager exists, so
 * those raised while pools are built are caught too.
 */
using Brushwood.Engine;
using Brushwood.Game;

namespace Brushwood.Tests.Game.Economy;

public class SoundManagerTests
{
    /// <summary>
    /// 4410 samples at 44100 a second on one channel last 0.1 s. The run times in these tests are
    /// chosen against that length.
    /// </summary>
    private static AudioClip Beep(string name = "beep") => AudioClip.FromFloats(name, new float[4410], 44100, 1);

    /// <summary>
    /// A null soundEnabled leaves SaveManager out, so the sound manager then starts without stored
    /// settings. With a value, SaveManager is added ahead of it and the setting is already in the
    /// store.
    /// </summary>
    private static (HeadlessHost Host, SoundManager Sound, List<string> Warnings) Start(SoundAsset[] sounds, bool? soundEnabled = null)
    {
        var host = TestWorld.Host();
        var warnings = new List<string>();
        host.World.Log.Written += e => { if (e.Level == LogLevel.Warning) warnings.Add(e.Message); };
        var managers = new SceneObject("Managers");
        SoundManager sound;
        using (host.World.Batch())
        {
            if (soundEnabled is { } enabled)
            {
                // SaveManager wipes a store whose version differs from 1.0, which would take the
                // sound setting with it, so the matching version is written beside it.
                host.World.Prefs.SetString("v", "1.0");
                host.World.Prefs.SetInt("SoundEnabled", enabled ? 1 : 0);
                managers.Add<SaveManager>();
            }
            sound = managers.Add<SoundManager>();
            // The list has to be in place before the step below, since that first frame builds the
            // pools from it.
            sound.m_soundList = sounds;
        }
        host.Step();
        return (host, sound, warnings);
    }

    private static int Playing(SoundManager sound, SoundId id) => sound.m_audioSources[id].GetAll<AudioSource>().Count(s => s.IsPlaying);

    [Fact]
    public void Pools_are_built_at_start_one_holder_per_sound_named_after_it()
    {
        var (host, sound, _) = Start(StudioSounds.Build());
        // The underscore in the deconstruction above is a discard, but here it is a real local
        // that disposes the host when the test ends.
        using var _ = host;
        Assert.Equal(Enum.GetValues<SoundId>().Length, sound.m_audioSources.Count);
        var coin = sound.m_audioSources[SoundId.COIN];
        Assert.Equal("COIN", coin.Name);
        Assert.Same(sound.Transform, coin.Transform.Parent);
        var sources = coin.GetAll<AudioSource>();
        Assert.Equal(4, sources.Count);
        Assert.All(sources, s => Assert.False(s.IsPlaying));
        Assert.All(sources, s => Assert.Same(StudioSounds.Clip(SoundId.COIN), s.Clip));
    }

    [Fact]
    public void Requests_beyond_the_pool_are_dropped_until_a_source_is_free()
    {
        var (host, sound, _) = Start([new SoundAsset { id = SoundId.SALE, clip = Beep(), maxSources = 2, volume = 0.5f }]);
        using var _ = host;
        sound.PlaySound(SoundId.SALE);
        sound.PlaySound(SoundId.SALE, 0.5f);
        sound.PlaySound(SoundId.SALE);
        Assert.Equal(2, Playing(sound, SoundId.SALE));
        // The volume argument scales the asset's own volume: 0.5 alone, then 0.5 * 0.5 = 0.25. The
        // third request changes neither source.
        Assert.Equal([0.5f, 0.25f], sound.m_audioSources[SoundId.SALE].GetAll<AudioSource>().Select(s => s.Volume));

        // Twice the clip's 0.1 s, so both sources have run out and the pool is free again.
        host.Run(0.2f);
        Assert.Equal(0, Playing(sound, SoundId.SALE));
        sound.PlaySound(SoundId.SALE);
        Assert.Equal(1, Playing(sound, SoundId.SALE));
    }

    [Fact]
    public void A_looping_sound_plays_until_stopped()
    {
        var (host, sound, _) = Start([new SoundAsset { id = SoundId.BRUSH, clip = Beep(), maxSources = 2, loop = true }]);
        using var _ = host;
        sound.PlaySound(SoundId.BRUSH);
        sound.PlaySound(SoundId.BRUSH);
        // Five clip lengths: a source that did not loop would have stopped by now.
        host.Run(0.5f);
        Assert.Equal(2, Playing(sound, SoundId.BRUSH));
        sound.StopSound(SoundId.BRUSH);
        Assert.Equal(0, Playing(sound, SoundId.BRUSH));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_sound_setting_switches_the_manager_at_start(bool enabled)
    {
        var (host, sound, _) = Start(StudioSounds.Build(), soundEnabled: enabled);
        using var _ = host;
        Assert.Equal(enabled, sound.m_active);
        sound.PlaySound(SoundId.COIN);
        // The call with a volume is tried as well as the plain one, since both have to respect the
        // setting.
        sound.PlaySound(SoundId.LEVELUP, 0.8f);
        Assert.Equal(enabled ? 1 : 0, Playing(sound, SoundId.COIN));
        Assert.Equal(enabled ? 1 : 0, Playing(sound, SoundId.LEVELUP));
    }

    [Fact]
    public void An_unregistered_sound_is_reported_by_name_and_plays_nothing()
    {
        var (host, sound, warnings) = Start([new SoundAsset { id = SoundId.COIN, clip = Beep() }]);
        using var _ = host;
        sound.PlaySound(SoundId.UNLOCK);
        Assert.Equal(["SoundAsset UNLOCK not registered"], warnings);
        Assert.Empty(host.World.Audio.Active);
        // Stopping an id that has no pool just has to return without throwing.
        sound.StopSound(SoundId.UNLOCK);
    }

    [Fact]
    public void A_second_entry_of_an_id_is_refused_and_the_first_plays()
    {
        var first = Beep("first");
        var (host, sound, warnings) = Start(
        [
            new SoundAsset { id = SoundId.COIN, clip = first },
            new SoundAsset { id = SoundId.COIN, clip = Beep("second"), maxSources = 3 },
            new SoundAsset { id = SoundId.SALE, clip = Beep() },
        ]);
        using var _ = host;
        Assert.Single(warnings, w => w.Contains("COIN") && w.Contains("twice"));
        // Three entries give two holders, COIN and SALE: the refused entry does not keep the one
        // after it from being registered.
        Assert.Equal(2, sound.m_audioSources.Count);
        sound.PlaySound(SoundId.COIN);
        Assert.Same(first, Assert.Single(host.World.Audio.Active).Clip);
    }

    [Fact]
    public void A_sound_asked_for_before_the_first_frame_still_plays()
    {
        using var host = TestWorld.Host();
        var sound = new SceneObject("Managers").Add<SoundManager>();
        sound.m_soundList = [new SoundAsset { id = SoundId.BUTTON, clip = Beep() }];
        sound.PlaySound(SoundId.BUTTON);
        host.Step();
        Assert.Equal(1, Playing(sound, SoundId.BUTTON));
        // The early request and the normal start must not each build a holder for the same id.
        Assert.Single(sound.m_audioSources);
    }
}
