using System.Collections.Concurrent;
using System.Reflection;

namespace Tenfold.Engine;

/// <summary>
/// Looks up a component's operation by name, the way delayed calls, tween completions and UI
/// bindings address them. An operation takes no argument or one.
/// </summary>
public static class Operations
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    public static MethodInfo? Find(Type type, string name) => Cache.GetOrAdd((type, name), static key =>
    {
        var (t, n) = key;
        MethodInfo? withArg = null;
        for (var cur = t; cur != null && cur != typeof(object); cur = cur.BaseType)
        {
            foreach (var m in cur.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != n || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) return m;
                if (ps.Length == 1 && withArg == null) withArg = m;
            }
        }
        return withArg;
    });

    public static bool Exists(Component target, string name) => Find(target.GetType(), name) != null;

    /// <summary>Calls the named operation; false when the target has none. Exceptions are logged.</summary>
    public static bool Call(Component target, string name, object? argument = null)
    {
        var m = Find(target.GetType(), name);
        if (m == null) return false;
        try
        {
            var ps = m.GetParameters();
            if (ps.Length == 0) m.Invoke(target, null);
            else m.Invoke(target, [Convert(argument, ps[0].ParameterType)]);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            target.Game.Log.Exception(e.InnerException, $"{target.GetType().Name}.{name}");
            if (target.Game.RethrowExceptions) throw;
        }
        return true;
    }

    /// <summary>Calls the operation on every component of the object that has it; logs when none does and required.</summary>
    public static bool Send(GameObject target, string name, object? argument, bool required)
    {
        bool any = false;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
            if (!comps[i].IsDestroyed && Call(comps[i], name, argument)) any = true;
        if (!any && required) target.Game.Log.Error($"No operation '{name}' on '{target.Name}'.");
        return any;
    }

    private static object? Convert(object? value, Type type)
    {
        if (value == null) return type.IsValueType ? Activator.CreateInstance(type) : null;
        if (type.IsInstanceOfType(value)) return value;
        try { return System.Convert.ChangeType(value, type, System.Globalization.CultureInfo.InvariantCulture); }
        catch (Exception) { return type.IsValueType ? Activator.CreateInstance(type) : null; }
    }
}
