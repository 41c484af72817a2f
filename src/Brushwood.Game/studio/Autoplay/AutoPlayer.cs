using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;

namespace Brushwood.Game;

/// <summary>
/// The built-in player: presses Play, on a first run follows the tutorial, walks the avatar to a canvas station with the joystick,
/// paints a few strokes in the colours it owns, finishes (now and then it paints a sculpture instead),
/// collects what the workshops made, walks to a sell point and answers the offers (accepting most,
/// declining some), buys a colour in the colour shop once it can afford one, pays into the studio's
/// areas, and starts again. It only looks at the studio and moves a finger and keys, as a
/// person would; it never calls the game. Every goal has a time limit: a goal that cannot be
/// reached is logged and the next one is tried, so it never stays stuck. Its choices follow the
/// seed it was given.
/// </summary>
public sealed partial class AutoPlayer
{
    private const float WalkLimit = 30f;
    private const float OfferLimit = 45f;
    private const float DeclineShare = 0.2f;

    private readonly World world;
    private readonly Random random;
    private IEnumerator<int> plan;

    public AutoPlayer(World world, int seed)
    {
        this.world = world;
        random = new Random(seed);
        plan = Play().GetEnumerator();
    }

    /// <summary>Where the finger touches the screen this frame; null while it is lifted.</summary>
    public Vector2? Finger { get; private set; }

    /// <summary>A key held this frame.</summary>
    public Key? HeldKey { get; private set; }

    /// <summary>Sales answered so far, accepted and declined.</summary>
    public int Accepted { get; private set; }

    public int Declined { get; private set; }

    /// <summary>Lifts the finger and drops the goal in hand; the next <see cref="Think"/> starts a new round from where the studio stands.</summary>
    public void Interrupt()
    {
        Finger = null;
        plan = Play().GetEnumerator();
    }

    /// <summary>Once per frame, before the frame runs: decides what the finger and keys do.</summary>
    public void Think()
    {
        HeldKey = null;
        plan.MoveNext();
    }

    // This frame's length: the plan runs at the start of the frame, once the clock has moved on.
    private float Dt => world.Time.DeltaTime;

    private void Say(string message) => world.Log.Write(LogLevel.Info, "Autoplay: " + message);

    private void GiveUp(string goal) => world.Log.Write(LogLevel.Warning, $"Autoplay: {goal}; trying the next goal.");

    private static GameState State => StateManager.Instance?.CurrentState ?? GameState.MENU;

    private static global::Player? Avatar => global::Player.Instance;

    // The plan: one round after another, each a few goals. Every step yields once per frame.

    private IEnumerable<int> Play()
    {
        while (true)
        {
            if (State != GameState.GAME)
            {
                foreach (var f in PressPlay()) yield return f;
                continue;
            }
            if (ShopShown) foreach (var f in CloseShop()) yield return f;
            if (Avatar is { isPainting: true }) foreach (var f in LeaveStrayPanel()) yield return f;
            if (TutorialRunning && Avatar is { hasPaint: false })
            {
                foreach (var f in FollowTutorial()) yield return f;
                continue;
            }
            var paintings = random.Next(1, 3);
            for (var i = 0; i < paintings; i++)
                foreach (var f in random.NextDouble() < SculptureShare ? SculptOne() : PaintOne()) yield return f;
            foreach (var f in CollectPieces()) yield return f;
            foreach (var f in SellAll()) yield return f;
            foreach (var f in BuyColour()) yield return f;
            foreach (var f in PayIntoArea()) yield return f;
            foreach (var f in Wait(0.5f)) yield return f;
        }
    }

    private IEnumerable<int> PressPlay()
    {
        foreach (var f in Wait(0.5f)) yield return f;
        foreach (var f in PressButton("Play", () => State == GameState.GAME, "Play")) yield return f;
        // The screens fade between the menu and the game.
        foreach (var f in Wait(0.6f)) yield return f;
    }

    private IEnumerable<int> PaintOne()
    {
        var station = Nearest(world.FindAll<PaintArea>().Where(s => s.IsActiveAndEnabled).ToList());
        if (station is null)
        {
            GiveUp("there is no canvas station");
            foreach (var f in Wait(2f)) yield return f;
            yield break;
        }
        var opened = false;
        foreach (var f in WalkOnto(station.Transform.Position, station.Name, () => station.IsOpen, "paint panel", r => opened = r)) yield return f;
        if (!opened) yield break;
        foreach (var f in Wait(PaintArea.PaintDelay + 0.2f)) yield return f;
        if (random.NextDouble() < 0.7) foreach (var f in PickColour()) yield return f;
        if (station._daubler?.Get<LayoutRect>() is not { } canvas)
        {
            GiveUp($"{station.Name} has no canvas to paint on");
            yield break;
        }
        var strokes = random.Next(2, 6);
        for (var i = 0; i < strokes; i++)
            foreach (var f in Stroke(canvas.ScreenRect)) yield return f;
        foreach (var f in Finish(station)) yield return f;
    }

