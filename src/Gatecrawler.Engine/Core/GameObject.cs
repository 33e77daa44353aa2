using System.Numerics;

namespace Gatecrawler.Engine.Core;

/// <summary>
/// A scene object: name, tag, layer, activation, a place in a hierarchy, a 2D transform (rotation about z)
/// and its components. An object made with <c>new</c> is a detached template: the runtime never calls it,
/// it only serves as the source of spawned copies. Live objects come from <see cref="Runtime.CreateObject"/>,
/// <see cref="Runtime.Spawn"/> or <see cref="Runtime.Adopt"/>. Keep a spawned copy beyond the call that got it
/// as an <see cref="ObjectHandle"/> (<see cref="Handle"/>), never as a plain reference: see <see cref="reuseCopies"/>.
/// </summary>
public sealed class GameObject
{
    public string name;
    public string tag = "Untagged";
    public string layer = "Default";

    internal Runtime? runtimeValue;
    internal bool activeSelfValue = true;
    internal bool activeInHierarchyCached = true;
    internal bool keptAcrossLoadsValue;
    internal bool destroyRequested;
    internal bool destroyed;
    internal bool awakened;
    internal GameObject? parentValue;
    internal readonly List<GameObject> childrenValue = new();
    internal readonly List<Component> componentsValue = new();

    /// <summary>Counts the lives of this object: a copy handed out again begins a new one, which old handles do not reach.</summary>
    internal int generation;
    /// <summary>The template a spawned copy's root was made from; null for every other object.</summary>
    internal GameObject? copiedFrom;
    /// <summary>On a spawned copy's root: the objects it was made of, itself first, each before its children.</summary>
    internal List<GameObject>? copyParts;

    private Vector3 localPositionValue;
    private Vector3 localScaleValue = Vector3.One;
    private float localRotationValue;

    public GameObject(string name = "GameObject") => this.name = name;

    /// <summary>
    /// On a template: a destroyed copy of it is kept and handed out again by a later spawn of it, every field made
    /// as a fresh copy's (its components' own state as new, their public fields, children and transforms from the
    /// template), loaded, enabled and started as a new copy is. Only for templates whose copies nobody keeps by plain
    /// reference (a field, a list, a dictionary key): a plain reference to a destroyed copy would see its successor
    /// as alive. Keep an <see cref="ObjectHandle"/> instead. A copy whose make no longer matches the template (a child
    /// added, moved away or destroyed on its own) is not handed out again.
    /// </summary>
    public bool reuseCopies { get; set; }

    /// <summary>This life of the object, to keep beyond the call that got it.</summary>
    public ObjectHandle Handle => new(this);

    public Runtime? Runtime => runtimeValue;
    public bool IsLive => runtimeValue is not null && !destroyed;
    public bool IsDestroyed => destroyed;
    public bool ActiveSelf => activeSelfValue;
    public bool ActiveInHierarchy => activeInHierarchyCached && !destroyed;
    public bool KeptAcrossLoads => Root.keptAcrossLoadsValue;
    public GameObject? Parent => parentValue;
    public IReadOnlyList<GameObject> Children => childrenValue;
    public IReadOnlyList<Component> Components => componentsValue;

    public GameObject Root
    {
        get
        {
            var o = this;
            while (o.parentValue is not null) o = o.parentValue;
            return o;
        }
    }

    // ---- transform ----

    public Vector3 localPosition
    {
        get => localPositionValue;
        set { localPositionValue = value; transformVersion++; }
    }

    public Vector3 localScale
    {
        get => localScaleValue;
        set { localScaleValue = value; transformVersion++; }
    }

    /// <summary>Rotation about z in degrees, relative to the parent.</summary>
    public float localRotation
    {
        get => localRotationValue;
        set { localRotationValue = value; transformVersion++; }
    }

    /// <summary>Bumped on every transform write here; systems that mirror the transform compare it.</summary>
    internal int transformVersion;

    /// <summary>World position: the local position carried through the parent chain (scale, then rotation, then offset).</summary>
    public Vector3 position
    {
        get => parentValue is null ? localPositionValue : parentValue.TransformPoint(localPositionValue);
        set => localPosition = parentValue is null ? value : parentValue.InverseTransformPoint(value);
    }

