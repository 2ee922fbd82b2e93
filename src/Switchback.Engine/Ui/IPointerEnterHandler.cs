namespace Switchback.Engine;

/// <summary>A component that hears the pointer entering its element.</summary>
public interface IPointerEnterHandler
{
    /// <summary>The pointer moved onto the element or one of its children.</summary>
    void OnPointerEnter(PointerEventData eventData);
}
