namespace Switchback.Engine;

/// <summary>A component that hears the pointer going down on its element.</summary>
public interface IPointerDownHandler
{
    /// <summary>The pointer went down over the element (or over a child that does not take it).</summary>
    void OnPointerDown(PointerEventData eventData);
}
