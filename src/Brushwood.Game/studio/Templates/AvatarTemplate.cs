using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.Packages.Joystick;
using Menus;

namespace Brushwood.Game;

/// <summary>
/// The avatar: tagged "Player", with its body, collider, physics body, the carrying anchors in
/// front of the chest, the walking and carrying animation parameters, and the player's and
/// controller's components. The studio hands in the joystick and the screens' parts afterwards.
/// </summary>
public static class AvatarTemplate
{
    public static readonly Vector3 CarryAnchor = new(0f, 1.0f, 0.55f);

    /// <summary>
    /// The order is shirt, trousers, skin, hair; all four are plain colours, so a swap still
    /// compiles.
    /// </summary>
    private static readonly Figure.Look Painter = new(Color.FromHex("#3E8EDE"), Color.FromHex("#3C4A6E"), Color.FromHex("#FFD6B4"), Color.FromHex("#5A3A28"));

    public static Player Build(PlayerTuning tuning, FloatingJoystick? joystick)
    {
        var root = new SceneObject("Player") { Tag = Player.Tag };
        var body = root.Add<PhysicsBody>();
        body.UseGravity = false;
        // Stopped by something low, such as the sculpture's turntable, where the shortest way out is up:
        // lifted on top, the avatar walked on past the station and stood stuck behind it.
        body.KeepsHeight = true;
        root.Add<Collider>().SetCapsule(0.35f, 1.8f, new Vector3(0f, 0.9f, 0f));
        var character = Anchors.Add(root, "Body", Vector3.Zero);
        Figure.Build(character, Painter);
        var apron = StudioShapes.Shape(character.Transform, "Apron", MeshBuilder.Box(new Vector3(0.5f, 0.6f, 0.05f)), new Vector3(0f, 0.95f, 0.29f), Color.FromHex("#F4E3C1"));
        apron.Transform.LocalEulerAngles = new Vector3(-6f, 0f, 0f);

        var player = root.Add<Player>();
        player._anim = Figure.Animate(root);
        player._character = character;
        player._stackLimite = tuning.StackLimit;
        player._drawTimeToMaxPrice = tuning.DrawTimeToMaxPrice;
        player._playerPaintPos = Anchors.Add(root, "Paint Anchor", CarryAnchor).Transform;
        player._playerSculpturePos = Anchors.Add(root, "Sculpture Anchor", CarryAnchor).Transform;
        player._paintGo = CarriedCanvasTemplate.Build();
        player._employeGo = CarriedCanvasTemplate.Build();
        player._SellFeedback = Burst(root, "Sell Feedback", StudioLook.Sunflower);
        player._levelUpFeedback = Burst(root, "Level Up Feedback", Color.FromHex("#7FD1AE"));

        var controller = root.Add<PlayerController>();
        controller._joystick = joystick;
        controller._movementSpeed = tuning.MovementSpeed;
        return player;
    }

    // A puff of sparks over the avatar's head, played on demand.
    private static ParticleEmitter Burst(SceneObject root, string name, Color color)
    {
        // The head's top is at 1.5 + 0.26 + 0.3 = 2.06, so the sparks start just above it.
        var emitter = Anchors.Add(root, name, new Vector3(0f, 2.1f, 0f)).Add<ParticleEmitter>();
        emitter.PlayOnCreate = false;
        emitter.Duration = 0.2f;
        // With no steady emission, the single burst of 24 at time zero is the whole puff.
        emitter.EmissionRate = 0f;
        emitter.Bursts.Add(new ParticleBurst(0f, 24));
        emitter.StartColor = color;
        // Keeps the hue and drops only the alpha, so sparks fade without shifting colour.
        emitter.EndColor = color with { A = 0f };
        emitter.StartSpeed = new FloatRange(1.5f, 3f);
        emitter.StartLife = new FloatRange(0.5f, 0.9f);
        emitter.ConeAngle = 40f;
        emitter.Gravity = 0.4f;
        emitter.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        return emitter;
    }
}
