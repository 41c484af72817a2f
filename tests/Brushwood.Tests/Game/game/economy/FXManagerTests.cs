/*
 * Checks which effect FXManager creates for an id, where it puts it and how long it lives. Start
 * builds a headless world holding one manager and the studio effects, lets the caller change the
 * registrations and steps one frame. The tests then request effects by id and run the host until
 * they finish, with frame limits so that an effect that never ends fails instead of hanging. Start
 * hands the host to its caller, who must dispose it.
 */
using System.Numerics;
using Brushwood.Engine;
using Brushwood.Game;

namespace Brushwood.Tests.Game.Economy;

public class FXManagerTests
{
    /// <summary>
    /// The configure callback runs after the studio effects are set, so it can replace them, and
    /// before the first step, so the manager's first frame already sees the final lists.
    /// </summary>
    private static (HeadlessHost Host, FXManager Fx) Start(Action<FXManager>? configure = null)
    {
        var host = TestWorld.Host();
        var managers = new SceneObject("Managers");
        // Away from the origin, so world and local positions differ: an effect asked for at (1, 2,
        // 3) but placed locally would end up at (6, 2, 3).
        managers.Transform.Position = new Vector3(5f, 0f, 0f);
        var fx = managers.Add<FXManager>();
        fx.m_particlesList = StudioEffects.Build(host.World);
        configure?.Invoke(fx);
        host.Step();
        return (host, fx);
    }

    /// <summary>
    /// The world is passed in because the configure callbacks call this before Start has returned
    /// its host. The short particle life lets an effect made from it end well within a test's frame
    /// limit.
    /// </summary>
    private static ParticleEmitter Template(World world, string name)
    {
        var emitter = SceneObject.CreateTemplate(name, world).Add<ParticleEmitter>();
        emitter.Bursts.Add(new ParticleBurst(0f, 3));
        emitter.StartLife = new FloatRange(0.2f);
        return emitter;
    }

    [Fact]
    public void Self_destroying_unlock_burst_plays_under_the_manager_and_is_gone_once_every_colour_died_out()
    {
        var (host, fx) = Start();
        // A tuple cannot be disposed itself, so the host taken out of it gets its own using.
        using var _ = host;
        var at = new Vector3(1f, 2f, 3f);
        var burst = fx.CreateParticle(ParticleId.UNLOCKFEEDBACK, at, true)!;
        Assert.Same(fx.Transform, burst.Transform.Parent);
        Assert.Equal(at, burst.Transform.Position);
        Assert.Equal(Quaternion.Identity, burst.Transform.Rotation);
        Assert.Single(fx.Transform.Children);

        // Collected while the burst is alive; the same emitters are counted again when it
        // finishes, just before the objects go.
        var colours = burst.Object.GetAllInChildren<ParticleEmitter>();
        Assert.True(colours.Count > 2);
        // Stays at -1 if Finished is never raised, so the 0 expected below proves both that the
        // event came and that no particle was left.
        var stillAliveWhenFinished = -1;
        burst.Finished += _ => stillAliveWhenFinished = colours.Sum(c => c.ParticleCount);
        host.Step();
        Assert.True(colours.All(c => c.ParticleCount > 0), "every colour of the burst shows at once");

        Assert.True(host.RunUntil(() => !burst.IsAlive, maxFrames: 600));
        Assert.Equal(0, stillAliveWhenFinished);
        Assert.Empty(fx.Transform.Children);
    }

    [Theory]
    [InlineData(ParticleId.UNLOCKFEEDBACK)]
    [InlineData(ParticleId.SALESPARKLE)]
    [InlineData(ParticleId.LEVELUP)]
    [InlineData(ParticleId.COINPUFF)]
    public void Every_studio_effect_finishes_after_all_of_its_parts(ParticleId id)
    {
        var (host, fx) = Start();
        using var _ = host;
        var effect = fx.CreateParticle(id, Vector3.Zero, true)!;
        var parts = effect.Object.GetAllInChildren<ParticleEmitter>();
        var leftOver = -1;
        // Adds live particles and parts still emitting: a part that has no particle at the moment
        // but would emit more still counts as 1.
        effect.Finished += _ => leftOver = parts.Sum(p => p.ParticleCount) + parts.Count(p => p.IsEmitting);
        Assert.True(host.RunUntil(() => !effect.IsAlive, maxFrames: 600));
        Assert.Equal(0, leftOver);
    }

    [Fact]
    public void An_effect_kept_after_it_finished_stays_until_destroyed()
    {
        var (host, fx) = Start();
        using var _ = host;
        // The last argument is false, so the effect has to stop playing after its run and yet
        // remain in the scene.
        var puff = fx.CreateParticle(ParticleId.COINPUFF, Vector3.Zero, false)!;
        host.Run(3f);
        Assert.True(puff.IsAlive);
        Assert.False(puff.IsPlaying);
    }

