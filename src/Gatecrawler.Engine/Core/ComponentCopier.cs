using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Gatecrawler.Engine.Core;

/// <summary>
/// For one component type, compiled on first use: a factory for a fresh instance and a copier of every public
/// field from a template's component to its copy, so a spawn neither reflects nor boxes. The rules are
/// <see cref="CloneMap"/>'s; a field whose declared type cannot say which rule applies (object, an interface, a
/// class others derive from) is decided by its value at the time of the copy. For a reused copy there is a refill:
/// the public fields copied into what the copy already holds, and every other field put back as a new instance has
/// it (see <see cref="OwnState"/>).
/// </summary>
internal sealed class ComponentCopier
{
    private static readonly ConcurrentDictionary<Type, ComponentCopier> ByType = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();

    private readonly Type type;
    private readonly Lazy<Refill> refill;

    private ComponentCopier(Type type)
    {
        this.type = type;
        create = Expression.Lambda<Func<Component>>(Expression.New(type)).Compile();
        copyFields = CompileCopy(type);
        refill = new Lazy<Refill>(() => CompileRefill(this.type, create()));
    }

    /// <summary>A fresh instance with the type's own defaults, before any field is copied.</summary>
    public readonly Func<Component> create;

    /// <summary>Copies the public fields of the first component into the second, remapping through the map.</summary>
    public readonly Action<Component, Component, CloneMap> copyFields;

    public static ComponentCopier Of(Type type) => ByType.GetOrAdd(type, static t => new ComponentCopier(t));

    /// <summary>The fields that are scene data: public, writable, declared or inherited.</summary>
    public static FieldInfo[] PublicFields(Type type) => FieldsByType.GetOrAdd(type, static t =>
        t.GetFields(BindingFlags.Instance | BindingFlags.Public).Where(f => !f.IsInitOnly).ToArray());

    /// <summary>Why an instance of this type cannot be made as new again (a field it cannot reset), or null when it can.</summary>
    public string? WhyNotRefillable => refill.Value.whyNot;

    /// <summary>Makes <paramref name="target"/>, an instance retired from an earlier copy, what a fresh copy of <paramref name="source"/> would be.</summary>
    public void RefillFrom(Component source, Component target, CloneMap map)
    {
        var r = refill.Value;
        r.fill!(source, target, r.pristine, map);
    }

    private sealed record Refill(Action<Component, Component, Component, CloneMap>? fill, Component pristine, string? whyNot);

    private static Action<Component, Component, CloneMap> CompileCopy(Type type)
    {
        var source = Expression.Parameter(typeof(Component), "source");
        var target = Expression.Parameter(typeof(Component), "target");
        var map = Expression.Parameter(typeof(CloneMap), "map");
        var typedSource = Expression.Variable(type, "s");
        var typedTarget = Expression.Variable(type, "t");
        var body = new List<Expression>
        {
            Expression.Assign(typedSource, Expression.Convert(source, type)),
            Expression.Assign(typedTarget, Expression.Convert(target, type)),
        };
        foreach (var f in PublicFields(type))
            body.Add(Expression.Assign(Expression.Field(typedTarget, f), CopyOf(Expression.Field(typedSource, f), f.FieldType, map)));
        body.Add(Expression.Empty());
        return Expression.Lambda<Action<Component, Component, CloneMap>>(
            Expression.Block(new[] { typedSource, typedTarget }, body), source, target, map).Compile();
    }

    private static Expression CopyOf(Expression value, Type type, ParameterExpression map)
    {
        if (CloneMap.IsShared(type)) return value;
        if (CloneMap.IsOwned(type))
            return Expression.Convert(Expression.Call(typeof(CloneMap), nameof(CloneMap.DuplicateOwned), null, Expression.Convert(value, typeof(IOwnedValue))), type);
        if (type == typeof(GameObject)) return Expression.Call(map, nameof(CloneMap.MapObject), null, value);
        if (typeof(Component).IsAssignableFrom(type))
            return Expression.Convert(Expression.Call(map, nameof(CloneMap.MapComponent), null, value), type);
        if (type.IsSZArray)
            return Expression.Call(map, nameof(CloneMap.CopyArray), new[] { type.GetElementType()! }, value);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return Expression.Call(map, nameof(CloneMap.CopyList), type.GetGenericArguments(), value);
        return Expression.Convert(Expression.Call(map, nameof(CloneMap.CopyValue), null, Expression.Convert(value, typeof(object))), type);
    }

    // ---- the refill of a reused copy ----

    private static Refill CompileRefill(Type type, Component pristine)
    {
        var source = Expression.Parameter(typeof(Component), "source");
        var target = Expression.Parameter(typeof(Component), "target");
        var fresh = Expression.Parameter(typeof(Component), "pristine");
        var map = Expression.Parameter(typeof(CloneMap), "map");
        var s = Expression.Variable(type, "s");
        var t = Expression.Variable(type, "t");
        var p = Expression.Variable(type, "p");
        var body = new List<Expression>
        {
            Expression.Assign(s, Expression.Convert(source, type)),
            Expression.Assign(t, Expression.Convert(target, type)),
            Expression.Assign(p, Expression.Convert(fresh, type)),
        };
        foreach (var f in AllFields(type))
        {
            if (f.DeclaringType == typeof(Component) && f.Name.Contains(nameof(Component.gameObject), StringComparison.Ordinal)) continue;
            if (f.IsPublic && !f.IsInitOnly)
            {
                body.Add(Expression.Assign(Expression.Field(t, f), RefillOf(Expression.Field(s, f), Expression.Field(t, f), f.FieldType, map)));
                continue;
            }
            var reset = OwnState(f, f.GetValue(pristine), Expression.Field(t, f), Expression.Field(p, f), out var whyNot);
            if (whyNot is not null) return new Refill(null, pristine, $"{type.Name}.{f.Name} {whyNot}");
            if (reset is not null) body.Add(reset);
        }
        body.Add(Expression.Empty());
        var fill = Expression.Lambda<Action<Component, Component, Component, CloneMap>>(
            Expression.Block(new[] { s, t, p }, body), source, target, fresh, map).Compile();
        return new Refill(fill, pristine, null);
    }

