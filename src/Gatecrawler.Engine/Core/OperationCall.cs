using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;

namespace Gatecrawler.Engine.Core;

/// <summary>
/// Finds a public operation by name on the components of an object, for data that names what to call
/// (animation events, buttons). The method lookup is cached per component type; the bound call is made once.
/// </summary>
public static class OperationCall
{
    private static readonly ConcurrentDictionary<(Type, string, bool), MethodInfo?> Methods = new();
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> OpenCalls = new();

    /// <summary>
    /// The public parameterless <paramref name="operation"/> of components of <paramref name="type"/>, as a call that is
    /// given the component: made once per type and name, so calling it on a new component allocates nothing.
    /// </summary>
    public static Action<Component>? OpenCall(Type type, string operation) =>
        OpenCalls.GetOrAdd((type, operation), static key =>
        {
            var m = Methods.GetOrAdd((key.Item1, key.Item2, false), static k => Find(k.Item1, k.Item2, k.Item3));
            if (m is null) return null;
            var component = System.Linq.Expressions.Expression.Parameter(typeof(Component), "component");
            var call = System.Linq.Expressions.Expression.Call(System.Linq.Expressions.Expression.Convert(component, key.Item1), m);
            return System.Linq.Expressions.Expression.Lambda<Action<Component>>(call, component).Compile();
        });

    /// <summary>
    /// Binds <paramref name="operation"/> on the first component of <paramref name="target"/> that has it: a public
    /// parameterless method, or, when <paramref name="argument"/> is given, one taking a single int, float, bool or
    /// string parsed from it. Null, with <paramref name="problem"/> saying why, when there is none.
    /// </summary>
    public static Action? Bind(GameObject target, string operation, string? argument, out string? problem)
    {
        var withArgument = !string.IsNullOrEmpty(argument);
        foreach (var c in target.Components)
        {
            var m = Methods.GetOrAdd((c.GetType(), operation, withArgument), static key => Find(key.Item1, key.Item2, key.Item3));
            if (m is null) continue;
            if (!withArgument)
            {
                problem = null;
                return m.CreateDelegate<Action>(c);
            }
            if (!TryParse(argument!, m.GetParameters()[0].ParameterType, out var value))
            {
                problem = $"'{argument}' is not a {m.GetParameters()[0].ParameterType.Name} for {c.GetType().Name}.{operation}";
                return null;
            }
            var args = new[] { value };
            problem = null;
            return () => m.Invoke(c, args);
        }
        problem = withArgument
            ? $"no component of '{target.name}' has a public operation {operation} taking one value"
            : $"no component of '{target.name}' has a public operation {operation}()";
        return null;
    }

    private static MethodInfo? Find(Type type, string name, bool withArgument)
    {
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (m.Name != name || m.ReturnType != typeof(void) || m.IsGenericMethodDefinition) continue;
            var ps = m.GetParameters();
            if (!withArgument && ps.Length == 0) return m;
            if (withArgument && ps.Length == 1 && IsSimple(ps[0].ParameterType)) return m;
        }
        return null;
    }

    private static bool IsSimple(Type t) => t == typeof(int) || t == typeof(float) || t == typeof(bool) || t == typeof(string);

    private static bool TryParse(string text, Type type, out object? value)
    {
        value = null;
        if (type == typeof(string)) { value = text; return true; }
        if (type == typeof(int) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)) { value = i; return true; }
        if (type == typeof(float) && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) { value = f; return true; }
        if (type == typeof(bool) && bool.TryParse(text, out var b)) { value = b; return true; }
        return false;
    }
}
