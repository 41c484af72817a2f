using System.Numerics;
using Brushwood.Engine;

namespace Brushwood.Game;

/// <summary>
/// The input of a run played by the built-in player: whatever the device reports (so the window's
/// own keys still work), plus the built-in player's finger and keys. The world asks it once per
/// frame, before anything else of the frame runs; that is when the built-in player looks at the
/// studio and decides what its finger does.
/// </summary>
public sealed class AutoplayInput(AutoPlayer player, IInputSource? device) : IInputSource
{
    /// <summary>The built-in player's finger, apart from the mouse's and the keyboard's.</summary>
    public const int FingerId = 5;

    public AutoPlayer Player { get; } = player;

    public bool PlaysItself => true;

    /// <summary>
    /// While set (the host's quit question is open), and while the game is paused, the built-in
    /// player holds still: no finger, no keys. Its finger has left the screen meanwhile, so it takes
    /// up its plan afresh afterwards.
    /// </summary>
    public bool Paused { get; set; }

    private bool heldStill;

    public void Fill(InputState state, GameTime time)
    {
        device?.Fill(state, time);
        var still = Paused || GamePause.Instance is { IsPaused: true };
        if (still && !heldStill) Player.Interrupt();
        heldStill = still;
        if (still) return;
        Player.Think();
        if (Player.Finger is { } finger) state.ReportTouch(FingerId, finger);
        if (Player.HeldKey is { } key) state.ReportKey(key, true);
    }

    /// <summary>Plays the world with the built-in player, over the device's input when there is one.</summary>
    public static AutoplayInput Install(World world, int seed, IInputSource? device)
    {
        var input = new AutoplayInput(new AutoPlayer(world, seed), device);
        world.InputSource = input;
        world.Log.Write(LogLevel.Info, $"Autoplay: the built-in player plays, seed {seed}.");
        return input;
    }
}
