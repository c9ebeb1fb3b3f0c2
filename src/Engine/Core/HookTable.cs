/*
 * Works out by reflection which frame and application hooks a behaviour type overrides, and
 * remembers the answer per type. For checks the cache first and otherwise builds the mask with one
 * Overrides test per hook.
 */
using System.Reflection;

namespace Tessarune.Engine;

internal static class HookTable
{
    /// <summary>
    /// Entries never go stale, since the overrides of a loaded type do not change.
    /// </summary>
    static readonly Dictionary<Type, HookMask> cache = new();

    public static HookMask For(Type type)
    {
        if (cache.TryGetValue(type, out var mask)) return mask;
        mask = HookMask.None;
        if (Overrides(type, nameof(Behaviour.Update))) mask |= HookMask.Update;
        if (Overrides(type, nameof(Behaviour.LateUpdate))) mask |= HookMask.LateUpdate;
        if (Overrides(type, nameof(Behaviour.OnOverlay))) mask |= HookMask.Overlay;
        if (Overrides(type, nameof(Behaviour.OnApplicationPause))) mask |= HookMask.Pause;
        if (Overrides(type, nameof(Behaviour.OnApplicationFocus))) mask |= HookMask.Focus;
        if (Overrides(type, nameof(Behaviour.OnApplicationQuit))) mask |= HookMask.Quit;
        cache[type] = mask;
        return mask;
    }

    static bool Overrides(Type type, string name)
    {
        // Finds the most derived version, so a hook overridden in an intermediate base class
        // counts for its subclasses too.
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        // The base definition must belong to Behaviour, which rules out an unrelated method that
        // merely hides the hook under the same name; the second test rules out the untouched base
        // version.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
