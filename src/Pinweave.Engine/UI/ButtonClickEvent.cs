namespace Pinweave.Engine.UI;

/// <summary>
/// The listeners of a button's click, called in the order they were added. Add with
/// <see cref="AddListener"/>, <c>List.Add</c>, <c>+=</c> or a collection initialiser
/// (<c>OnClick = { () => ... }</c>).
/// </summary>
public sealed class ButtonClickEvent : List<Action>
{
    /// <summary>Adds a listener.</summary>
    public void AddListener(Action listener) => Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    /// <summary>Removes the first occurrence of a listener.</summary>
    public void RemoveListener(Action listener) => Remove(listener);

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => Clear();

    /// <summary>Calls every listener; one added or removed by a listener takes effect from the next click.</summary>
    public void Invoke()
    {
        foreach (var listener in ToArray())
        {
            listener();
        }
    }

    /// <summary>Adds a listener (for <c>button.OnClick += handler</c>).</summary>
    public static ButtonClickEvent operator +(ButtonClickEvent e, Action listener)
    {
        e.AddListener(listener);
        return e;
    }

    /// <summary>Removes a listener (for <c>button.OnClick -= handler</c>).</summary>
    public static ButtonClickEvent operator -(ButtonClickEvent e, Action listener)
    {
        e.RemoveListener(listener);
        return e;
    }
}
