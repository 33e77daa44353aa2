using nkast.Aether.Physics2D.Dynamics;

namespace Gatecrawler.Engine.Physics;

/// <summary>
/// Which layers' solid colliders pass through each other, as solver categories: each layer name gets its own
/// category bit as it is first seen. The solver has 31; later layers share the last one.
/// </summary>
internal sealed class LayerFilter
{
    private const int MaxCategories = 31;

    private readonly Dictionary<string, int> bits = new(StringComparer.Ordinal);
    private readonly HashSet<(string, string)> ignored = new();

    /// <summary>True when the setting changed.</summary>
    public bool Set(string a, string b, bool ignore)
    {
        CategoryOf(a);
        CategoryOf(b);
        var key = Key(a, b);
        return ignore ? ignored.Add(key) : ignored.Remove(key);
    }

    public bool Ignores(string a, string b) => ignored.Contains(Key(a, b));

    public Category CategoryOf(string layer)
    {
        if (!bits.TryGetValue(layer, out var bit))
        {
            bit = Math.Min(bits.Count, MaxCategories - 1);
            bits[layer] = bit;
        }
        return (Category)(1 << bit);
    }

    public Category MaskOf(string layer)
    {
        var mask = Category.All;
        foreach (var (a, b) in ignored)
        {
            if (a == layer) mask &= ~CategoryOf(b);
            else if (b == layer) mask &= ~CategoryOf(a);
        }
        return mask;
    }

    private static (string, string) Key(string a, string b) => string.CompareOrdinal(a, b) <= 0 ? (a, b) : (b, a);
}
