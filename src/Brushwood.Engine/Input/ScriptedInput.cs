using System.Numerics;

namespace Brushwood.Engine;

/// <summary>
/// An input source driven by code: tests, benchmarks and the headless mode press, move and release
/// fingers, mouse buttons, keys and a gamepad, at once or at given frame numbers. A change made between two
/// frames shows in the next one; a press released before any frame saw it still lasts one frame,
/// so a quick tap is never lost.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private sealed class Finger(int id, Vector2 position)
    {
        public readonly int Id = id;
        public Vector2 Position = position;
        public bool Seen;
        public bool Releasing;
        public bool Cancelling;
    }

    private readonly List<Finger> fingers = new();
    private readonly HashSet<int> ended = new();
    private readonly List<(int Frame, Action<ScriptedInput> Action)> scheduled = new();
    private readonly HashSet<MouseButton> mouseHeld = new();
    private readonly HashSet<MouseButton> mouseUnseen = new();
    private readonly HashSet<MouseButton> mouseReleasing = new();
    private readonly HashSet<Key> keysHeld = new();
    private readonly HashSet<Key> keysUnseen = new();
    private readonly HashSet<Key> keysReleasing = new();
    private readonly HashSet<GamepadButton> padHeld = new();
    private readonly HashSet<GamepadButton> padUnseen = new();
    private readonly HashSet<GamepadButton> padReleasing = new();
    private readonly Vector2[] padSticks = new Vector2[2];
    private readonly float[] padTriggers = new float[2];
    private string? padName;
    private string typed = "";
    private float scroll;

    public Vector2 MousePosition { get; private set; }

    /// <summary>Runs the action at the start of the given frame (the world's frame count), before that frame's input is reported.</summary>
    public ScriptedInput At(int frame, Action<ScriptedInput> action)
    {
        scheduled.Add((frame, action));
        return this;
    }

    /// <summary>Puts a finger down. Pressing a finger that is already down is a scripting error.</summary>
    public ScriptedInput Press(int fingerId, Vector2 position)
    {
        if (Live(fingerId) is not null) throw new InvalidOperationException($"Finger {fingerId} is already down.");
        fingers.Add(new Finger(fingerId, position));
        return this;
    }

    public ScriptedInput Press(Vector2 position) => Press(0, position);

    public ScriptedInput Move(int fingerId, Vector2 position)
    {
        Require(fingerId).Position = position;
        return this;
    }

    public ScriptedInput Move(Vector2 position) => Move(0, position);

    public ScriptedInput Release(int fingerId = 0)
    {
        Require(fingerId).Releasing = true;
        return this;
    }

    public ScriptedInput Cancel(int fingerId = 0)
    {
        Require(fingerId).Cancelling = true;
        return this;
    }

    public ScriptedInput MoveMouse(Vector2 position)
    {
        MousePosition = position;
        return this;
    }

    public ScriptedInput MouseDown(MouseButton button = MouseButton.Left)
    {
        if (mouseHeld.Add(button)) mouseUnseen.Add(button);
        mouseReleasing.Remove(button);
        return this;
    }

    public ScriptedInput MouseUp(MouseButton button = MouseButton.Left)
    {
        if (mouseHeld.Contains(button)) mouseReleasing.Add(button);
        return this;
    }

    public ScriptedInput KeyDown(Key key)
    {
        if (keysHeld.Add(key)) keysUnseen.Add(key);
        keysReleasing.Remove(key);
        return this;
    }

    public ScriptedInput KeyUp(Key key)
    {
        if (keysHeld.Contains(key)) keysReleasing.Add(key);
        return this;
    }

    /// <summary>Plugs a gamepad in; it reports itself from the next frame on.</summary>
    public ScriptedInput ConnectPad(string name = "Scripted pad")
    {
        padName = name;
        return this;
    }

    /// <summary>Pulls the gamepad out: everything on it is let go at once, as when a cable comes loose.</summary>
    public ScriptedInput DisconnectPad()
    {
        padName = null;
        padHeld.Clear();
        padUnseen.Clear();
        padReleasing.Clear();
        Array.Clear(padSticks);
        Array.Clear(padTriggers);
        return this;
    }

    public ScriptedInput PadDown(GamepadButton button)
    {
        RequirePad();
        if (padHeld.Add(button)) padUnseen.Add(button);
        padReleasing.Remove(button);
        return this;
    }

    public ScriptedInput PadUp(GamepadButton button)
    {
        if (padHeld.Contains(button)) padReleasing.Add(button);
        return this;
    }

    /// <summary>Holds a stick at a deflection (x right, y up; zero lets it go).</summary>
    public ScriptedInput PadStick(GamepadStick stick, Vector2 deflection)
    {
        RequirePad();
        padSticks[(int)stick] = deflection;
        return this;
    }

    public ScriptedInput PadTrigger(GamepadTrigger trigger, float pulled)
    {
        RequirePad();
        padTriggers[(int)trigger] = pulled;
        return this;
    }

    private void RequirePad()
    {
        if (padName is null) throw new InvalidOperationException("No gamepad is connected: call ConnectPad first.");
    }

    public ScriptedInput Type(string text)
    {
        typed += text;
        return this;
    }

    public ScriptedInput Scroll(float delta)
    {
        scroll += delta;
        return this;
    }

    public void Fill(InputState state, GameTime time)
    {
        RunScheduled(time.FrameCount);
        ended.Clear();
        for (var i = 0; i < fingers.Count; i++)
        {
            var f = fingers[i];
            // A finger put down again under the same id waits until the old contact has ended.
            if (!f.Seen && (ended.Contains(f.Id) || fingers.FindIndex(o => o.Id == f.Id) < i)) continue;
            if (f.Seen && f.Cancelling) { state.ReportTouchCancelled(f.Id); ended.Add(f.Id); fingers.RemoveAt(i--); continue; }
            if (f.Seen && f.Releasing) { state.ReportTouchLifted(f.Id, f.Position); ended.Add(f.Id); fingers.RemoveAt(i--); continue; }
            state.ReportTouch(f.Id, f.Position);
            f.Seen = true;
        }
        state.ReportMousePosition(MousePosition);
        Settle(mouseHeld, mouseUnseen, mouseReleasing);
        foreach (var b in mouseHeld) state.ReportMouseButton(b, true);
        Settle(keysHeld, keysUnseen, keysReleasing);
        foreach (var k in keysHeld) state.ReportKey(k, true);
        if (padName is not null)
        {
            state.ReportGamepadConnected(padName);
            Settle(padHeld, padUnseen, padReleasing);
            foreach (var b in padHeld) state.ReportGamepadButton(b, true);
            state.ReportGamepadStick(GamepadStick.Left, padSticks[0]);
            state.ReportGamepadStick(GamepadStick.Right, padSticks[1]);
            state.ReportGamepadTrigger(GamepadTrigger.Left, padTriggers[0]);
            state.ReportGamepadTrigger(GamepadTrigger.Right, padTriggers[1]);
        }
        if (typed.Length > 0) state.ReportTypedText(typed);
        if (scroll != 0f) state.ReportScroll(scroll);
        typed = "";
        scroll = 0f;
    }

    // A release takes effect once the press has been reported in at least one frame.
    private static void Settle<T>(HashSet<T> held, HashSet<T> unseen, HashSet<T> releasing)
    {
        foreach (var item in releasing.ToArray())
        {
            if (unseen.Contains(item)) continue;
            held.Remove(item);
            releasing.Remove(item);
        }
        unseen.Clear();
    }

    private void RunScheduled(int frame)
    {
        for (var i = 0; i < scheduled.Count; i++)
        {
            if (scheduled[i].Frame > frame) continue;
            var action = scheduled[i].Action;
            scheduled.RemoveAt(i--);
            action(this);
        }
    }

    private Finger? Live(int fingerId)
    {
        foreach (var f in fingers)
            if (f.Id == fingerId && !f.Releasing && !f.Cancelling) return f;
        return null;
    }

    private Finger Require(int fingerId) =>
        Live(fingerId) ?? throw new InvalidOperationException($"Finger {fingerId} is not down.");
}
