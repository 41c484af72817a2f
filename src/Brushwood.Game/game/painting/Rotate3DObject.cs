using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.Packages.MeshPainting;
using Brushwood.Engine.UI;

/// <summary>
/// The drag area of a sculpture station: colliders around the sculpture that the pointer's ray
/// reaches only beside it, never through the figure. The interface calls its pointer handlers when a
/// press lands here, moves and lifts; each frame while that press is held, the engine's frame step
/// turns the station's pivot by <see cref="RotateSpeed"/> degrees towards the side the pointer lies
/// on, measured from where it was pressed. While it turns, the brush rests, so a turning drag that
/// crosses the figure leaves no paint. Owns only the state of that one press.
/// </summary>
public sealed class Rotate3DObject : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    /// <summary>Degrees per frame with the pointer held to one side of its press point.</summary>
    public float RotateSpeed = 3f;

    public paintArea3D? _area;
    public SphereBrush? _3dPaintTool;
    public Vector3 startPos;
    public bool _isTouch;

    private Vector3 pointerPos;

    public void OnPointerDown(PointerEvent e)
    {
        _isTouch = true;
        startPos = pointerPos = new Vector3(e.Position, 0f);
        if (_3dPaintTool is not null) _3dPaintTool.Enabled = false;
    }

    public void OnDrag(PointerEvent e) => pointerPos = new Vector3(e.Position, 0f);

    public void OnPointerUp(PointerEvent e)
    {
        _isTouch = false;
        if (_3dPaintTool is not null && _area is { IsOpen: true }) _3dPaintTool.Enabled = true;
    }

    protected override void OnFrame()
    {
        if (!_isTouch || _area is null) return;
        var offset = pointerPos - startPos;
        var direction = offset == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(offset);
        _area.Rotate3DObj(direction.X * RotateSpeed);
    }

    // The panel closed under a held press: the release will never reach us.
    protected override void OnDisable() => _isTouch = false;

    public void ChangeBrushColor(Color color)
    {
        if (_3dPaintTool is not null) _3dPaintTool.Color = color;
    }

    public void ChangeBrushSize(float size)
    {
        if (_3dPaintTool is not null) _3dPaintTool.Radius = size;
    }
}
