namespace Brushwood.Engine.UI;

// Components implement these to hear the pointer. The dispatcher looks for the handler on the hit
// object first, then up its parents, so a label inside a button leaves the press to the button.
// The same interfaces serve interface elements and scene objects reached by a ray from the camera.

/// <summary>The pointer went down on this object.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}

/// <summary>The pointer that went down on this object was lifted (wherever it is now) or cancelled.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent e);
}

/// <summary>The pointer went down and was lifted on this object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}

/// <summary>The pointer that went down on this object moved past the drag threshold.</summary>
public interface IDragStartHandler
{
    void OnDragStart(PointerEvent e);
}

/// <summary>Each movement of the pointer that is dragging this object.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEvent e);
}

/// <summary>The drag of this object ended with the pointer's release.</summary>
public interface IDragEndHandler
{
    void OnDragEnd(PointerEvent e);
}
