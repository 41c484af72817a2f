using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;
using TolvaneTools.Kestrix;
using Inputs = TolvaneTools.MobileInputs.MobileInputs;

namespace TolvaneTools.UI;

/// <summary>
/// A hand drawn over the whole interface that follows the pointer, presses down with a ring when it
/// touches and lifts off when it is released, so recorded play shows every touch. The engine calls
/// it every frame, when it animates the press or lift in real time (whatever the game's time scale),
/// then reads the finger tracker; it owns the placement, rotation and scale of its hand, and the
/// opacity of its picture and ring.
/// </summary>
public sealed class UAHand : Component
{
    public LayoutRect? self;
    public LayoutRect? pivot;
    public LayoutRect? imageRT;
    public LayoutRect? circleRT;
    public Image? circleImage;
    public Image? image;
    public float lerp = 10f;
    [Command(0f, 20f)] public float size = 10f;
    [Command(0f, 20f)] public float circleSize = 2f;
    [Command(-180f, 180f)] public float angle = 45f;
    public bool active = true;
    public Asset[] assets = [];
    public float duration = 1f;
    public KeyedCurve rotationCurve = KeyedCurve.Constant(0f);
    public KeyedCurve positionCurve = KeyedCurve.Constant(0f);
    public KeyedCurve sizeCurve = KeyedCurve.Constant(1f);
    public Vector3 pivotPosition;
    public Vector3 pivotRotation;
    public Vector3 pivotSize;
    public float timer;
    public float circleOpacity;
    public bool descending;
    public bool ascending;
    public int index;

    /// <summary>Whether the hand shows at all (the pivot is hidden while idle).</summary>
    public bool Visible => pivot is { } p && p.Object.ActiveSelf;

    [Command("")]
    public void Activate() => active = true;

    [Command("")]
    public void Deactivate()
    {
        active = false;
        End();
    }

    /// <summary>Shows the hand where the finger touched and starts pressing it down.</summary>
    public void Begin()
    {
        pivot?.Object.SetActive(true);
        PlaceAt(self, Inputs.position);
        descending = true;
        ascending = false;
        timer = duration;
    }

    /// <summary>Starts lifting the hand off.</summary>
    public void End()
    {
        descending = false;
        ascending = true;
        timer = duration;
    }

    [Command("Change the aspect of the hand.")]
    public void Change()
    {
        index++;
        if (index >= assets.Length) index = 0;
    }

    protected override void OnStart()
    {
        descending = false;
        ascending = true;
        timer = 0f;
    }

    protected override void OnFrame()
    {
        pivotPosition = self?.WorldPosition ?? Vector3.Zero;
        pivotRotation = Vector3.Zero;
        pivotSize = Vector3.One * size;
        Animate(World.Time.UnscaledDeltaTime);
        pivotRotation.Z += angle;
        FollowInput();
        Apply();
    }

    private void Animate(float step)
    {
        if (descending && timer > 0f)
        {
            timer -= step;
            var u = 1f - Progress();
            Pose(u, positionCurve.Evaluate(u) * size);
        }
        else if (descending)
        {
            circleOpacity = 1f;
            descending = false;
        }
        else if (ascending && timer > 0f)
        {
            timer -= step;
            var u = Progress();
            Pose(u, positionCurve.Evaluate(u));
        }
        else if (ascending)
        {
            circleOpacity = 0f;
            ascending = false;
            pivot?.Object.SetActive(false);
        }
    }

    private float Progress() => duration > 0f ? Math.Clamp(timer / duration, 0f, 1f) : 0f;

    private void Pose(float u, float rise)
    {
        pivotPosition += Vector3.UnitY * rise;
        pivotRotation += Vector3.UnitZ * rotationCurve.Evaluate(u);
        pivotSize = Vector3.One * size * sizeCurve.Evaluate(u);
        if (image is not null) image.Color = image.Color with { A = u };
        circleOpacity = u;
    }

    private void FollowInput()
    {
        // The finger tracker is shared: a switched-off hand leaves its per-frame movement to the canvas painter.
        if (!active) return;
        Inputs.Tick();
        if (Inputs.down) Begin();
        else if (Inputs.up) End();
        else if (Inputs.hold && self is not null)
        {
            var old = self.WorldPosition;
            var finger = new Vector3(Inputs.position, 0f);
            var realDelta = World.Time.UnscaledDeltaTime;
            PlaceAt(self, old + (finger - old) * Math.Clamp(realDelta * lerp, 0f, 1f));
            self.Transform.SetAsLastSibling();
            if (assets.Length > 0 && image is not null && imageRT is not null)
            {
                var asset = assets[Math.Clamp(index, 0, assets.Length - 1)];
                if (asset.sprite is not null) image.Sprite = asset.sprite;
                imageRT.AnchoredPosition = asset.offset;
            }
        }
    }

    private void Apply()
    {
        if (pivot is null || self is null) return;
        pivot.Transform.Rotation = WorldMath.Euler(pivotRotation);
        var at = self.WorldPosition;
        var scale = self.WorldScale;
        pivot.AnchoredPosition = new Vector2((pivotPosition.X - at.X) / scale.X, (pivotPosition.Y - at.Y) / scale.Y);
        pivot.Transform.LocalScale = pivotSize;
        if (circleRT is not null) circleRT.Transform.LocalScale = pivotSize * circleSize;
        if (circleImage is not null) circleImage.Color = circleImage.Color with { A = circleOpacity };
    }

    /// <summary>Puts a rectangle's pivot on a screen point (pixels).</summary>
    private static void PlaceAt(LayoutRect? rect, Vector3 screen) => PlaceAt(rect, new Vector2(screen.X, screen.Y));

    private static void PlaceAt(LayoutRect? rect, Vector2 screen)
    {
        if (rect?.ParentRect is not { } parent) return;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        var local = parent.ScreenToLocal(screen);
        var parentSize = parent.Size;
        // ScreenToLocal is relative to the parent's pivot; anchored positions start at its lower-left corner.
        rect.AnchoredPosition = local + parent.Pivot * parentSize;
    }
}
