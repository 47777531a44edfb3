namespace Gunrail.Engine.UI;

/// <summary>Implemented by a behaviour on a UI object; called in the input stage, only while the behaviour is active and enabled.</summary>
public interface IEndDragHandler
{
    /// <summary>The dragging pointer was released or cancelled.</summary>
    void OnEndDrag(PointerEventData eventData);
}
