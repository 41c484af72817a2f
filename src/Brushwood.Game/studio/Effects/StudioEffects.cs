using System.Numerics;
using Brushwood.Engine;

namespace Brushwood.Game;

/// <summary>
/// The studio's particle templates, built in code for a world: the unlock burst, the sale sparkle,
/// the level-up fountain and the coin puff. An effect of several colours is one emitter per colour
/// under the root emitter; the root's particles outlive its children's, so when the root has
/// finished (and a self-destroying effect goes) every colour has died out.
/// </summary>
public static class StudioEffects
{
    public static ParticleData[] Build(World world) =>
    [
        new() { m_id = ParticleId.UNLOCKFEEDBACK, m_prefab = UnlockBurst(world) },
        new() { m_id = ParticleId.SALESPARKLE, m_prefab = SaleSparkle(world) },
        new() { m_id = ParticleId.LEVELUP, m_prefab = LevelUpBurst(world) },
        new() { m_id = ParticleId.COINPUFF, m_prefab = CoinPuff(world) },
    ];

    private static readonly Color Gold = Color.FromBytes(255, 214, 90);
    private static readonly Color Confetti1 = Color.FromBytes(255, 92, 138);
    private static readonly Color Confetti2 = Color.FromBytes(64, 200, 240);
    private static readonly Color Confetti3 = Color.FromBytes(140, 220, 80);
    private static readonly Color Confetti4 = Color.FromBytes(255, 150, 50);
    private static readonly Color Confetti5 = Color.FromBytes(170, 110, 240);

    /// <summary>A white flash, golden sparkles thrown out in a ball, and confetti of five colours shot up and raining down.</summary>
    private static ParticleEmitter UnlockBurst(World world)
    {
        var root = Emitter(world, "Unlock Burst", null);
        root.Shape = EmitterShape.Sphere;
        root.ShapeRadius = 0.4f;
        root.Bursts.Add(new ParticleBurst(0f, 50));
        root.StartColor = Gold;
        root.EndColor = Color.FromBytes(255, 255, 230, 0);
        root.StartSize = new FloatRange(0.4f, 0.7f);
        root.EndSizeFactor = 0.2f;
        root.StartSpeed = new FloatRange(1.8f, 3.2f);
        root.StartLife = new FloatRange(1.5f, 1.9f);
        root.Gravity = 0.25f;
        foreach (var colour in (Color[])[Confetti1, Confetti2, Confetti3, Confetti4, Confetti5])
        {
            var confetti = Emitter(world, "Confetti", root);
            confetti.Shape = EmitterShape.Cone;
            confetti.ConeAngle = 35f;
            confetti.ShapeRadius = 0.5f;
            confetti.Bursts.Add(new ParticleBurst(0f, 20));
            confetti.StartColor = colour;
            confetti.EndColor = colour with { A = 0.35f };
            confetti.StartSize = new FloatRange(0.3f, 0.48f);
            confetti.EndSizeFactor = 0.7f;
            confetti.StartSpeed = new FloatRange(2.5f, 4.5f);
            confetti.StartLife = new FloatRange(1.1f, 1.45f);
            confetti.Gravity = 0.7f;
        }
        var flash = Emitter(world, "Flash", root);
        flash.Shape = EmitterShape.Sphere;
        flash.ShapeRadius = 0.2f;
        flash.Bursts.Add(new ParticleBurst(0f, 5));
        flash.StartColor = Color.White;
        flash.EndColor = Gold with { A = 0f };
        flash.StartSize = new FloatRange(1.1f, 1.5f);
        flash.EndSizeFactor = 1.6f;
        flash.StartSpeed = new FloatRange(0.1f, 0.3f);
        flash.StartLife = new FloatRange(0.22f, 0.32f);
        return root;
    }

