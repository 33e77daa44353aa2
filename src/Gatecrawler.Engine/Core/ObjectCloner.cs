using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Gatecrawler.Engine.Core;

/// <summary>
/// Deep copies of object trees for spawning: every object, component and public field is copied; a field
/// that refers to an object or component inside the template is pointed at its copy, anything outside
/// (assets, scene objects) is shared. Lists and arrays are copied with their elements remapped.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();

    public static GameObject Clone(GameObject template)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(template, null, map);
        GameObject? Remap(GameObject? o) => o is not null && map.TryGetValue(o, out var m) ? (GameObject)m : o;
        foreach (var (source, target) in map)
        {
            if (source is not Component sc) continue;
            var tc = (Component)target;
            foreach (var f in PublicFields(sc.GetType()))
                f.SetValue(tc, CopyValue(f.GetValue(sc), map));
            tc.CopyFrom(sc, Remap);
        }
        return copy;
    }

    private static GameObject CopyTree(GameObject source, GameObject? parent, Dictionary<object, object> map)
    {
        var o = new GameObject(source.name)
        {
            tag = source.tag,
            layer = source.layer,
            localPosition = source.localPosition,
            localScale = source.localScale,
            localRotation = source.localRotation,
        };
        o.activeSelfValue = source.activeSelfValue;
        if (parent is not null)
        {
            o.parentValue = parent;
            parent.childrenValue.Add(o);
        }
        map[source] = o;
        foreach (var c in source.componentsValue)
        {
            if (c.removed) continue;
            var cc = (Component)Activator.CreateInstance(c.GetType())!;
            cc.gameObject = o;
            o.componentsValue.Add(cc);
            if (c is Behaviour sb && cc is Behaviour cb) cb.enabled = sb.enabled;
            map[c] = cc;
        }
        foreach (var child in source.childrenValue) CopyTree(child, o, map);
        return o;
    }

    internal static FieldInfo[] PublicFields(Type t) => FieldsByType.GetOrAdd(t, static type =>
        type.GetFields(BindingFlags.Instance | BindingFlags.Public).Where(f => !f.IsInitOnly).ToArray());

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case GameObject or Component:
                return map.TryGetValue(value, out var m) ? m : value;
            case string:
                return value;
            case Array array:
            {
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(CopyValue(item, map));
                return copy;
            }
            default:
                // Value types are copied by the boxing; other references (clips, sprites, tuning tables) are shared assets.
                return value;
        }
    }
}
