using System.Numerics;
using System.Text;

namespace Brushwood.Engine;

/// <summary>
/// What the player's devices report this frame: fingers with their phases, the mouse, keys, typed
/// text, the virtual button "Fire1", and whether a pointer is over the interface. The world asks its
/// <see cref="IInputSource"/> to report at the start of every frame; this class turns those reports
/// into phases and pressed/released edges by comparing them with the previous frame.
/// Screen positions are pixels with the origin at the bottom left.
/// <para>
/// This is the one place every pointer passes through. Sources report raw devices; only this class
/// decides whether the mouse acts as a finger (<see cref="MouseAsTouch"/>). The pointers of a frame
/// then reach their consumers in one order: the interface first (it takes the presses its elements
/// catch, then hands the rest to scene objects' pointer handlers), then the components that poll
/// this state during the frame, which ask <see cref="IsPointerOverUI"/> before they act on a
/// pointer. The interface reports back the one thing upstream code needs from it,
/// <see cref="IsTextFocused"/>.
/// </para>
/// <para>
/// A gamepad is reported as buttons, sticks and triggers. Two fingers are made here rather than by
/// any device: the steering finger (<see cref="SteeringFinger"/>), which the steering keys and the
/// pad's left stick put on the joystick as a thumb would, and the pad pointer's finger, which a
/// trigger presses where the pad's pointer stands while a painting panel uses it.
/// </para>
/// </summary>
public sealed class InputState
{
    /// <summary>The pointer id of the mouse in <see cref="IsPointerOverUI"/> and pointer events.</summary>
    public const int MousePointerId = -1;

    /// <summary>The finger id under which the mouse's left button appears when <see cref="MouseAsTouch"/> is on.</summary>
    public const int MouseFingerId = 0;

    /// <summary>The finger a trigger presses at the pad's pointer.</summary>
    public const int PadPointerFingerId = 8;

    /// <summary>Stick deflections shorter than this count as none; longer ones are rescaled to start from zero.</summary>
    public const float StickDeadZone = 0.2f;

    /// <summary>How far a trigger is pulled before it presses.</summary>
    public const float TriggerPress = 0.5f;

    /// <summary>How fast the pad's pointer crosses the screen at full deflection, in screen heights per second.</summary>
    public const float PadPointerSpeed = 0.8f;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int PadButtonCount = Enum.GetValues<GamepadButton>().Length;

    private readonly List<(int Id, Vector2 Position)> reportedContacts = new();
    private readonly HashSet<int> reportedCancels = new();
    private readonly Dictionary<int, Vector2> reportedLifts = new();
    private readonly List<Touch> touches = new();
    private readonly List<int> liveOrder = new();
    private readonly List<int> stillDown = new();
    private readonly Dictionary<int, Vector2> livePositions = new();
    private readonly bool[] keys = new bool[KeyCount];
    private readonly bool[] keysBefore = new bool[KeyCount];
    private readonly StringBuilder typed = new();
    private int mouseButtons;
    private int mouseButtonsBefore;
    private Vector2 mousePositionBefore;
    private bool mousePositionReported;
    private readonly bool[] padButtons = new bool[PadButtonCount];
    private readonly bool[] padButtonsBefore = new bool[PadButtonCount];
    private readonly Vector2[] padSticks = new Vector2[2];
    private readonly float[] padTriggers = new float[2];
    private bool padReported;
    private string padName = "";
    private Key[] steeringKeys = [Key.W, Key.S, Key.A, Key.D];
    private bool steeringDown;
    private int padPointerUsers;
    private IReadOnlyDictionary<Key, string> printedKeys = new Dictionary<Key, string>();

    /// <summary>
    /// A held left mouse button counts as finger <see cref="MouseFingerId"/> (unless the source reports that
    /// finger itself), so everything that reads touches works with the mouse on the desktop; the interface
    /// then sees the mouse only as that finger. Off, the interface sees the mouse as the pointer
    /// <see cref="MousePointerId"/> and no finger stands for it. On by default.
    /// </summary>
    public bool MouseAsTouch { get; set; } = true;

    /// <summary>Asks the host to hold the mouse cursor in the window and hide it; the desktop host honours it.</summary>
    public bool CursorLocked { get; set; }

