namespace Gatecrawler.Engine.Core;

/// <summary>
/// Deep copies of object trees for spawning: every object, component and public field is copied by the rules of
/// <see cref="CloneMap"/>, through each component type's compiled <see cref="ComponentCopier"/>.
/// </summary>
internal static class ObjectCloner
{
    // One map per thread, emptied after each copy: runtimes on other threads (parallel tests) have their own.
    [ThreadStatic] private static CloneMap? scratch;
    [ThreadStatic] private static List<(Component source, Component copy)>? pairs;

    public static GameObject Clone(GameObject template)
    {
        var map = scratch ??= new CloneMap();
        var copied = pairs ??= new();
        try
        {
            var copy = CopyTree(template, null, map, copied);
            foreach (var (source, target) in copied)
            {
                ComponentCopier.Of(source.GetType()).copyFields(source, target, map);
                target.CopyFrom(source, map.remap);
            }
            return copy;
        }
        finally
        {
            map.Clear();
            copied.Clear();
        }
    }

    private static GameObject CopyTree(GameObject source, GameObject? parent, CloneMap map, List<(Component, Component)> copied)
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
        o.componentsValue.EnsureCapacity(source.componentsValue.Count);
        o.childrenValue.EnsureCapacity(source.childrenValue.Count);
        if (parent is not null)
        {
            o.parentValue = parent;
            parent.childrenValue.Add(o);
        }
        map.Pair(source, o);
        foreach (var c in source.componentsValue)
        {
            if (c.removed) continue;
            var cc = ComponentCopier.Of(c.GetType()).create();
            cc.gameObject = o;
            o.componentsValue.Add(cc);
            if (c is Behaviour sb && cc is Behaviour cb) cb.enabled = sb.enabled;
            map.Pair(c, cc);
            copied.Add((c, cc));
        }
        foreach (var child in source.childrenValue) CopyTree(child, o, map, copied);
        return o;
    }
}