    // A stroke across the canvas: down at one point, dragged to another over a fraction of a second.
    private IEnumerable<int> Stroke(ScreenRect area)
    {
        Vector2 Point() => new(area.X + area.Width * (0.15f + 0.7f * (float)random.NextDouble()), area.Y + area.Height * (0.15f + 0.7f * (float)random.NextDouble()));
        var from = Point();
        var to = Point();
        var frames = random.Next(15, 45);
        for (var i = 0; i <= frames; i++)
        {
            Finger = Vector2.Lerp(from, to, (float)i / frames);
            yield return 0;
        }
        Finger = null;
        foreach (var f in Wait(0.1f)) yield return f;
    }

    // The finish control, then the Enter key, then the exit control: the panel must close one way or another.
    private IEnumerable<int> Finish(PaintArea station)
    {
        foreach (var f in PressButton("Finish", () => !station.IsOpen, "the finish control")) yield return f;
        if (!station.IsOpen) yield break;
        HeldKey = Key.Enter;
        yield return 0;
        foreach (var f in Until(() => !station.IsOpen, 0.5f)) yield return f;
        if (!station.IsOpen) yield break;
        foreach (var f in PressButton("Exit", () => !station.IsOpen, "the exit control")) yield return f;
        if (station.IsOpen) GiveUp($"the paint panel of {station.Name} does not close");
    }

    // A station whose pad the walk ended on opened its panel unasked: Esc leaves it, else its exit control.
    private IEnumerable<int> LeaveStrayPanel()
    {
        Say("left a painting panel that opened on the way.");
        HeldKey = Key.Escape;
        yield return 0;
        foreach (var f in Until(() => Avatar is not { isPainting: true }, 1f)) yield return f;
        if (Avatar is { isPainting: true }) foreach (var f in PressButton("Exit", () => Avatar is not { isPainting: true }, "the exit control")) yield return f;
    }

    private IEnumerable<int> SellAll(bool acceptEvery = false)
    {
        if (Avatar is not { hasPaint: true }) yield break;
        var stand = Nearest(world.FindAll<SellPointArea>().Where(s => s.IsActiveAndEnabled).ToList());
        if (stand is null)
        {
            GiveUp("there is no sell point");
            foreach (var f in Wait(2f)) yield return f;
            yield break;
        }
        var reached = false;
        foreach (var f in WalkTo(stand.Transform.Position, stand.Name, r => reached = r)) yield return f;
        if (!reached) yield break;
        while (stand.HasPainting)
        {
            foreach (var f in Until(() => stand.HasCustomer && OfferShown(), OfferLimit)) yield return f;
            if (!stand.HasCustomer || !OfferShown())
            {
                GiveUp($"no offer came at {stand.Name} within {OfferLimit:0} s");
                yield break;
            }
            foreach (var f in Wait(0.3f + 0.5f * (float)random.NextDouble())) yield return f;
            var accept = random.NextDouble() >= DeclineShare || acceptEvery;
            var offer = stand.CustomerPrice;
            var answered = false;
            foreach (var f in PressButton(accept ? "Accept" : "Decline", () => !stand.HasCustomer, accept ? "the accept control" : "the decline control", r => answered = r)) yield return f;
            if (!answered) yield break;
            if (accept) Accepted++;
            else Declined++;
            Say($"{(accept ? "accepted" : "declined")} an offer of {offer:0} at {stand.Name}; {Accepted} accepted, {Declined} declined so far.");
        }
    }

    private static bool OfferShown() => global::Player.Instance?._igView?._sellResponsePanel is { } panel && panel.ActiveInHierarchy;

    // Walking: the finger lands on the joystick and leans the way the target lies, seen from the camera.

    /// <summary>Walks until within reach of <paramref name="target"/>, or until <paramref name="arrived"/> holds (a pad that opens a panel at its edge).</summary>
    /// <summary>Walks onto a station's pad and waits a second for its panel; gives up, saying which, when either fails.</summary>
    private IEnumerable<int> WalkOnto(Vector3 station, string name, Func<bool> isOpen, string panel, Action<bool> done)
    {
        var reached = false;
        foreach (var f in WalkTo(station, name, r => reached = r)) yield return f;
        if (!reached)
        {
            done(false);
            yield break;
        }
        foreach (var f in Until(isOpen, 1f)) yield return f;
        if (!isOpen()) GiveUp($"the {panel} of {name} did not open");
        done(isOpen());
    }

