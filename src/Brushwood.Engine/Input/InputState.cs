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
/// </summary>
public sealed class InputState
{
    /// <summary>The pointer id of the mouse in <see cref="IsPointerOverUI"/> and pointer events.</summary>
    public const int MousePointerId = -1;

    /// <summary>The finger id under which the mouse's left button appears when <see cref="MouseAsTouch"/> is on.</summary>
    public const int MouseFingerId = 0;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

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

    internal void Update(IInputSource? source, GameTime time)
    {
        textFocusedAtFrameStart = IsTextFocused;
        BeginReports();
        source?.Fill(this, time);
        EndReports();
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
    }

    private void EndReports()
    {
        MouseDelta = mousePositionReported ? MousePosition - mousePositionBefore : Vector2.Zero;
        TypedText = typed.Length == 0 ? "" : typed.ToString();
        if (MouseAsTouch && GetMouseButton(MouseButton.Left) && ReportedIndex(MouseFingerId) < 0)
            reportedContacts.Add((MouseFingerId, MousePosition));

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
