using System.Collections.Concurrent;
using System.Reflection;

namespace Tiltwheel.Engine;

/// <summary>
/// Which per-frame steps a component type overrides, found once per type, so the loop only visits
/// components that have something to do in each phase.
/// </summary>
internal sealed class ComponentHooks
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> sCache = new();

    public bool Update, FixedUpdate, LateUpdate, Visibility, ScreenResized;

    public static ComponentHooks For(Type t) => sCache.GetOrAdd(t, Build);

    private static ComponentHooks Build(Type t) => new()
    {
        Update = Overrides(t, "Update"),
        FixedUpdate = Overrides(t, "FixedUpdate"),
        LateUpdate = Overrides(t, "LateUpdate"),
        Visibility = Overrides(t, "OnBecameVisible") || Overrides(t, "OnBecameInvisible"),
        ScreenResized = Overrides(t, "OnScreenResized"),
    };

    private static bool Overrides(Type t, string name)
    {
        MethodInfo? m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.GetBaseDefinition().DeclaringType != m.DeclaringType;
    }
}