    private IEnumerable<int> WalkTo(Vector3 target, string goal, Action<bool> done, Func<bool>? arrived = null)
    {
        if (Avatar is not { } avatar || avatar.Controller?._joystick is not { } joystick)
        {
            GiveUp($"there is no avatar to walk to {goal}");
            done(false);
            foreach (var f in Wait(1f)) yield return f;
            yield break;
        }
        var anchor = new Vector2(world.Screen.Width * 0.5f, world.Screen.Height * 0.38f);
        // A few frames on the spot first: a finger lifted at once is a tap, and a tap steers nothing.
        for (var i = 0; i < 3; i++)
        {
            Finger = anchor;
            yield return 0;
        }
        float elapsed = 0f, sinceProgress = 0f, sidestep = 0f;
        var best = float.MaxValue;
        var side = 1f;
        while (true)
        {
            var offset = Flat(target - avatar.Transform.Position);
            var distance = offset.Length();
            if (distance < 0.35f || arrived?.Invoke() == true)
            {
                Finger = null;
                yield return 0;
                done(true);
                yield break;
            }
            if (elapsed > WalkLimit || State != GameState.GAME || avatar.isPainting)
            {
                Finger = null;
                GiveUp($"could not reach {goal} within {WalkLimit:0} s");
                yield return 0;
                done(false);
                yield break;
            }
            // A path that grazes the colour shop's pad opens the shop: close it and set off again.
            if (ShopShown)
            {
                foreach (var f in CloseShop()) yield return f;
                foreach (var f in WalkTo(target, goal, done, arrived)) yield return f;
                yield break;
            }
            // No progress for a while: step aside for a moment, alternating sides.
            if (distance < best - 0.1f) { best = distance; sinceProgress = 0f; }
            else if ((sinceProgress += Dt) > 1.5f) { sidestep = 0.6f; sinceProgress = 0f; side = -side; }
            var way = Heading(avatar.Transform.Position, target) ?? offset / distance;
            if (sidestep > 0f)
            {
                sidestep -= Dt;
                way = new Vector2(-way.Y, way.X) * side;
            }
            // Slow down near the target so the avatar stops on the pad.
            var lean = Math.Clamp(distance / 1.5f, 0.35f, 0.95f);
            Finger = anchor + StickFor(way) * lean * StickRadius(joystick);
            elapsed += Dt;
            yield return 0;
        }
    }

    // The stick deflection that walks along a floor direction: its components on the camera's right and flattened forward.
    private static Vector2 StickFor(Vector2 way)
    {
        var (forward, right) = (Vector3.UnitZ, Vector3.UnitX);
        if (Camera.Main is { } camera)
        {
            forward = camera.Transform.Forward with { Y = 0f };
            forward = forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : Vector3.UnitZ;
            right = camera.Transform.Right with { Y = 0f };
            right = right.LengthSquared() > 1e-8f ? Vector3.Normalize(right) : Vector3.UnitX;
        }
        var stick = new Vector2(Vector2.Dot(way, Flat(right)), Vector2.Dot(way, Flat(forward)));
        return stick.LengthSquared() > 1e-8f ? Vector2.Normalize(stick) : Vector2.Zero;
    }

    private static float StickRadius(Engine.Packages.Joystick.FloatingJoystick joystick) =>
        joystick.Background is { } b ? MathF.Max(b.Size.X / 2f * b.WorldScale.X, 20f) : 60f;

    // Controls.

    private IEnumerable<int> PressButton(string name, Func<bool> worked, string what, Action<bool>? done = null)
    {
        for (var attempt = 0; attempt < 3; attempt++)
        {
            if (world.FindByName(name) is not { } target || target.Get<LayoutRect>() is not { } rect)
            {
                foreach (var f in Wait(0.5f)) yield return f;
                continue;
            }
            foreach (var f in Tap(rect.ScreenRect.Center)) yield return f;
            foreach (var f in Until(worked, 1f)) yield return f;
            if (worked())
            {
                done?.Invoke(true);
                yield break;
            }
        }
        GiveUp($"pressing {what} did nothing");
        done?.Invoke(false);
    }

    private IEnumerable<int> Tap(Vector2 at)
    {
        for (var i = 0; i < 3; i++)
        {
            Finger = at;
            yield return 0;
        }
        Finger = null;
        yield return 0;
    }

    private static Vector2 Centre(Component control) => control.Get<LayoutRect>()?.ScreenRect.Center ?? Vector2.Zero;

    private IEnumerable<int> Wait(float seconds)
    {
        for (var t = 0f; t < seconds; t += Dt) yield return 0;
    }

    private IEnumerable<int> Until(Func<bool> condition, float seconds)
    {
        for (var t = 0f; t < seconds && !condition(); t += Dt) yield return 0;
    }

    private static T? Nearest<T>(List<T> places) where T : Component =>
        Avatar is not { } avatar ? places.FirstOrDefault() : places.OrderBy(p => Vector3.Distance(p.Transform.Position, avatar.Transform.Position)).FirstOrDefault();

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
