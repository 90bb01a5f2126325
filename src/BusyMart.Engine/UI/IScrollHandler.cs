namespace BusyMart.Engine.UI;

/// <summary>Implemented by a component on a UI object. The mouse wheel turned over this object.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
