namespace Switchback.Engine;

/// <summary>A component that hears clicks on its element.</summary>
public interface IPointerClickHandler
{
    /// <summary>The pointer went down and up again over the same element.</summary>
    void OnPointerClick(PointerEventData eventData);
}
