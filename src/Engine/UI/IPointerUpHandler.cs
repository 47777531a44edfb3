namespace Gunrail.Engine.UI;

/// <summary>Implemented by a behaviour on a UI object; called in the input stage, only while the behaviour is active and enabled.</summary>
public interface IPointerUpHandler
{
    /// <summary>The press that went down here was released or cancelled, wherever the pointer is now.</summary>
    void OnPointerUp(PointerEventData eventData);
}
