namespace Switchback.Engine;

/// <summary>A component that hears the pointer leaving its element.</summary>
public interface IPointerExitHandler
{
    /// <summary>The pointer left the element and its children.</summary>
    void OnPointerExit(PointerEventData eventData);
}
