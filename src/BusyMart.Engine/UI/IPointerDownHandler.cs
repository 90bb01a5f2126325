namespace BusyMart.Engine.UI;

/// <summary>Implemented by a component on a UI object. The pointer went down on this object (or a graphic below it that has no handler of its own).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
