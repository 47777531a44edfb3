namespace Gunrail.Engine.UI;

/// <summary>Implemented by a behaviour on a UI object; called in the input stage, only while the behaviour is active and enabled.</summary>
public interface IPointerClickHandler
{
    /// <summary>A press went down and came up on this object (or children without a click handler of their own).</summary>
    void OnPointerClick(PointerEventData eventData);
}
