using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;

namespace Menus;

/// <summary>
/// A banner across the top of the in-game screen, below the badges, for a moment: "LEVEL N" when the
/// level rises, what opened when an area opens. One shows at a time; the next waits for it. The
/// game asks for one with <see cref="Show"/>; the engine calls its frame step, which brings the
/// banner in, holds it and lets it go, and its disable step, which drops what is left when the
/// screen goes. Owns the banner built with the screen, which stays in place and is only faded in
/// and out; it never catches the pointer.
/// </summary>
public sealed class Announcement : Component
{
    public const float InSeconds = 0.25f;
    public const float HoldSeconds = 1.7f;
    public const float OutSeconds = 0.4f;
    private const int MostWaiting = 3;

    // The title's size: as large as its letters fit on the ribbon (about 0.56 of a size wide each), within these.
    private const float LargestTitle = 46f, SmallestTitle = 26f, TitleRoom = 470f;

    public LayoutRect? _banner;
    public OpacityGroup? _group;
    public Image? _ribbon;
    public Text? _title;

    private readonly Queue<(string Title, Color Colour)> waiting = new(MostWaiting + 1);
    private float elapsed = -1f;
    private Vector2 rest;

    /// <summary>The banner's text while one shows; null otherwise.</summary>
    public string? Showing => elapsed >= 0f ? _title?.Content : null;

    public static float ShownSeconds => InSeconds + HoldSeconds + OutSeconds;

    protected override void OnCreate()
    {
        if (_banner is not null) rest = _banner.AnchoredPosition;
        if (_group is not null) _group.Alpha = 0f;
    }

    /// <summary>Shows <paramref name="title"/> on a ribbon of <paramref name="colour"/>, after the one showing now, if any.</summary>
    public void Show(string title, Color colour)
    {
        // News while the screen is away is old news by the time it comes back.
        if (!IsActiveAndEnabled) return;
        if (waiting.Count == MostWaiting) waiting.Dequeue();
        waiting.Enqueue((title, colour));
        if (elapsed < 0f) Next();
    }

    protected override void OnFrame()
    {
        if (elapsed < 0f || _banner is null) return;
        elapsed += World.Time.DeltaTime;
        if (elapsed >= ShownSeconds)
        {
            Next();
            return;
        }
        float alpha, scale, lift;
        if (elapsed < InSeconds)
        {
            var t = elapsed / InSeconds;
            alpha = t;
            // A little past full width, then settling: the banner lands rather than appears.
            scale = t < 0.7f ? 0.8f + 0.28f * (t / 0.7f) : 1.08f - 0.08f * ((t - 0.7f) / 0.3f);
            lift = 0f;
        }
        else if (elapsed < InSeconds + HoldSeconds)
        {
            (alpha, scale, lift) = (1f, 1f, 0f);
        }
        else
        {
            var t = (elapsed - InSeconds - HoldSeconds) / OutSeconds;
            (alpha, scale, lift) = (1f - t, 1f, 14f * t);
        }
        if (_group is not null) _group.Alpha = alpha;
        _banner.Transform.LocalScale = new Vector3(scale, scale, 1f);
        _banner.AnchoredPosition = rest + new Vector2(0f, lift);
    }

    protected override void OnDisable()
    {
        waiting.Clear();
        elapsed = -1f;
        if (_group is not null) _group.Alpha = 0f;
    }

    private void Next()
    {
        if (_banner is null || !waiting.TryDequeue(out var next))
        {
            elapsed = -1f;
            if (_group is not null) _group.Alpha = 0f;
            return;
        }
        elapsed = 0f;
        if (_title is not null)
        {
            _title.Content = next.Title;
            _title.FontSize = Math.Clamp(TitleRoom / (0.56f * Math.Max(1, next.Title.Length)), SmallestTitle, LargestTitle);
        }
        if (_ribbon is not null) _ribbon.Color = next.Colour;
        if (_group is not null) _group.Alpha = 0f;
        _banner.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        _banner.AnchoredPosition = rest;
    }
}