    /// <summary>
    /// Whether a text field holds the keyboard focus: the interface sets it, and hosts read it to leave
    /// the keys to the field (letters do not steer, Esc does not ask to quit).
    /// </summary>
    public bool IsTextFocused { get; internal set; }

    /// <summary>
    /// Whether this frame's keys belong to a text field: one holds the focus, or held it when the
    /// frame began. The Enter or Esc that finishes a field takes the focus away during the frame,
    /// yet that key press was the field's, and a screen must not act on it too.
    /// </summary>
    public bool KeysAreTyped => IsTextFocused || textFocusedAtFrameStart;

    private bool textFocusedAtFrameStart;

    /// <summary>
    /// Whether an on-screen steering control (a joystick) is there to take the keyboard's steering
    /// finger: each joystick counts itself in while it is enabled. Without one (a painting panel is
    /// open) the keys steer nothing, so a held key cannot press on what lies under the stick.
    /// </summary>
    public bool HasSteeringControl => steeringControls > 0;

    internal int steeringControls;

    /// <summary>
    /// The steering finger's full push in pixels, for the pad's stick: the joystick reports its own
    /// radius here, so a stick half pushed walks at half speed. Zero until a joystick says.
    /// </summary>
    internal float steeringReach;

    /// <summary>
    /// While set (the game is paused) neither the steering keys nor the stick put the steering
    /// finger down; one that is down lifts.
    /// </summary>
    public bool SteeringSuspended { get; set; }

    /// <summary>The key with which the host switches fullscreen on and off beside Alt+Enter; the game sets the one the player chose.</summary>
    public Key FullscreenKey { get; set; } = Key.F11;

    /// <summary>The keys that steer up, down, left and right, beside the arrow keys, which always do.</summary>
    public IReadOnlyList<Key> SteeringKeys => steeringKeys;

    public void SetSteeringKeys(Key up, Key down, Key left, Key right) => steeringKeys = [up, down, left, right];

    /// <summary>
    /// The labels printed on this keyboard's keys, where the host can read them from the keyboard
    /// layout; <see cref="KeyLabel"/> falls back to the US name. Setting it moves <see cref="KeyLabelsVersion"/> on.
    /// </summary>
    public IReadOnlyDictionary<Key, string> PrintedKeyLabels
    {
        get => printedKeys;
        set
        {
            printedKeys = value ?? new Dictionary<Key, string>();
            KeyLabelsVersion++;
        }
    }

    /// <summary>Counts the changes of <see cref="PrintedKeyLabels"/>, so labels on screen know when to be written again.</summary>
    public int KeyLabelsVersion { get; private set; }

    /// <summary>What the key is labelled on this keyboard, or its US name where that is not known.</summary>
    public string KeyLabel(Key key) => printedKeys.TryGetValue(key, out var printed) && printed.Length > 0 ? printed : KeyNames.Us(key);

    /// <summary>A gamepad reported itself this frame.</summary>
    public bool IsGamepadConnected { get; private set; }

    /// <summary>The connected gamepad's name, empty when there is none.</summary>
    public string GamepadName => IsGamepadConnected ? padName : "";

    public bool GetGamepadButton(GamepadButton button) => padButtons[(int)button];

    public bool GetGamepadButtonDown(GamepadButton button) => padButtons[(int)button] && !padButtonsBefore[(int)button];

    public bool GetGamepadButtonUp(GamepadButton button) => !padButtons[(int)button] && padButtonsBefore[(int)button];

    /// <summary>Going back, whatever the game's bindings: Esc, or B (the pad's right face button), pressed this frame.</summary>
    public bool BackPressed => GetKeyDown(Key.Escape) || GetGamepadButtonDown(GamepadButton.East);

    /// <summary>A stick's deflection, x right and y up, length at most 1, with the dead zone taken out.</summary>
    public Vector2 GetGamepadStick(GamepadStick stick) => padSticks[(int)stick];

    /// <summary>How far a trigger is pulled, 0 to 1.</summary>
    public float GetGamepadTrigger(GamepadTrigger trigger) => padTriggers[(int)trigger];

