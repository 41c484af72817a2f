using System.Collections;
using Brushwood.Engine;

/// <summary>
/// A canvas station: a trigger volume in the studio and the paint panel it opens. The physics calls
/// its trigger handlers when the avatar (tag "Player") steps on or off; the player's release event
/// opens the panel when the avatar stands here (not while the tutorial leads elsewhere); the in-game screen's finish and exit controls close
/// it. A finished painting leaves as its texture, which the player turns into a carried canvas and
/// the gallery keeps as a file. Owns
/// the panel's visibility; the canvas is the panel's <see cref="Daubler"/>.
/// </summary>
public sealed class PaintArea : Component, ITriggerHandler
{
    /// <summary>Seconds after the panel opens before a touch paints.</summary>
    public const float PaintDelay = 0.5f;

    public SceneObject? _paintPanel;
    public SceneObject? _colorPanel;
    public Daubler? _daubler;
    public SceneObject? _paint;

    /// <summary>The player stands in this station and may open the panel.</summary>
    public bool playerHisHere;

    private Player? listenedPlayer;

    /// <summary>This station's panel is open.</summary>
    public bool IsOpen { get; private set; }

    protected override void OnStart()
    {
        _paintPanel?.SetActive(false);
        _paint?.SetActive(true);
        playerHisHere = false;
        listenedPlayer = Player.Instance;
        if (listenedPlayer is not null) listenedPlayer.OnReleaseButton += OnRelease;
    }

    protected override void OnDestroy()
    {
        if (listenedPlayer is { IsAlive: true }) listenedPlayer.OnReleaseButton -= OnRelease;
    }

    public void OnTriggerEntered(Collider other)
    {
        if (!Player.IsAvatar(other) || Player.Instance is not { } player || player.isPainting) return;
        playerHisHere = true;
        player._isSculpture = false;
        World.Log.Info($"{Name}: the avatar stands on the easel's pad.");
    }

    public void OnTriggerExited(Collider other)
    {
        if (Player.IsAvatar(other)) playerHisHere = false;
    }

    /// <summary>The player lifted the steering finger: opens the panel if the avatar stands here.</summary>
    public void OnRelease()
    {
        if (!playerHisHere || Player.Instance is not { } player || !TutoManager.LetsPaintAt(sculptureStation: false)) return;
        playerHisHere = false;
        _paintPanel?.SetActive(true);
        _colorPanel?.SetActive(true);
        player.EnableJoystick(false);
        player.isPainting = true;
        IsOpen = true;
        player.ShowPlayer();
        World.Log.Info($"{Name}: the paint panel opens.");
        StopRoutine(nameof(PainWaitTimer));
        StartRoutine(nameof(PainWaitTimer));
    }

    /// <summary>Painting waits a moment after the panel opens, so the lifted finger does not paint.</summary>
    public IEnumerator PainWaitTimer()
    {
        if (_daubler is not null) _daubler._canPaint = false;
        yield return Delay.Seconds(PaintDelay);
        if (_daubler is not null) _daubler._canPaint = true;
        World.Log.Info($"{Name}: the canvas takes paint.");
    }

    /// <summary>Hands the finished painting to the player, renews the canvas and closes the panel.</summary>
    public void FinishPaint(Texture? texture)
    {
        Player.Instance?.CreatePaint(texture, 0);
        // Without a texture there is nothing to hang; the rest of the finish goes on as usual. The canvas
        // starts a new record on refresh, so the finished one is handed over whole.
        if (texture is not null) PaintingGallery.Of(World)?.Add(texture, _daubler?.Strokes);
        _daubler?.Refresh();
        _daubler?.Clear();
        ClosePaintPanel();
    }

    /// <summary>Closes the panel without keeping the painting; nothing happens when the player is not painting.</summary>
    public void ClosePaintPanel()
    {
        if (Player.Instance is not { isPainting: true } player) return;
        _daubler?.Clear();
        player.drawTime = 0f;
        _paintPanel?.SetActive(false);
        _colorPanel?.SetActive(false);
        player.isPainting = false;
        IsOpen = false;
        player.EnableJoystick(true);
        player.ShowPlayer();
    }
}
