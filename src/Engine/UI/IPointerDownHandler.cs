namespace Gunrail.Engine.UI;

/// <summary>Implemented by a behaviour on a UI object; called in the input stage, only while the behaviour is active and enabled.</summary>
public interface IPointerDownHandler
{
    /// <summary>A press began on this object's graphic or a child's (the first object upward with a handler receives it).</summary>
    void OnPointerDown(PointerEventData eventData);
}
