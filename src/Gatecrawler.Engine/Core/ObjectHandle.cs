using System.Diagnostics.CodeAnalysis;

namespace Gatecrawler.Engine.Core;

/// <summary>
/// A reference to one life of an object: what to keep of a spawned copy beyond the call that got it. The engine may
/// hand a destroyed copy out again as a later spawn of the same template (see <see cref="GameObject.reuseCopies"/>);
/// a handle then still reads destroyed and gives nothing, where a plain reference would see the new copy as its own.
/// The default handle refers to nothing.
/// </summary>
public readonly struct ObjectHandle : IEquatable<ObjectHandle>
{
    private readonly GameObject? target;
    private readonly int generation;

    internal ObjectHandle(GameObject target)
    {
        this.target = target;
        generation = target.generation;
    }

    /// <summary>True once that life has ended, and for good: a reused object has begun another.</summary>
    public bool IsDestroyed => target is null || target.generation != generation || target.destroyed;

    /// <summary>The object while this life lasts, else null.</summary>
    public GameObject? Object => IsDestroyed ? null : target;

    public bool TryGet([NotNullWhen(true)] out GameObject? o)
    {
        o = Object;
        return o is not null;
    }

    public T? GetComponent<T>() where T : class => Object?.GetComponent<T>();

    public T? GetComponentInChildren<T>() where T : class => Object?.GetComponentInChildren<T>();

    public bool Equals(ObjectHandle other) => ReferenceEquals(target, other.target) && generation == other.generation;
    public override bool Equals(object? obj) => obj is ObjectHandle h && Equals(h);
    public override int GetHashCode() => HashCode.Combine(target is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(target), generation);
    public static bool operator ==(ObjectHandle a, ObjectHandle b) => a.Equals(b);
    public static bool operator !=(ObjectHandle a, ObjectHandle b) => !a.Equals(b);

    public override string ToString() => target is null ? "(none)" : IsDestroyed ? $"{target.name} (destroyed)" : target.name;
}

/// <summary>
/// A component of one life of its object (see <see cref="ObjectHandle"/>): it reads destroyed once the component or
/// its object is gone, and stays so when the object is reused. The default handle refers to nothing.
/// </summary>
public readonly struct ComponentHandle<T> : IEquatable<ComponentHandle<T>> where T : Component
{
    private readonly T? target;
    private readonly int generation;

    public ComponentHandle(T component)
    {
        target = component;
        generation = component.gameObject.generation;
    }

    public bool IsDestroyed => target is null || target.removed || target.gameObject.generation != generation || target.gameObject.destroyed;

    /// <summary>The component while this life lasts, else null.</summary>
    public T? Component => IsDestroyed ? null : target;

    public bool Equals(ComponentHandle<T> other) => ReferenceEquals(target, other.target) && generation == other.generation;
    public override bool Equals(object? obj) => obj is ComponentHandle<T> h && Equals(h);
    public override int GetHashCode() => HashCode.Combine(target is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(target), generation);
    public static bool operator ==(ComponentHandle<T> a, ComponentHandle<T> b) => a.Equals(b);
    public static bool operator !=(ComponentHandle<T> a, ComponentHandle<T> b) => !a.Equals(b);
}
