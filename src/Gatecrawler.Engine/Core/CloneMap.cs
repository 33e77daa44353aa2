using System.Collections;

namespace Gatecrawler.Engine.Core;

/// <summary>
/// The rules of a spawn's copy, and the objects and components of the template paired with their copies. A
/// reference to an object or component inside the template is pointed at its copy, anything outside (assets, scene
/// objects) is shared; strings and values are copied as they are; lists and arrays are new, with their elements
/// copied by the same rules; a value a component owns alone (<see cref="IOwnedValue"/>) is duplicated. Filling a reused
/// copy follows the same rules into the lists, arrays and owned values the copy already holds.
/// </summary>
internal sealed class CloneMap
{
    private readonly Dictionary<object, object> copies = new(ReferenceEqualityComparer.Instance);

    public CloneMap() => remap = MapObject;

    /// <summary><see cref="MapObject"/> as a delegate made once, for the components' own copy steps.</summary>
    public readonly Func<GameObject?, GameObject?> remap;

    public void Pair(object templatePart, object copy) => copies[templatePart] = copy;

    public void Clear() => copies.Clear();

    /// <summary>Types whose values are copied by assignment alone: values, strings and sealed classes that are none of the remapped or owned kinds (assets).</summary>
    public static bool IsShared(Type type) =>
        type.IsValueType || type == typeof(string) ||
        (type.IsSealed && !type.IsArray && type != typeof(GameObject) && !typeof(Component).IsAssignableFrom(type) &&
         !typeof(IOwnedValue).IsAssignableFrom(type) && !(type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)));

    public static bool IsOwned(Type type) => typeof(IOwnedValue).IsAssignableFrom(type);

    public GameObject? MapObject(GameObject? o) => o is not null && copies.TryGetValue(o, out var m) ? (GameObject)m : o;

    public Component? MapComponent(Component? c) => c is not null && copies.TryGetValue(c, out var m) ? (Component)m : c;

    public T[]? CopyArray<T>(T[]? array)
    {
        if (array is null) return null;
        if (array.GetType() != typeof(T[])) return (T[]?)CopyValue(array);
        var copy = new T[array.Length];
        if (IsShared(typeof(T))) System.Array.Copy(array, copy, array.Length);
        else for (var i = 0; i < array.Length; i++) copy[i] = (T)CopyValue(array[i])!;
        return copy;
    }

    public List<T>? CopyList<T>(List<T>? list)
    {
        if (list is null) return null;
        if (list.GetType() != typeof(List<T>)) return (List<T>?)CopyValue(list);
        var copy = new List<T>(list.Count);
        if (IsShared(typeof(T))) copy.AddRange(list);
        else foreach (var item in list) copy.Add((T)CopyValue(item)!);
        return copy;
    }

    public static IOwnedValue? DuplicateOwned(IOwnedValue? value) => value?.Duplicate();

    /// <summary>The target made equal to the source where it is of the same kind, else a duplicate of the source.</summary>
    public static IOwnedValue? RefillOwned(IOwnedValue? source, IOwnedValue? target)
    {
        if (source is null) return null;
        if (target is null || target.GetType() != source.GetType()) return source.Duplicate();
        source.CopyTo(target);
        return target;
    }

    /// <summary>The copy's own list, emptied and filled as <see cref="CopyList"/> would fill a new one.</summary>
    public List<T>? RefillList<T>(List<T>? source, List<T>? target)
    {
        if (source is null) return null;
        if (target is null || ReferenceEquals(target, source) || target.GetType() != typeof(List<T>) || source.GetType() != typeof(List<T>)) return CopyList(source);
        target.Clear();
        if (IsShared(typeof(T))) target.AddRange(source);
        else foreach (var item in source) target.Add((T)CopyValue(item)!);
        return target;
    }

    /// <summary>The copy's own array when it has the source's length, filled as <see cref="CopyArray"/> would fill a new one.</summary>
    public T[]? RefillArray<T>(T[]? source, T[]? target)
    {
        if (source is null) return null;
        if (target is null || ReferenceEquals(target, source) || target.Length != source.Length || target.GetType() != typeof(T[]) || source.GetType() != typeof(T[])) return CopyArray(source);
        if (IsShared(typeof(T))) System.Array.Copy(source, target, source.Length);
        else for (var i = 0; i < source.Length; i++) target[i] = (T)CopyValue(source[i])!;
        return target;
    }

    /// <summary>The rules applied to a value whose kind only shows at run time.</summary>
    public object? CopyValue(object? value)
    {
        switch (value)
        {
            case null:
                return null;
            case GameObject or Component:
                return copies.TryGetValue(value, out var m) ? m : value;
            case string:
                return value;
            case IOwnedValue owned:
                return owned.Duplicate();
            case System.Array array:
            {
                var copy = System.Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i)), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(CopyValue(item));
                return copy;
            }
            default:
                // Boxed values are copied by the boxing; other references (clips, sprites, tuning tables) are shared assets.
                return value;
        }
    }
}