    /// <summary>Whether any button went down or a stick or trigger moved out of its rest this frame: the player is using the pad.</summary>
    public bool GamepadUsed { get; private set; }

    /// <summary>Whether the pad's pointer is in use: a painting panel asked for it and a pad is there.</summary>
    public bool PadPointerShown => padPointerUsers > 0 && IsGamepadConnected;

    /// <summary>Where the pad's pointer stands, in screen pixels; the sticks move it while it is in use.</summary>
    public Vector2 PadPointer { get; set; }

    /// <summary>A painting panel starts (true) or stops (false) using the pad's pointer.</summary>
    public void UsePadPointer(bool use) => padPointerUsers = Math.Max(0, padPointerUsers + (use ? 1 : -1));

    /// <summary>The interface's pointer test; the world's interface system plugs itself in.</summary>
    public IPointerOverTest? PointerOverTest { get; set; }

    /// <summary>The fingers of this frame: those still down in the order they landed, then the new ones.</summary>
    public IReadOnlyList<Touch> Touches => touches;

    public int TouchCount => touches.Count;

    public Touch GetTouch(int index) => touches[index];

    /// <summary>The finger with the given id in this frame, or null.</summary>
    public Touch? FindTouch(int fingerId)
    {
        foreach (var t in touches)
            if (t.FingerId == fingerId) return t;
        return null;
    }

    public Vector2 MousePosition { get; private set; }

    public Vector2 MouseDelta { get; private set; }

    /// <summary>Wheel movement this frame, positive away from the user.</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>The characters typed since the previous frame, in order.</summary>
    public string TypedText { get; private set; } = "";

    public bool GetMouseButton(MouseButton button) => (mouseButtons & Bit(button)) != 0;

    public bool GetMouseButtonDown(MouseButton button) => (mouseButtons & ~mouseButtonsBefore & Bit(button)) != 0;

    public bool GetMouseButtonUp(MouseButton button) => (~mouseButtons & mouseButtonsBefore & Bit(button)) != 0;

    public bool GetKey(Key key) => keys[(int)key];

    public bool GetKeyDown(Key key) => keys[(int)key] && !keysBefore[(int)key];

    public bool GetKeyUp(Key key) => !keys[(int)key] && keysBefore[(int)key];

    /// <summary>A virtual button held this frame. "Fire1" is the left mouse button or the left control key.</summary>
    public bool GetButton(string name) => VirtualButton(name, GetMouseButton, GetKey);

    public bool GetButtonDown(string name) => VirtualButton(name, GetMouseButtonDown, GetKeyDown);

    public bool GetButtonUp(string name) => VirtualButton(name, GetMouseButtonUp, GetKeyUp);

    /// <summary>
    /// Whether a pointer is over an interface element that catches it: the mouse for
    /// <see cref="MousePointerId"/>, otherwise the finger with that id (false when it is not on the screen).
    /// </summary>
    public bool IsPointerOverUI(int pointerId = MousePointerId)
    {
        if (PointerOverTest is null) return false;
        if (pointerId == MousePointerId) return PointerOverTest.IsOverInterface(MousePosition);
        return FindTouch(pointerId) is { } touch && PointerOverTest.IsOverInterface(touch.Position);
    }

    // Reports, called by the input source inside Fill.

    /// <summary>A finger is on the screen at this position (once per finger and frame).</summary>
    public void ReportTouch(int fingerId, Vector2 position)
    {
        foreach (var c in reportedContacts)
            if (c.Id == fingerId) throw new InvalidOperationException($"Finger {fingerId} was reported twice in one frame.");
        reportedContacts.Add((fingerId, position));
    }

    /// <summary>A finger left the screen at this position (optional: a finger no longer reported ends where it was last seen).</summary>
    public void ReportTouchLifted(int fingerId, Vector2 position) => reportedLifts[fingerId] = position;

    /// <summary>The system took the finger away (a call, a gesture of the system); it ends as cancelled.</summary>
    public void ReportTouchCancelled(int fingerId) => reportedCancels.Add(fingerId);

    public void ReportMousePosition(Vector2 position)
    {
        MousePosition = position;
        mousePositionReported = true;
    }

