using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.Packages.Tweening;
using Brushwood.Engine.UI;
using UiImage = Brushwood.Engine.UI.Image;

namespace TolvaneTools.ZarvoManager.Advertisements.RewardedButtons;

/// <summary>
/// The rewarded button used on screens: its icon shows whether a video is ready, the button can
/// only be pressed when one is, the not-ready icon can spin in steps, and a ring can drain to show
/// an offer running out. Besides what <see cref="RewardedButton"/> does when enabled and disabled,
/// the engine calls nothing; it owns its spin and ring animations.
/// </summary>
public class RewardedButtonSwitchSprite : RewardedButton
{
    public Button? button;
    public UiImage? image;
    public Sprite? spriteVideoAvailable;
    public Sprite? spriteVideoNotAvailable;
    public bool rotateVideoNotAvailable;
    public float rotateSpeed = 1f;
    public int rotateStep = 8;
    public RotationDirections rotationDirection = RotationDirections.Right;
    public UiImage? imageProgression;
    public bool autoProgression;
    public float autoProgressionDuration = 3f;
    public bool showProgression;
    [NotCopied] public Tween? rotateTweener;
    [NotCopied] public Tween? progressionTween;

    /// <summary>
    /// Makes the rectangle a rounded, labelled rewarded button for the placement: the button can be
    /// pressed only while a video is ready. Listen to <see cref="RewardedButton.OnClickAfterRewarded"/>
    /// for the result; grant the reward only when it is true.
    /// </summary>
    public static RewardedButtonSwitchSprite Create(LayoutRect rect, string label, string placement, Color color, float fontSize = 24f)
    {
        // Configured while its object is inactive, so the offer it proposes on enabling names the right placement.
        var active = rect.Object.ActiveSelf;
        rect.Object.SetActive(false);
        var (button, image, _) = Tolvane.Internal.SdkUi.Button(rect, label, color, fontSize);
        var rewarded = rect.Object.Add<RewardedButtonSwitchSprite>();
        rewarded.button = button;
        rewarded.image = image;
        rewarded.rewardedPlacement = placement;
        rect.Object.SetActive(active);
        return rewarded;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (!showProgression) imageProgression?.Object.SetActive(false);
        if (autoProgression) StartProgression(autoProgressionDuration);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        showProgression = false;
        progressionTween?.Cancel();
        progressionTween = null;
    }

    protected override void OnDestroy() => rotateTweener?.Cancel();

    public void ShowProgression()
    {
        showProgression = true;
        imageProgression?.Object.SetActive(true);
    }

    public void StartProgression(float _duration)
    {
        ShowProgression();
        if (imageProgression is not { } ring) return;
        ring.FillAmount = 1f;
        progressionTween?.Cancel();
        progressionTween = Tweens.Value(1f, 0f, _duration, v => ring.FillAmount = v).WithEase(Ease.Linear);
    }

    public override void OnRewardedVideoAvailable()
    {
        if (image is not null && spriteVideoAvailable is not null) image.Sprite = spriteVideoAvailable;
        if (button is not null) button.Interactable = true;
        rotateTweener?.Cancel();
        rotateTweener = null;
        if (image is not null) image.Transform.LocalRotation = Quaternion.Identity;
    }

    public override void OnRewardedVideoNotAvailable()
    {
        if (image is not null && spriteVideoNotAvailable is not null) image.Sprite = spriteVideoNotAvailable;
        if (button is not null) button.Interactable = false;
        if (!rotateVideoNotAvailable || image is not { } icon || rotateTweener is { IsDone: false }) return;
        var stepAngle = 360f / Math.Max(1, rotateStep);
        var turn = rotationDirection == RotationDirections.Right ? 360f : -360f;
        rotateTweener = Tweens.Value(0f, turn, rotateSpeed, angle => icon.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, SteppedAngle(angle, stepAngle) * MathF.PI / 180f))
            .WithEase(Ease.Linear).Looping(-1, LoopStyle.Incremental);
    }

    /// <summary>The angle snapped down to a whole number of steps, so the icon jumps between positions.</summary>
    public static float SteppedAngle(float angle, float stepAngle) => MathF.Floor(angle / stepAngle) * stepAngle;
}