    [Fact]
    public void Unregistered_id_answers_nothing_and_creates_nothing()
    {
        var (host, fx) = Start(f => f.m_particlesList = []);
        using var _ = host;
        // The overload with a rotation places its effect at the scene root, so a stray object from
        // it would not show among the manager's children.
        var before = host.World.Scenes.ActiveScene.RootObjects.Count;
        Assert.Null(fx.CreateParticle(ParticleId.UNLOCKFEEDBACK, Vector3.Zero, true));
        Assert.Null(fx.CreateParticle(ParticleId.UNLOCKFEEDBACK, Vector3.Zero, Quaternion.Identity, true));
        Assert.Null(fx.CreateParticle(ParticleId.UNLOCKFEEDBACK, fx.Transform, Vector3.Zero, true));
        Assert.Null(fx.CreateParticleGo(ParticleGoId.WATER, Vector3.Zero, true));
        Assert.Empty(fx.Transform.Children);
        Assert.Equal(before, host.World.Scenes.ActiveScene.RootObjects.Count);
    }

    [Fact]
    public void The_first_registered_template_of_an_id_is_used()
    {
        var (host, fx) = Start(f => f.m_particlesList =
        [
            new() { m_id = ParticleId.COINPUFF, m_prefab = Template(f.World, "first") },
            new() { m_id = ParticleId.COINPUFF, m_prefab = Template(f.World, "second") },
        ]);
        using var _ = host;
        // The created object keeps its template's name, which tells here which of the two was
        // copied.
        Assert.Equal("first", fx.CreateParticle(ParticleId.COINPUFF, Vector3.Zero, false)!.Object.Name);
    }

    [Fact]
    public void Each_placement_follows_its_overload()
    {
        var (host, fx) = Start();
        using var _ = host;
        var rotation = WorldMath.Euler(0f, 90f, 0f);
        var rooted = fx.CreateParticle(ParticleId.SALESPARKLE, new Vector3(0f, 1f, 0f), rotation, false)!;
        Assert.Null(rooted.Transform.Parent);
        // A quaternion and its negative describe the same rotation, so only the size of the dot
        // product counts.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, rooted.Transform.Rotation)) > 0.9999f);

        var avatar = new SceneObject("Avatar");
        avatar.Transform.Position = new Vector3(2f, 0f, 2f);
        avatar.Transform.Rotation = WorldMath.Euler(0f, 45f, 0f);
        // The scale of 2 tells local from world values: the local offset (0, 1, 0) becomes 2 units
        // up in the world, hence (2, 2, 2). The turn about the vertical axis leaves that offset
        // alone.
        avatar.Transform.LocalScale = new Vector3(2f);
        var follower = fx.CreateParticle(ParticleId.LEVELUP, avatar.Transform, new Vector3(0f, 1f, 0f), true)!;
        Assert.Same(avatar.Transform, follower.Transform.Parent);
        Assert.Equal(new Vector3(0f, 1f, 0f), follower.Transform.LocalPosition);
        Assert.Equal(Vector3.One, follower.Transform.LocalScale);
        Assert.Equal(Quaternion.Identity, follower.Transform.LocalRotation);
        Assert.Equal(new Vector3(2f, 2f, 2f), follower.Transform.Position);
    }

    [Fact]
    public void Effect_objects_answer_the_first_effect_in_their_tree_and_a_tree_without_one_is_reported()
    {
        var (host, fx) = Start(f =>
        {
            var fountain = SceneObject.CreateTemplate("Fountain", f.World);
            var spray = Template(f.World, "Spray");
            spray.Transform.SetParent(fountain.Transform);
            // Fountain has no emitter on its root, only on its child Spray, and Dry has none at
            // all.
            f.m_GoList =
            [
                new() { _id = ParticleGoId.BIGWATER, _prefab = fountain },
                new() { _id = ParticleGoId.WATER, _prefab = SceneObject.CreateTemplate("Dry", f.World) },
            ];
        });
        using var _ = host;
        var warnings = new List<string>();
        host.World.Log.Written += e => { if (e.Level == LogLevel.Warning) warnings.Add(e.Message); };

        // What comes back is the emitter on the child, while the whole copied tree hangs under the
        // manager; hence the walk up through two parents.
        var spray = fx.CreateParticleGo(ParticleGoId.BIGWATER, new Vector3(0f, 0f, 4f), true)!;
        Assert.Equal("Spray", spray.Object.Name);
        Assert.Equal("Fountain", spray.Transform.Parent!.Object.Name);
        Assert.Same(fx.Transform, spray.Transform.Parent.Parent);
        Assert.True(host.RunUntil(() => !spray.IsAlive, maxFrames: 120));

        // With no emitter in the tree there is nothing to return, so the caller gets null and the
        // log a warning that names the id.
        Assert.Null(fx.CreateParticleGo(ParticleGoId.WATER, Vector3.Zero, true));
        Assert.Contains(warnings, w => w.Contains("WATER") && w.Contains("no particle effect"));
    }
}
