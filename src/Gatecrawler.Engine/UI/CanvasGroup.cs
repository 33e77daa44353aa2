using Gatecrawler.Engine.Core;

namespace Gatecrawler.Engine.UI;

/// <summary>Fades everything under its object: the alphas of nested groups multiply. The alpha is held within 0 … 1.</summary>
public sealed class CanvasGroup : Component
{
    private float alphaValue = 1;

    public float alpha
    {
        get => alphaValue;
        set => alphaValue = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
    }

    /// <summary>The product of the alphas of every group at or above <paramref name="o"/>.</summary>
    public static float EffectiveAlpha(GameObject o)
    {
        var a = 1f;
        for (var p = o; p is not null; p = p.Parent)
        {
            var list = p.Components;
            for (var i = 0; i < list.Count; i++)
                if (list[i] is CanvasGroup g) a *= g.alphaValue;
        }
        return a;
    }

    protected internal override void CopyFrom(Component source, Func<GameObject?, GameObject?> remap) =>
        alphaValue = ((CanvasGroup)source).alphaValue;
}
