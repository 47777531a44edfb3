namespace Gunrail.Engine.UI;

/// <summary>Implemented by a behaviour on a UI object; called in the input stage, only while the behaviour is active and enabled.</summary>
public interface IDragHandler
{
    /// <summary>The dragging pointer moved this frame (also in the frame the drag began).</summary>
    void OnDrag(PointerEventData eventData);
}
