namespace Pinweave.Game.Core;

/// <summary>The envelope of a bus message: at most one parameter, passed unchanged to every handler.</summary>
public sealed class EventMessage
{
    /// <summary>An envelope without parameter, handed to handlers of messages sent without one.</summary>
    public static readonly EventMessage Empty = new();

    /// <summary>An envelope without parameter.</summary>
    public EventMessage()
    {
    }

    /// <summary>An envelope carrying <paramref name="param"/> (values boxed, objects by reference).</summary>
    public EventMessage(object? param) => Param = param;

    /// <summary>The parameter, or null when absent.</summary>
    public object? Param { get; }

    /// <summary>
    /// The parameter as a <typeparamref name="T"/>; the zero value of <typeparamref name="T"/> when
    /// absent. A parameter of another type is a programming error and throws.
    /// </summary>
    public T GetParam<T>()
    {
        if (Param is null) return default!;
        if (Param is T typed) return typed;
        throw new InvalidCastException($"EventMessage: the parameter is a {Param.GetType().Name}, read as {typeof(T).Name}.");
    }
}