    public void ReportMouseButton(MouseButton button, bool held)
    {
        if (held) mouseButtons |= Bit(button);
        else mouseButtons &= ~Bit(button);
    }

    /// <summary>
    /// The button went down and came up again since the previous frame: it counts as held for this
    /// frame and released in the next, so a quick click is never lost (call after <see cref="ReportMouseButton"/>).
    /// </summary>
    public void ReportMouseButtonTapped(MouseButton button) => mouseButtons |= Bit(button);

    public void ReportKey(Key key, bool held) => keys[(int)key] = held;

    public void ReportTypedText(string text) => typed.Append(text);

    public void ReportScroll(float delta) => ScrollDelta += delta;

    /// <summary>A gamepad is connected this frame; without this report the pad counts as gone and everything on it as released.</summary>
    public void ReportGamepadConnected(string name)
    {
        padReported = true;
        padName = name;
    }

    public void ReportGamepadButton(GamepadButton button, bool held) => padButtons[(int)button] = held;

    /// <summary>A stick's raw deflection, x right and y up; the dead zone is taken out here.</summary>
    public void ReportGamepadStick(GamepadStick stick, Vector2 deflection) => padSticks[(int)stick] = WithoutDeadZone(deflection);

    public void ReportGamepadTrigger(GamepadTrigger trigger, float pulled) => padTriggers[(int)trigger] = float.IsNaN(pulled) ? 0f : Math.Clamp(pulled, 0f, 1f);

    internal void Update(IInputSource? source, GameTime time, int screenWidth, int screenHeight)
    {
        textFocusedAtFrameStart = IsTextFocused;
        BeginReports();
        source?.Fill(this, time);
        EndReports(time, screenWidth, screenHeight);
    }

    private void BeginReports()
    {
        reportedContacts.Clear();
        reportedCancels.Clear();
        reportedLifts.Clear();
        mouseButtonsBefore = mouseButtons;
        mouseButtons = 0;
        Array.Copy(keys, keysBefore, KeyCount);
        Array.Clear(keys);
        typed.Clear();
        ScrollDelta = 0f;
        mousePositionBefore = MousePosition;
        mousePositionReported = false;
        Array.Copy(padButtons, padButtonsBefore, PadButtonCount);
        Array.Clear(padButtons);
        Array.Clear(padSticks);
        Array.Clear(padTriggers);
        padReported = false;
    }

    private void EndReports(GameTime time, float width, float height)
    {
        MouseDelta = mousePositionReported ? MousePosition - mousePositionBefore : Vector2.Zero;
        TypedText = typed.Length == 0 ? "" : typed.ToString();
        if (MouseAsTouch && GetMouseButton(MouseButton.Left) && ReportedIndex(MouseFingerId) < 0)
            reportedContacts.Add((MouseFingerId, MousePosition));
        EndGamepad();
        AddSteeringFinger(width, height);
        AddPadPointerFinger(time, width, height);

        touches.Clear();
        stillDown.Clear();
        foreach (var id in liveOrder)
        {
            var before = livePositions[id];
            var index = ReportedIndex(id);
            if (reportedCancels.Contains(id))
            {
                touches.Add(new Touch(id, TouchPhase.Cancelled, index >= 0 ? reportedContacts[index].Position : before, Vector2.Zero));
                livePositions.Remove(id);
            }
            else if (index < 0)
            {
                var at = reportedLifts.TryGetValue(id, out var lifted) ? lifted : before;
                touches.Add(new Touch(id, TouchPhase.Ended, at, at - before));
                livePositions.Remove(id);
            }
            else
            {
                var now = reportedContacts[index].Position;
                touches.Add(new Touch(id, now == before ? TouchPhase.Stationary : TouchPhase.Moved, now, now - before));
                livePositions[id] = now;
                stillDown.Add(id);
            }
        }
        foreach (var (id, position) in reportedContacts)
        {
            if (livePositions.ContainsKey(id) || liveOrder.Contains(id)) continue;
            touches.Add(new Touch(id, TouchPhase.Began, position, Vector2.Zero));
            livePositions[id] = position;
            stillDown.Add(id);
        }
        liveOrder.Clear();
        liveOrder.AddRange(stillDown);
    }