    /// <summary>Every instance field, the base types' private ones included.</summary>
    private static IEnumerable<FieldInfo> AllFields(Type type)
    {
        for (var x = type; x is not null && x != typeof(object); x = x.BaseType)
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                yield return f;
    }

    /// <summary>A public field of a reused copy: the template's value by the copy's rules, into what the copy holds.</summary>
    private static Expression RefillOf(Expression value, Expression held, Type type, ParameterExpression map)
    {
        if (CloneMap.IsOwned(type))
            return Expression.Convert(Expression.Call(typeof(CloneMap), nameof(CloneMap.RefillOwned), null,
                Expression.Convert(value, typeof(IOwnedValue)), Expression.Convert(held, typeof(IOwnedValue))), type);
        if (type.IsSZArray && !CloneMap.IsShared(type))
            return Expression.Call(map, nameof(CloneMap.RefillArray), new[] { type.GetElementType()! }, value, held);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return Expression.Call(map, nameof(CloneMap.RefillList), type.GetGenericArguments(), value, held);
        return CopyOf(value, type, map);
    }

    /// <summary>
    /// A field that is not scene data, put back as a new instance has it: values and texts as they were made, a
    /// reference the new instance does not hold back to none, a collection the instance holds emptied (one it makes on
    /// first use comes back empty rather than missing, which reads the same and allocates nothing), an owned value
    /// made equal to a new one's. A field the rules cannot reset (an object of its own made with the instance, a
    /// collection made with contents) makes the type one whose copies are not reused; the reason is returned.
    /// A read-only value or reference keeps what the instance was made with.
    /// </summary>
    private static Expression? OwnState(FieldInfo f, object? pristineValue, MemberExpression held, MemberExpression fresh, out string? whyNot)
    {
        whyNot = null;
        var type = f.FieldType;
        var readOnly = f.IsInitOnly;
        if (type.IsValueType || type == typeof(string)) return readOnly ? null : Expression.Assign(held, fresh);
        if (CloneMap.IsOwned(type))
        {
            if (pristineValue is null) return readOnly ? null : Expression.Assign(held, Expression.Constant(null, type));
            var refilled = Expression.Call(typeof(CloneMap), nameof(CloneMap.RefillOwned), null,
                Expression.Convert(fresh, typeof(IOwnedValue)), Expression.Convert(held, typeof(IOwnedValue)));
            return readOnly ? refilled : Expression.Assign(held, Expression.Convert(refilled, type));
        }
        if (IsClearable(type))
        {
            if (pristineValue is not null && CountOf(pristineValue) > 0)
            {
                whyNot = "is a collection made with contents";
                return null;
            }
            var clear = Expression.Call(held, type.GetMethod("Clear", Type.EmptyTypes)!);
            if (readOnly) return pristineValue is null ? null : clear;
            // Emptied where held; where not held, as a new instance has it.
            return Expression.IfThenElse(Expression.NotEqual(held, Expression.Constant(null, type)), clear,
                Expression.Assign(held, pristineValue is null ? Expression.Constant(null, type) : Expression.New(type)));
        }
        if (type.IsSZArray)
        {
            if (pristineValue is null) return readOnly ? null : Expression.Assign(held, Expression.Constant(null, type));
            if (!CloneMap.IsShared(type.GetElementType()!))
            {
                whyNot = "is an array of objects made with the instance";
                return null;
            }
            var copied = Expression.Call(ArrayCopy, fresh, held, Expression.ArrayLength(fresh));
            return readOnly ? copied : Expression.Block(
                Expression.IfThen(Expression.OrElse(Expression.Equal(held, Expression.Constant(null, type)),
                        Expression.NotEqual(Expression.ArrayLength(held), Expression.ArrayLength(fresh))),
                    Expression.Assign(held, Expression.NewArrayBounds(type.GetElementType()!, Expression.ArrayLength(fresh)))),
                copied);
        }
        if (pristineValue is null) return readOnly ? null : Expression.Assign(held, Expression.Constant(null, type));
        // A read-only delegate is the instance's own (made in its constructor, bound to it).
        if (readOnly && typeof(Delegate).IsAssignableFrom(type)) return null;
        whyNot = "holds an object made with the instance, which a reuse cannot make new";
        return null;
    }

    private static readonly MethodInfo ArrayCopy = typeof(Array).GetMethod(nameof(Array.Copy), [typeof(Array), typeof(Array), typeof(int)])!;

    private static readonly Type[] Clearable = [typeof(List<>), typeof(Dictionary<,>), typeof(HashSet<>), typeof(Queue<>), typeof(Stack<>)];

    private static bool IsClearable(Type type) => type.IsGenericType && Clearable.Contains(type.GetGenericTypeDefinition());

    private static int CountOf(object collection) => (int)collection.GetType().GetProperty("Count")!.GetValue(collection)!;
}
