using System.Numerics;

namespace Brushwood.Engine.UI;

/// <summary>
/// Finds the top-most element that catches a pointer at a screen position, from the layout pass's
/// resolved elements: overlay canvases from the one drawn last, each from its last-drawn element,
/// then world-space canvases through the camera's ray. An element is tested in its own plane under
/// its resolved matrix, so rotated and scaled elements are hit exactly where they are drawn.
/// </summary>
public sealed class UiHitTest
{
    private static readonly Vector3 IntoScreen = Vector3.UnitZ;

    private readonly CanvasOrder order;
    private readonly UiLayout layout;

    internal UiHitTest(CanvasOrder order, UiLayout layout)
    {
        this.order = order;
        this.layout = layout;
    }

    /// <summary>The top-most catching element at the screen position, or null; the camera reaches world-space canvases (null: they are left out).</summary>
    public UiElement? Find(Vector2 screen, Func<Camera?> camera, out Vector3? worldPoint)
    {
        worldPoint = null;
        layout.EnsureCurrent();
        var canvases = order.Canvases;
        var overlayRay = new Ray(new Vector3(screen, 0f), IntoScreen);
        var anyWorldCanvas = false;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (!canvas.IsOverlay)
            {
                anyWorldCanvas = true;
                continue;
            }
            if (Find(canvas.drawing, overlayRay, frontOnly: false, out _) is { } hit) return hit;
        }
        // Finding the camera walks the scene, so only world-space canvases pay for it.
        if (!anyWorldCanvas || camera() is not { } eye) return null;
        var ray = eye.ScreenPointToRay(screen);
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (canvas.IsOverlay) continue;
            if (Find(canvas.drawing, ray, frontOnly: true, out var point) is { } hit)
            {
                worldPoint = point;
                return hit;
            }
        }
        return null;
    }

    private static UiElement? Find(DrawingList list, Ray ray, bool frontOnly, out Vector3 worldPoint)
    {
        worldPoint = default;
        for (var k = list.Count - 1; k >= 0; k--)
        {
            var r = list[k];
            var e = r.Element;
            if (!r.BlocksInput || !e.CatchesPointer || !e.IsActiveAndEnabled) continue;
            if (!r.Intersect(ray, frontOnly, out var local)) continue;
            worldPoint = Vector3.Transform(local, r.WorldMatrix);
            return e;
        }
        return null;
    }
}
