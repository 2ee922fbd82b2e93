namespace Switchback.Engine;

/// <summary>A component that hears the pointer going up on its element.</summary>
public interface IPointerUpHandler
{
    /// <summary>The pointer went up after it went down on the element, wherever it is now.</summary>
    void OnPointerUp(PointerEventData eventData);
}
