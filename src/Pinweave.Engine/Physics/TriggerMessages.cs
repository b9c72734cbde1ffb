using System.Collections.Concurrent;
using System.Reflection;

namespace Pinweave.Engine.Physics;

/// <summary>
/// Delivers "OnTriggerEnter(Collider)" and "OnTriggerExit(Collider)" to the components of an object that
/// declare them (overrides of the component hooks, or plain methods of that name), like engine messages:
/// live components of active objects get them, enabled or not.
/// </summary>
internal static class TriggerMessages
{
    public const string Enter = "OnTriggerEnter";
    public const string Exit = "OnTriggerExit";

    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    public static void Send(GameObject target, string message, Collider other)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy)
        {
            return;
        }

        foreach (var component in target.Components.ToArray())
        {
            if (component.IsDestroyed)
            {
                continue;
            }

            var method = Methods.GetOrAdd((component.GetType(), message), static key => Find(key.Item1, key.Item2));
            method?.Invoke(component, BindingFlags.DoNotWrapExceptions, binder: null, [other], culture: null);
        }
    }

    private static MethodInfo? Find(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, [typeof(Collider)]);
            if (m is not null)
            {
                return m;
            }
        }

        return null;
    }
}
