namespace Pinweave.Engine.UI;

/// <summary>A component told when a press that began on its object ends, wherever the pointer is.</summary>
public interface IPointerUpHandler
{
    /// <summary>The press that began on this object ended.</summary>
    void OnPointerUp(PointerEventData eventData);
}
