namespace Pinweave.Engine.UI;

/// <summary>A component told when a press began and ended over its object.</summary>
public interface IPointerClickHandler
{
    /// <summary>Press and release over this object.</summary>
    void OnPointerClick(PointerEventData eventData);
}
