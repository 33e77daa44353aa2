namespace Gatecrawler.Engine.Rendering;

/// <summary>
/// The named sorting layers, back to front. Renderers draw by layer, then by their order within the layer.
/// An unknown layer name is drawn with "Default" (and reported once by the frame builder).
/// </summary>
public sealed class SortingLayers
{
    public const string Default = "Default";

    private readonly List<string> names = new();

    public SortingLayers(IEnumerable<string>? backToFront = null) =>
        Set(backToFront ?? new[] { "Background", "Far", Default, "Middle", "Foreground", "Effects", "Front" });

    public IReadOnlyList<string> Names => names;

    /// <summary>Replaces the layer order; "Default" is added at the front if it is missing.</summary>
    public void Set(IEnumerable<string> backToFront)
    {
        names.Clear();
        foreach (var n in backToFront)
            if (!names.Contains(n)) names.Add(n);
        if (!names.Contains(Default)) names.Insert(0, Default);
    }

    /// <summary>The layer's place in the order; -1 when the name is not a layer.</summary>
    public int IndexOf(string name)
    {
        for (var i = 0; i < names.Count; i++)
            if (string.Equals(names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }
}
