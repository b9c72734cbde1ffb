namespace Pinweave.Engine.UI;

/// <summary>A component told when a press lands on its object (or a child that has no handler of its own).</summary>
public interface IPointerDownHandler
{
    /// <summary>The press began on this object.</summary>
    void OnPointerDown(PointerEventData eventData);
}
