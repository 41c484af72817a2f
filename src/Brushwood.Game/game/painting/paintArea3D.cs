using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.Packages.MeshPainting;
using TolvaneTools.CameraManager;

/// <summary>
/// A sculpture station: a trigger volume in the studio, a turntable pivot with the sculpture to be
/// painted, the sculpture panel, the drag area that turns the pivot and the backdrop behind it. The
/// physics calls its trigger handlers when the avatar (tag "Player") steps on or off; the player's
/// release event opens the panel and blends to the "3DPaintCamera" when the avatar stands here; the
/// in-game screen's controls validate, clear or abandon the sculpture. Owns the current sculpture
/// until it is handed to the player, and the sphere brush, which paints only while the panel is open.
/// </summary>
public sealed class paintArea3D : Component, ITriggerHandler, ISculptureBrush
{
    public const string PaintCameraName = "3DPaintCamera";

    public SceneObject? _3dpaintPanel;
    public SceneObject[] _3dPaintObj = [];
    public Transform? _defaultObjPos;
    public Quaternion _defaultObjRot = Quaternion.Identity;
    public SceneObject? _rotateTrigger;
    public SceneObject? _3dBackground;
    public SceneObject? _colorPanel;
    public SceneObject? _paint;
    public SphereBrush? _brush;
    public PaintableTexture? _currentText;
    public SceneObject? _currentObject;

    /// <summary>The player stands in this station and may open the panel.</summary>
    public bool playerHisHere;

    // A half turn about the vertical: the sculpture shows its front to the pad.
    private static readonly Quaternion FacingThePad = new(0f, 1f, 0f, 0f);

    private Player? listenedPlayer;

    /// <summary>This station's panel is open.</summary>
    public bool IsOpen { get; private set; }

    protected override void OnStart()
    {
        _paint?.SetActive(false);
        _3dpaintPanel?.SetActive(false);
        _rotateTrigger?.SetActive(false);
        _3dBackground?.SetActive(false);
        if (_brush is not null) _brush.Enabled = false;
        CreateNew3DObject();
        // The next sculpture's texture is made now, with the station, rather than when this one is handed over.
        if (_currentText is { } paintable) TextureRecycler.Of(World).Stock(paintable.Texture.Width, paintable.Texture.Height, 1);
        listenedPlayer = Player.Instance;
        if (listenedPlayer is not null) listenedPlayer.OnReleaseButton += OnRelease;
    }

    protected override void OnDestroy()
    {
        if (listenedPlayer is { IsAlive: true }) listenedPlayer.OnReleaseButton -= OnRelease;
    }

    public void OnTriggerEntered(Collider other)
    {
        if (!Player.IsAvatar(other)) return;
        TutoManager.At(1)?.EnterArtPos();
        if (Player.Instance is not { } player || player.isPainting) return;
        playerHisHere = true;
        player._isSculpture = true;
    }

    public void OnTriggerExited(Collider other)
    {
        if (Player.IsAvatar(other)) playerHisHere = false;
    }

    /// <summary>The player lifted the steering finger: opens the panel and the close view if the avatar stands here.</summary>
    public void OnRelease()
    {
        if (!playerHisHere || Player.Instance is not { } player || !TutoManager.LetsPaintAt(sculptureStation: true)) return;
        playerHisHere = false;
        TutoManager.At(2)?.DisableReleaseTuto();
        World.Log.Info($"{Name}: the sculpture panel opens.");
        _3dpaintPanel?.SetActive(true);
        _rotateTrigger?.SetActive(true);
        _3dBackground?.SetActive(true);
        _colorPanel?.SetActive(true);
        BlendTo(PaintCameraName);
        player.isPainting = true;
        IsOpen = true;
        _paint?.SetActive(true);
        if (_brush is not null) _brush.Enabled = true;
        player.EnableJoystick(false);
        player.ShowPlayer();
    }

    /// <summary>Hands the sculpture to the player, puts a fresh one on the pivot and closes the panel.</summary>
    public void ValidSculpture()
    {
        if (_currentObject is { } finished && Player.Instance is { } player)
        {
            // Carried, it is only looked at: its colliders would widen the avatar and catch the pointer.
            foreach (var collider in finished.GetAllInChildren<Collider>(includeInactive: true)) collider.Enabled = false;
            player.GetSculpture(finished, 0);
            World.Log.Info($"{Name}: the sculpture '{finished.Name}' goes onto the player's stack.");
        }
        CreateNew3DObject();
        Close();
        TutoManager.At(3)?.SetMoveSellPos();
    }

    /// <summary>
    /// Closes the panel without handing over; the sculpture keeps its paint for the next visit. While the
    /// tutorial waits for the sculpture, its hint to let go at the station comes back.
    /// </summary>
    public void ClosePaintPanel()
    {
        if (Close()) TutoManager.At(3)?.SculptureLeftUnfinished();
    }

    // Whether there was a panel to close.
    private bool Close()
    {
        if (Player.Instance is not { isPainting: true } player) return false;
        player.drawTime = 0f;
        if (_brush is not null) _brush.Enabled = false;
        _3dpaintPanel?.SetActive(false);
        _rotateTrigger?.SetActive(false);
        _3dBackground?.SetActive(false);
        _colorPanel?.SetActive(false);
        BlendTo(GameManager.GameCameraName);
        player.isPainting = false;
        IsOpen = false;
        player.EnableJoystick(true);
        player.ShowPlayer();
        if (_defaultObjPos is not null) _defaultObjPos.Rotation = _defaultObjRot;
        return true;
    }

    public void ClearCurrentTexture() => _currentText?.Clear();

    public Color BrushColor => _brush?.Color ?? Color.White;

    public void ChangeBrushColor(Color color)
    {
        if (_brush is not null) _brush.Color = color;
    }

    public void ChangeBrushSize(float size)
    {
        if (_brush is not null) _brush.Radius = size;
    }

    /// <summary>Turns the pivot by the angle in degrees about the world's downward axis through the pivot.</summary>
    public void Rotate3DObj(float _Yrot)
    {
        if (_defaultObjPos is not { } pivot) return;
        pivot.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(-Vector3.UnitY, _Yrot * WorldMath.Deg2Rad) * pivot.Rotation);
    }

    /// <summary>A copy of a template picked at random stands on the pivot, unpainted, facing the pad.</summary>
    public void CreateNew3DObject()
    {
        if (_defaultObjPos is not { } pivot || _3dPaintObj.Length == 0)
        {
            World.Log.Error($"{this}: no pivot or no sculpture templates; no sculpture stands on the station.");
            return;
        }
        pivot.Rotation = _defaultObjRot;
        var template = _3dPaintObj[World.Random.Range(0, _3dPaintObj.Length)];
        var copy = World.Instantiate(template, pivot);
        copy.SetActive(true);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalRotation = FacingThePad;
        _currentObject = copy;
        _currentText = copy.GetInChildren<PaintableTexture>();
    }

    private static void BlendTo(string camera) => CameraManager.Instance?.GetManagedCamera(camera)?.Transition();
}