    /// <summary>A few golden and white glints rising gently over a sold piece.</summary>
    private static ParticleEmitter SaleSparkle(World world)
    {
        var root = Emitter(world, "Sale Sparkle", null);
        root.Shape = EmitterShape.Cone;
        root.ConeAngle = 30f;
        root.ShapeRadius = 0.35f;
        root.Duration = 0.4f;
        root.EmissionRate = 40f;
        root.Bursts.Add(new ParticleBurst(0f, 18));
        root.StartColor = Gold;
        root.EndColor = Color.FromBytes(255, 250, 220, 0);
        root.StartSize = new FloatRange(0.3f, 0.5f);
        root.EndSizeFactor = 0.3f;
        root.StartSpeed = new FloatRange(0.8f, 1.8f);
        root.StartLife = new FloatRange(0.9f, 1.1f);
        var white = Emitter(world, "Glints", root);
        white.Shape = EmitterShape.Sphere;
        white.ShapeRadius = 0.3f;
        white.Bursts.Add(new ParticleBurst(0f, 10));
        white.StartColor = Color.White;
        white.EndColor = Color.FromBytes(200, 255, 210, 0);
        white.StartSize = new FloatRange(0.18f, 0.3f);
        white.EndSizeFactor = 0.2f;
        white.StartSpeed = new FloatRange(0.3f, 0.9f);
        white.StartLife = new FloatRange(0.5f, 0.8f);
        return root;
    }

    /// <summary>A fountain of blue and violet sparks around the avatar, crowned with gold.</summary>
    private static ParticleEmitter LevelUpBurst(World world)
    {
        var root = Emitter(world, "Level Up Burst", null);
        root.Shape = EmitterShape.Cone;
        root.ConeAngle = 12f;
        root.ShapeRadius = 0.2f;
        root.Bursts.Add(new ParticleBurst(0f, 28));
        root.StartColor = Gold;
        root.EndColor = Color.FromBytes(255, 240, 200, 0);
        root.StartSize = new FloatRange(0.32f, 0.52f);
        root.EndSizeFactor = 0.3f;
        root.StartSpeed = new FloatRange(4.5f, 6.5f);
        root.StartLife = new FloatRange(1.3f, 1.6f);
        root.Gravity = 0.45f;
        foreach (var colour in (Color[])[Color.FromBytes(90, 160, 255), Confetti5])
        {
            var ring = Emitter(world, "Sparks", root);
            ring.Shape = EmitterShape.Cone;
            ring.ConeAngle = 70f;
            ring.ShapeRadius = 0.6f;
            ring.Duration = 0.25f;
            ring.EmissionRate = 60f;
            ring.StartColor = colour;
            ring.EndColor = colour with { A = 0f };
            ring.StartSize = new FloatRange(0.24f, 0.38f);
            ring.EndSizeFactor = 0.4f;
            ring.StartSpeed = new FloatRange(2f, 3.5f);
            ring.StartLife = new FloatRange(0.7f, 1f);
            ring.Gravity = 0.3f;
        }
        return root;
    }

    /// <summary>A small, quick, soft cloud of pale gold where a coin lands.</summary>
    private static ParticleEmitter CoinPuff(World world)
    {
        var root = Emitter(world, "Coin Puff", null);
        root.Shape = EmitterShape.Sphere;
        root.ShapeRadius = 0.08f;
        root.Bursts.Add(new ParticleBurst(0f, 10));
        root.StartColor = Color.FromBytes(255, 204, 80, 235);
        root.EndColor = Color.FromBytes(255, 246, 210, 0);
        root.StartSize = new FloatRange(0.26f, 0.4f);
        root.EndSizeFactor = 2.2f;
        root.StartSpeed = new FloatRange(0.5f, 1.1f);
        root.StartLife = new FloatRange(0.35f, 0.5f);
        root.Gravity = -0.05f;
        return root;
    }

    // Every emitter of an effect plays once, from its creation, and holds no rate unless set.
    private static ParticleEmitter Emitter(World world, string name, ParticleEmitter? parent)
    {
        var obj = SceneObject.CreateTemplate(name, world);
        if (parent is not null) obj.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        obj.Transform.LocalPosition = Vector3.Zero;
        var emitter = obj.Add<ParticleEmitter>();
        emitter.Duration = 0.2f;
        emitter.EmissionRate = 0f;
        emitter.Looping = false;
        return emitter;
    }
}
