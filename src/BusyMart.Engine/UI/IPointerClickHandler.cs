namespace BusyMart.Engine.UI;

/// <summary>Implemented by a component on a UI object. The pointer went down and came up on this object without dragging.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
