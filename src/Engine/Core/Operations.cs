using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

// The one place that resolves operations by name (once per type and name, to a compiled call);
// everything else calls members directly or through here with nameof.
#pragma warning disable RS0030

namespace Tenfold.Engine;

/// <summary>
/// Looks up a component's operation by name, the way delayed calls, tween completions and UI
/// bindings address them. An operation takes no argument or one. Each type and name is resolved
/// once to a compiled call, so a firing costs a delegate call, not a reflective invoke.
/// </summary>
public static class Operations
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();
    private static readonly ConcurrentDictionary<(Type, string), Action<Component, object?>?> Compiled = new();
    private static readonly MethodInfo ConvertMethod = typeof(Operations).GetMethod(nameof(Convert), BindingFlags.Static | BindingFlags.NonPublic)!;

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

    /// <summary>The compiled call of the named operation (argument converted to its parameter type), or null when there is none.</summary>
    public static Action<Component, object?>? Resolve(Type type, string name) =>
        Compiled.GetOrAdd((type, name), static key => Find(key.Item1, key.Item2) is { } m ? Compile(key.Item1, m) : null);

    private static Action<Component, object?> Compile(Type type, MethodInfo m)
    {
        var target = Expression.Parameter(typeof(Component), "target");
        var argument = Expression.Parameter(typeof(object), "argument");
        var ps = m.GetParameters();
        var self = Expression.Convert(target, m.DeclaringType ?? type);
        Expression call = ps.Length == 0
            ? Expression.Call(self, m)
            : Expression.Call(self, m, Expression.Convert(
                Expression.Call(ConvertMethod, argument, Expression.Constant(ps[0].ParameterType, typeof(Type))), ps[0].ParameterType));
        return Expression.Lambda<Action<Component, object?>>(call, target, argument).Compile();
    }

    /// <summary>Calls the named operation; false when the target has none. Exceptions are logged.</summary>
    public static bool Call(Component target, string name, object? argument = null)
    {
        var call = Resolve(target.GetType(), name);
        if (call == null) return false;
        try
        {
            call(target, argument);
        }
        catch (Exception e)
        {
            target.Game.Log.Exception(e, $"{target.GetType().Name}.{name}");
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
