/*
 * Reflects over a component type to learn which per-frame hooks it overrides, and caches the
 * answer by type for later lookups.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Pinweave.Engine;

/// <summary>Which per-frame hooks a component type overrides, found once per type.</summary>
internal readonly record struct HookInfo(bool Update, bool LateUpdate, bool FixedUpdate)
{
    private static readonly ConcurrentDictionary<Type, HookInfo> Cache = new();

    public static HookInfo For(Type type) => Cache.GetOrAdd(type, static t => new HookInfo(
        Overrides(t, nameof(Component.Update)),
        Overrides(t, nameof(Component.LateUpdate)),
        Overrides(t, nameof(Component.FixedUpdate))));

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // The base definition must be Component's own, so a hook hidden with "new" gives false; an
        // override inherited from an intermediate class still gives true.
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
