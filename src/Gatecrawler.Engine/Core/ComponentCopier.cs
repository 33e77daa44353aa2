using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Gatecrawler.Engine.Core;

/// <summary>
/// For one component type, compiled on first use: a factory for a fresh instance and a copier of every public
/// field from a template's component to its copy, so a spawn neither reflects nor boxes. The rules are
/// <see cref="CloneMap"/>'s; a field whose declared type cannot say which rule applies (object, an interface, a
/// class others derive from) is decided by its value at the time of the copy.
/// </summary>
internal sealed class ComponentCopier
{
    private static readonly ConcurrentDictionary<Type, ComponentCopier> ByType = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();

    private ComponentCopier(Type type)
    {
        create = Expression.Lambda<Func<Component>>(Expression.New(type)).Compile();
        copyFields = CompileCopy(type);
    }

    /// <summary>A fresh instance with the type's own defaults, before any field is copied.</summary>
    public readonly Func<Component> create;

    /// <summary>Copies the public fields of the first component into the second, remapping through the map.</summary>
    public readonly Action<Component, Component, CloneMap> copyFields;

    public static ComponentCopier Of(Type type) => ByType.GetOrAdd(type, static t => new ComponentCopier(t));

    /// <summary>The fields that are scene data: public, writable, declared or inherited.</summary>
    public static FieldInfo[] PublicFields(Type type) => FieldsByType.GetOrAdd(type, static t =>
        t.GetFields(BindingFlags.Instance | BindingFlags.Public).Where(f => !f.IsInitOnly).ToArray());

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
        if (type == typeof(GameObject)) return Expression.Call(map, nameof(CloneMap.MapObject), null, value);
        if (typeof(Component).IsAssignableFrom(type))
            return Expression.Convert(Expression.Call(map, nameof(CloneMap.MapComponent), null, value), type);
        if (type.IsSZArray)
            return Expression.Call(map, nameof(CloneMap.CopyArray), new[] { type.GetElementType()! }, value);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return Expression.Call(map, nameof(CloneMap.CopyList), type.GetGenericArguments(), value);
        return Expression.Convert(Expression.Call(map, nameof(CloneMap.CopyValue), null, Expression.Convert(value, typeof(object))), type);
    }
}
