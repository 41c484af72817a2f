using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.Packages.Joystick;
using TolvaneTools.Kestrix;

/// <summary>
/// Walks and turns the avatar while a finger holds the floating joystick, relative to the main
/// camera: pushing the stick up walks away from the camera. It lives on the avatar next to
/// <see cref="Player"/> and the avatar's physics body. The input manager's hold events tell it when
/// steering starts, goes on and stops; the engine calls its frame step to turn the avatar and count
/// painting time, and its fixed step to move the body. Returning to the menu puts the avatar back at
/// the origin; while the game is paused it steers nothing. Owns the walking direction and the steering flag; the joystick is the scene's.
/// </summary>
public sealed class PlayerController : Component
{
    /// <summary>The studio's walkable depth: the avatar never leaves this band of z.</summary>
    public const float MinZ = -10.5f, MaxZ = 13f;

    /// <summary>The studio's floor: the avatar walks on it and never below it.</summary>
    public const float FloorHeight = 0f;

    private const float TurnRate = 5f;

    public FloatingJoystick? _joystick;

    /// <summary>Walking speed at full deflection, world units per second, before the walking upgrade's multiplier.</summary>
    [Command("")]
    public float _movementSpeed;

    private Player? _player;
    private PhysicsBody? _rb;
    private Vector3 _inputBuffer;
    private Quaternion _lookRotation = Quaternion.Identity;
    private bool _isTouch;
    // Whether the steering finger went down with the joystick shown. One that went down while a panel
    // was open (the finish control, a paint stroke) lifts without opening a station: the panel may
    // have closed under it, and the avatar is back in the station's volume by the time it lifts.
    private bool touchCanRelease;

    /// <summary>A finger is steering.</summary>
    public bool IsSteering => _isTouch;

    private bool JoystickShown => _joystick is { IsAlive: true } j && j.Object.ActiveInHierarchy;

    private static bool Playing => StateManager.Instance is { } s && s.CurrentState == GameState.GAME;

    protected override void OnCreate()
    {
        _player = Get<Player>();
        _rb = Get<PhysicsBody>();
        if (StateManager.Instance is { } state) state.OnGameStateChanged += OnGameStateChanged;
        if (GamePause.Instance is { } pause) pause.Changed += OnGamePaused;
        if (InputManager.Instance is { } input)
        {
            input.OnInputHoldMoveEvent += OnHoldMove;
            input.OnInputHoldStopEvent += OnHoldStop;
        }
    }

    protected override void OnDestroy()
    {
        if (StateManager.Instance is { } state) state.OnGameStateChanged -= OnGameStateChanged;
        if (GamePause.Instance is { } pause) pause.Changed -= OnGamePaused;
        if (InputManager.Instance is { } input)
        {
            input.OnInputHoldMoveEvent -= OnHoldMove;
            input.OnInputHoldStopEvent -= OnHoldStop;
        }
    }

    /// <summary>Shows the joystick to allow walking, hides it to forbid it (while a panel is open).</summary>
    public void EnableJoystick(bool _value)
    {
        if (_joystick is { IsAlive: true }) _joystick.Object.SetActive(_value);
    }

    private void OnGameStateChanged(GameState state)
    {
        if (state == GameState.GAME) TutoManager.At(0)?.SetMoveArtPos();
        if (state != GameState.MENU) return;
        Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        if (_rb is not null) _rb.Velocity = Vector3.Zero;
        _inputBuffer = Vector3.Zero;
    }

    // The steering that was going on when the game paused is dropped, not ended: its finger lifts
    // meanwhile, and a lift would open the station the avatar stands in behind the pause screen.
    private void OnGamePaused(bool paused)
    {
        if (!paused || !_isTouch) return;
        _isTouch = false;
        _player?.SetplayerMovement(false);
        _player?.SetPlayerMovementSpeed(0f);
        if (_rb is not null) _rb.Velocity = Vector3.Zero;
    }

    private void OnHoldMove(Vector2 _)
    {
        if (!Playing || GamePause.Instance is { IsPaused: true }) return;
        if (!_isTouch)
        {
            _isTouch = true;
            touchCanRelease = JoystickShown;
            _player?.SetplayerMovement(true);
        }
        var (forward, right) = CameraAxes();
        var vertical = _joystick?.Vertical ?? 0f;
        var horizontal = _joystick?.Horizontal ?? 0f;
        _inputBuffer = forward * vertical + right * horizontal;
        var speed = Math.Clamp(new Vector2(vertical, horizontal).Length(), 0f, 1f);
        if (JoystickShown) _player?.SetPlayerMovementSpeed(speed);
    }

    private void OnHoldStop(Vector2 _)
    {
        if (!_isTouch) return;
        _isTouch = false;
        if (touchCanRelease) _player?.ReleaseButton();
        _player?.SetplayerMovement(false);
        _player?.SetPlayerMovementSpeed(0f);
        if (_rb is not null) _rb.Velocity = Vector3.Zero;
    }

    protected override void OnFrame()
    {
        if (!Playing || !_isTouch) return;
        if (JoystickShown)
        {
            _lookRotation = _inputBuffer.LengthSquared() > 1e-12f ? WorldMath.LookRotation(_inputBuffer, Vector3.UnitY) : Quaternion.Identity;
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, _lookRotation, Math.Clamp(World.Time.DeltaTime * TurnRate, 0f, 1f));
        }
        if (_player is { isPainting: true }) _player.drawTime += World.Time.DeltaTime;
    }

    protected override void OnFixedStep()
    {
        if (!Playing || !_isTouch || !JoystickShown || _rb is null) return;
        var target = Transform.Position + _inputBuffer * (_movementSpeed * UpgradeManager.Factor(UpgradeKind.WalkingSpeed)) * World.Time.FixedDeltaTime;
        target.Z = Math.Clamp(target.Z, MinZ, MaxZ);
        // The avatar walks on the floor only: pushes out of the furniture once left tiny downward remainders
        // that over hours of walking sank it out of every station's reach.
        target.Y = FloorHeight;
        _rb.MoveTo(target);
    }

    // The camera's forward flattened onto the floor, and its right as it is.
    private static (Vector3 Forward, Vector3 Right) CameraAxes()
    {
        if (Camera.Main is not { } camera) return (Vector3.UnitZ, Vector3.UnitX);
        var forward = camera.Transform.Forward;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-12f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        return (forward, camera.Transform.Right);
    }
}