    // A pad that did not report itself is gone: nothing on it is held, so everything it held is released.
    private void EndGamepad()
    {
        IsGamepadConnected = padReported;
        if (!padReported)
        {
            Array.Clear(padButtons);
            Array.Clear(padSticks);
            Array.Clear(padTriggers);
        }
        var used = false;
        for (var b = 0; b < PadButtonCount; b++) used |= padButtons[b] && !padButtonsBefore[b];
        foreach (var stick in padSticks) used |= stick != Vector2.Zero;
        foreach (var trigger in padTriggers) used |= trigger >= TriggerPress;
        GamepadUsed = used;
    }

    // The thumb of the steering keys and the pad's left stick: it lands first and leans from the next
    // frame on, as a thumb does, so the joystick sees where it came down. A focused text field takes
    // the letters; nor does the thumb press anywhere while no steering control is shown (a painting
    // panel is open), where it would paint, or while the game is paused.
    private void AddSteeringFinger(float width, float height)
    {
        var pushed = Vector2.Zero;
        var keyHeld = false;
        for (var i = 0; i < 4; i++)
        {
            if (!keys[(int)steeringKeys[i]] && !keys[(int)Arrows[i]]) continue;
            keyHeld = true;
            pushed += Directions[i];
        }
        var stick = padSticks[(int)GamepadStick.Left];
        if ((!keyHeld && stick == Vector2.Zero) || IsTextFocused || !HasSteeringControl || SteeringSuspended || ReportedIndex(SteeringFinger.FingerId) >= 0)
        {
            steeringDown = false;
            return;
        }
        var position = !steeringDown ? SteeringFinger.Landing(width, height)
            : keyHeld ? SteeringFinger.Position(pushed == Vector2.Zero ? pushed : Vector2.Normalize(pushed), SteeringFinger.KeysReach(width, height), width, height)
            : SteeringFinger.Position(stick, steeringReach > 0f ? steeringReach : SteeringFinger.KeysReach(width, height), width, height);
        steeringDown = true;
        reportedContacts.Add((SteeringFinger.FingerId, position));
    }

    // The pad's pointer moves with both sticks, slowly near the rest for fine strokes, and stays on the
    // screen; a trigger pulled past its half presses there.
    private void AddPadPointerFinger(GameTime time, float width, float height)
    {
        if (!PadPointerShown) return;
        var push = padSticks[0] + padSticks[1];
        if (push.LengthSquared() > 1f) push = Vector2.Normalize(push);
        var step = push * push.Length() * PadPointerSpeed * height * time.UnscaledDeltaTime;
        PadPointer = Vector2.Clamp(PadPointer + step, Vector2.Zero, new Vector2(Math.Max(0f, width - 1f), Math.Max(0f, height - 1f)));
        var pressed = padTriggers[0] >= TriggerPress || padTriggers[1] >= TriggerPress;
        if (pressed && ReportedIndex(PadPointerFingerId) < 0) reportedContacts.Add((PadPointerFingerId, PadPointer));
    }

    private static readonly Key[] Arrows = [Key.Up, Key.Down, Key.Left, Key.Right];
    private static readonly Vector2[] Directions = [Vector2.UnitY, -Vector2.UnitY, -Vector2.UnitX, Vector2.UnitX];

    private static Vector2 WithoutDeadZone(Vector2 deflection)
    {
        if (float.IsNaN(deflection.X) || float.IsNaN(deflection.Y)) return Vector2.Zero;
        var length = deflection.Length();
        if (length <= StickDeadZone) return Vector2.Zero;
        var rescaled = Math.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
        return deflection / length * rescaled;
    }

    private int ReportedIndex(int fingerId)
    {
        for (var i = 0; i < reportedContacts.Count; i++)
            if (reportedContacts[i].Id == fingerId) return i;
        return -1;
    }

    private static int Bit(MouseButton button) => 1 << (int)button;

    private static bool VirtualButton(string name, Func<MouseButton, bool> mouse, Func<Key, bool> key) => name switch
    {
        "Fire1" => mouse(MouseButton.Left) || key(Key.LeftControl),
        _ => throw new ArgumentException($"There is no virtual button named '{name}'; the known one is \"Fire1\".", nameof(name)),
    };
}
