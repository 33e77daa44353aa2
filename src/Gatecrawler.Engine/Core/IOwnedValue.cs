namespace Gatecrawler.Engine.Core;

/// <summary>
/// A mutable value a component keeps for itself alone, such as a renderer's material: a spawned copy gets its own,
/// made like the template's, where other class values of a component (pictures, clips) are assets shared by all.
/// </summary>
internal interface IOwnedValue
{
    /// <summary>A new value equal to this one.</summary>
    IOwnedValue Duplicate();

    /// <summary>Makes <paramref name="target"/> (of this very type) equal to this value, keeping what it already holds.</summary>
    void CopyTo(IOwnedValue target);
}
