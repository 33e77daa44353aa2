namespace Gatecrawler.Engine.Core;

/// <summary>
/// Deep copies of object trees for spawning: every object, component and public field is copied by the rules of
/// <see cref="CloneMap"/>, through each component type's compiled <see cref="ComponentCopier"/>. A destroyed copy
/// of the same make can be filled again instead (<see cref="TryRefill"/>), with no new object.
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
            MarkCopy(copy, template);
            return copy;
        }
        finally
        {
            map.Clear();
            copied.Clear();
        }
    }

    /// <summary>
    /// Whether the live copy <paramref name="root"/> is still made of the parts it was made with, in their places: no
    /// part moved away or destroyed on its own, nothing from elsewhere put into it. Asked as its destroy begins,
    /// before the destroy takes the tree apart.
    /// </summary>
    public static bool IntactCopy(GameObject root)
    {
        var parts = root.copyParts;
        if (parts is null) return false;
        var at = 0;
        return Intact(root, parts, ref at) && at == parts.Count;
    }

    /// <summary>Why copies of <paramref name="template"/> cannot be made as new again (a component type that cannot be reset), or null.</summary>
    public static string? Unresettable(GameObject template)
    {
        foreach (var c in template.componentsValue)
            if (!c.removed && ComponentCopier.Of(c.GetType()).WhyNotRefillable is { } why) return why;
        foreach (var child in template.childrenValue)
            if (Unresettable(child) is { } why) return why;
        return null;
    }

    /// <summary>Whether the retired copy's parts have the template's make: its objects in the same tree, each with the same component types.</summary>
    public static bool SameMake(GameObject template, GameObject retired)
    {
        var parts = retired.copyParts!;
        var at = 0;
        return Matches(template, parts, -1, ref at) && at == parts.Count;
    }

    /// <summary>Makes <paramref name="retired"/> what <see cref="Clone"/> would make of <paramref name="template"/>; it must pass <see cref="SameMake"/>.</summary>
    public static void Refill(GameObject template, GameObject retired)
    {
        var map = scratch ??= new CloneMap();
        var copied = pairs ??= new();
        try
        {
            var at = 0;
            RefillTree(template, retired.copyParts!, ref at, map, copied);
            retired.parentValue = null;
            foreach (var (source, target) in copied)
            {
                ComponentCopier.Of(source.GetType()).RefillFrom(source, target, map);
                target.CopyFrom(source, map.remap);
                if (source is Behaviour sb && target is Behaviour tb) tb.enabled = sb.enabled;
            }
        }
        finally
        {
            map.Clear();
            copied.Clear();
        }
    }

    private static GameObject CopyTree(GameObject source, GameObject? parent, CloneMap map, List<(Component, Component)> copied)
    {
        var o = new GameObject();
        TakeLooks(source, o);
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

    /// <summary>What a copy's object takes from its template's: names, layer, transform and its own activation.</summary>
    private static void TakeLooks(GameObject source, GameObject o)
    {
        o.name = source.name;
        o.tag = source.tag;
        o.layer = source.layer;
        o.localPosition = source.localPosition;
        o.localScale = source.localScale;
        o.localRotation = source.localRotation;
        o.activeSelfValue = source.activeSelfValue;
    }

    private static void MarkCopy(GameObject root, GameObject template)
    {
        root.copiedFrom = template;
        root.copyParts = new List<GameObject>();
        AddParts(root, root.copyParts);
    }

    /// <summary>Depth first, each object before its children: the order the copy's tree was made in.</summary>
    private static void AddParts(GameObject o, List<GameObject> into)
    {
        into.Add(o);
        foreach (var child in o.childrenValue) AddParts(child, into);
    }

    private static bool Intact(GameObject o, List<GameObject> parts, ref int at)
    {
        if (at >= parts.Count || parts[at] != o) return false;
        at++;
        foreach (var child in o.childrenValue)
            if (!Intact(child, parts, ref at)) return false;
        return true;
    }

    private static bool Matches(GameObject source, List<GameObject> parts, int parentAt, ref int at)
    {
        if (at >= parts.Count) return false;
        var part = parts[at];
        if (parentAt >= 0 && part.parentValue != parts[parentAt]) return false;
        var components = part.componentsValue;
        var n = 0;
        foreach (var c in source.componentsValue)
        {
            if (c.removed) continue;
            if (n >= components.Count || components[n].GetType() != c.GetType()) return false;
            n++;
        }
        if (n != components.Count) return false;
        var self = at++;
        foreach (var child in source.childrenValue)
            if (!Matches(child, parts, self, ref at)) return false;
        return true;
    }

    /// <summary>
    /// An object of the retired copy as <see cref="CopyTree"/> makes it: a new life, not yet live, the template's looks
    /// and place, its children put back (its destroy took each off the list).
    /// </summary>
    private static void RefillTree(GameObject source, List<GameObject> parts, ref int at, CloneMap map, List<(Component, Component)> copied)
    {
        var o = parts[at++];
        o.generation++;
        o.runtimeValue = null;
        o.destroyed = false;
        o.destroyRequested = false;
        o.awakened = false;
        o.keptAcrossLoadsValue = false;
        TakeLooks(source, o);
        o.activeInHierarchyCached = true;
        map.Pair(source, o);
        var n = 0;
        foreach (var c in source.componentsValue)
        {
            if (c.removed) continue;
            var cc = o.componentsValue[n++];
            map.Pair(c, cc);
            copied.Add((c, cc));
        }
        o.childrenValue.Clear();
        foreach (var child in source.childrenValue)
        {
            o.childrenValue.Add(parts[at]);
            RefillTree(child, parts, ref at, map, copied);
        }
    }
}
