/*
 * Drives particle emitters through a headless world and compares particle counts, particle state
 * and object state after known amounts of simulated time. Effect configures a template and then
 * instantiates it, so the settings are in place before the live emitter exists. Each test creates
 * its host first, because Effect instantiates into World.Current. Counts stay predictable because
 * the tests choose lifetimes that outlast, or deliberately fall within, the simulated time.
 */
using System.Numerics;
using Brushwood.Engine;

namespace Brushwood.Tests.Particles;

public class ParticleEmitterTests
{
    private static ParticleEmitter Effect(Action<ParticleEmitter> configure)
    {
        var template = SceneObject.CreateTemplate("burst");
        configure(template.Add<ParticleEmitter>());
        return World.Current.Instantiate(template).Get<ParticleEmitter>()!;
    }

    [Fact]
    public void OneShotBurstPlaysAtCreationAndDestroysItsObjectWhenDone()
    {
        using var host = TestWorld.Host();
        var finished = 0;
        var fx = Effect(e =>
        {
            e.Duration = 0.5f;
            e.EmissionRate = 0f;
            e.Bursts.Add(new ParticleBurst(0f, 20));
            e.StartLife = new FloatRange(1f);
            e.StopAction = ParticleStopAction.Destroy;
        });
        fx.Finished += _ => finished++;
        Assert.True(fx.IsPlaying);
        host.Step();
        Assert.Equal(20, fx.ParticleCount);
        // Emission ends after 0.5 s, but the burst's particles live for 1 s, so the object must
        // survive this point. The further 0.6 s passes the end of their life and lets the stop
        // action destroy it.
        host.Run(0.5f);
        Assert.False(fx.IsEmitting);
        Assert.True(fx.Object.IsAlive);
        host.Run(0.6f);
        Assert.False(fx.Object.IsAlive);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void TemplateWithoutPlayOnCreateWaitsForPlay()
    {
        using var host = TestWorld.Host();
        var fx = Effect(e => { e.PlayOnCreate = false; e.EmissionRate = 30f; });
        host.Step(10);
        Assert.Equal(0, fx.ParticleCount);
        fx.Play();
        host.Run(0.5f);
        // 30 particles per second for 0.5 s gives 15; the range leaves room for how emission falls
        // on frame boundaries.
        Assert.InRange(fx.ParticleCount, 13, 16);
    }

    [Fact]
    public void LoopingEmitterKeepsGoingAndRepeatsItsBurstsUntilStopped()
    {
        using var host = TestWorld.Host();
        var fx = Effect(e =>
        {
            e.Looping = true;
            e.Duration = 0.5f;
            e.EmissionRate = 0f;
            e.Bursts.Add(new ParticleBurst(0f, 5));
            // A life of 10 s outlasts the 2.1 s run, so no burst expires and the count is 5 bursts
            // of 5.
            e.StartLife = new FloatRange(10f);
            e.StopAction = ParticleStopAction.Disable;
        });
        host.Run(2.1f);
        Assert.Equal(25, fx.ParticleCount); // bursts at 0, 0.5, 1.0, 1.5 and 2.0
        // Clearing removes particles that would otherwise live on for seconds, so the Disable
        // action can take effect by the next step.
        fx.Stop(clear: true);
        host.Step();
        Assert.False(fx.IsPlaying);
        Assert.False(fx.Object.ActiveSelf);
        Assert.True(fx.Object.IsAlive);
    }

    [Fact]
    public void ParticlesFallFadeAndShrinkOverTheirLife()
    {
        using var host = TestWorld.Host();
        var fx = Effect(e =>
        {
            e.Transform.Position = new Vector3(0, 5, 0);
            e.EmissionRate = 0f;
            e.Bursts.Add(new ParticleBurst(0f, 1));
            e.StartSpeed = new FloatRange(0f);
            e.StartSize = new FloatRange(1f);
            e.EndSizeFactor = 0f;
            e.StartLife = new FloatRange(2f);
            e.Gravity = 1f;
            e.StartColor = new Color(1f, 0f, 0f, 1f);
            e.EndColor = new Color(1f, 0f, 0f, 0f);
        });
        // One second is half of the 2 s life. Age therefore reads 0.5 as a fraction of life, and
        // size and alpha are midway from 1 to 0.
        host.Run(1f);
        var p = fx.Particles[0];
        // Free fall for 1 s gives 5 - 4.905 = 0.095; the 0.2 margin absorbs the error of stepping.
        Assert.InRange(p.Position.Y, 5f - 9.81f * 0.5f - 0.2f, 5f - 9.81f * 0.5f + 0.2f);
        Assert.Equal(0.5f, p.Age, 1);
        Assert.Equal(0.5f, p.Size, 1);
        Assert.Equal(0.5f, p.Color.A, 1);
    }

    [Fact]
    public void MaxParticlesCapsEmission()
    {
        using var host = TestWorld.Host();
        var fx = Effect(e => { e.MaxParticles = 8; e.Bursts.Add(new ParticleBurst(0f, 50)); e.StartLife = new FloatRange(5f); });
        host.Step();
        Assert.Equal(8, fx.ParticleCount);
    }

    [Fact]
    public void InvalidSettingsAreAClearError()
    {
        using var host = TestWorld.Host();
        var fx = new SceneObject("fx").Add<ParticleEmitter>();
        // Stopping first leaves the emitter idle, so the zero duration is met by the Play call
        // under test.
        fx.Stop(clear: true);
        fx.Duration = 0f;
        var error = Assert.Throws<InvalidOperationException>(fx.Play);
        Assert.Contains("duration", error.Message);
    }
}