    /// <summary>World rotation about z in degrees; a mirrored parent (odd number of negative scale axes) turns it the other way.</summary>
    public float rotation
    {
        get => parentValue is null ? localRotationValue : parentValue.rotation + parentValue.MirrorSign * localRotationValue;
        set => localRotation = parentValue is null ? value : (value - parentValue.rotation) * parentValue.MirrorSign;
    }

    /// <summary>The product of the scales along the parent chain, this object's own included.</summary>
    public Vector3 lossyScale => parentValue is null ? localScaleValue : parentValue.lossyScale * localScaleValue;

    private float MirrorSign
    {
        get
        {
            var s = lossyScale;
            return s.X * s.Y < 0 ? -1f : 1f;
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        var scaled = local * localScaleValue;
        var rotated = Rotate(new Vector2(scaled.X, scaled.Y), localRotationValue);
        var p = new Vector3(rotated.X + localPositionValue.X, rotated.Y + localPositionValue.Y, scaled.Z + localPositionValue.Z);
        return parentValue is null ? p : parentValue.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = parentValue is null ? world : parentValue.InverseTransformPoint(world);
        var offset = p - localPositionValue;
        var unrotated = Rotate(new Vector2(offset.X, offset.Y), -localRotationValue);
        return new Vector3(
            SafeDivide(unrotated.X, localScaleValue.X),
            SafeDivide(unrotated.Y, localScaleValue.Y),
            SafeDivide(offset.Z, localScaleValue.Z));
    }

    private static float SafeDivide(float v, float s) => s == 0 ? 0 : v / s;

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0) return v;
        var r = degrees * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(r);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    // ---- hierarchy ----

    /// <summary>Re-parents the object; its world position stays where it is unless <paramref name="keepWorldPosition"/> is false.</summary>
    public void SetParent(GameObject? newParent, bool keepWorldPosition = true)
    {
        if (newParent == parentValue) return;
        for (var p = newParent; p is not null; p = p.parentValue)
            if (p == this) throw new InvalidOperationException($"'{name}' cannot become a child of its own descendant '{newParent!.name}'.");
        var world = position;
        parentValue?.childrenValue.Remove(this);
        parentValue = newParent;
        newParent?.childrenValue.Add(this);
        if (keepWorldPosition) position = world;
        transformVersion++;
        runtimeValue?.HierarchyActivationChanged(this);
    }

    public GameObject? FindChild(string childName)
    {
        foreach (var c in childrenValue)
            if (c.name == childName) return c;
        return null;
    }

    /// <summary>The first descendant (depth first) with the given name.</summary>
    public GameObject? FindDescendant(string childName)
    {
        foreach (var c in childrenValue)
        {
            if (c.name == childName) return c;
            var deeper = c.FindDescendant(childName);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    // ---- activation ----

    public void SetActive(bool value)
    {
        if (activeSelfValue == value) return;
        activeSelfValue = value;
        if (runtimeValue is null) RecomputeActiveDetached();
        else runtimeValue.HierarchyActivationChanged(this);
    }

    private void RecomputeActiveDetached()
    {
        activeInHierarchyCached = activeSelfValue && (parentValue?.activeInHierarchyCached ?? true);
        foreach (var c in childrenValue) c.RecomputeActiveDetached();
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        var c = (Component)Activator.CreateInstance(type)!;
        Attach(c);
        return c;
    }

    internal void Attach(Component c)
    {
        c.gameObject = this;
        componentsValue.Add(c);
        runtimeValue?.ComponentAdded(c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in componentsValue)
            if (c is T t && !c.removed) return t;
        return null;
    }

    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in childrenValue)
        {
            var found = child.GetComponentInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in componentsValue)
            if (c is T t && !c.removed) into.Add(t);
    }

    public override string ToString() => name;
}

public static class GameObjectExtensions
{
    /// <summary>
    /// True for an object that is there to use: not null and not destroyed. Components that keep a reference
    /// test it with this and look the object up again while it is missing.
    /// </summary>
    public static bool Exists([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this GameObject? o) => o is not null && !o.destroyed;

    public static bool Exists([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this Component? c) =>
        c is not null && !c.removed && c.gameObject is not null && !c.gameObject.destroyed;

    /// <summary>This life of the component, to keep beyond the call that got it (see <see cref="ObjectHandle"/>).</summary>
    public static ComponentHandle<T> Handle<T>(this T c) where T : Component => new(c);
}
