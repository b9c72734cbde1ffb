namespace Pinweave.Engine.UI;

/// <summary>Fades, disables or lets presses pass through a whole subtree of the UI (dialogs fading in).</summary>
public sealed class CanvasGroup : Component
{
    /// <summary>Multiplies the alpha of every graphic below, nested groups included.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>When false, buttons below ignore presses.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, graphics below neither catch presses nor count as pointer-over-UI.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
