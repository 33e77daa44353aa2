using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Rendering;

namespace Gatecrawler.Game.Presentation.Prompts;

/// <summary>
/// Flat boxes, pictures and pixel-font text made of sprites, for panels that stand in the world (prompts, a ware's
/// description). Each piece is a detached child placed by its top-left corner in whole pixels from the parent.
/// </summary>
public static class WorldPixels
{
    public const string SortingLayer = "Front";

    public static void Box(GameObject parent, Sprite whitePixel, Vector2 topLeft, Vector2 size, Color color, int order) =>
        Piece(parent, "Box", whitePixel, topLeft, size, color, order);

    public static void Picture(GameObject parent, Sprite sprite, Vector2 topLeft, int order) =>
        Piece(parent, "Picture", sprite, topLeft + new Vector2(sprite.pivot.X, -sprite.pivot.Y), Vector2.One, Color.White, order);

    public static void Text(GameObject parent, BitmapFont font, string text, Vector2 topLeft, Color color, int order)
    {
        var x = 0;
        foreach (var c in text)
        {
            if (c != ' ' && font.TryGet(c, out var g)) Piece(parent, "Letter", g.sprite, topLeft + new Vector2(x, 0), Vector2.One, color, order);
            x += font.Advance(c);
        }
    }

    public static int Width(BitmapFont font, string text) => TextLayout.Width(font, text, 0, text.Length);

    private static void Piece(GameObject parent, string name, Sprite sprite, Vector2 at, Vector2 scale, Color color, int order)
    {
        var o = new GameObject(name) { localPosition = new Vector3(at, 0), localScale = new Vector3(scale, 1) };
        o.SetParent(parent, keepWorldPosition: false);
        var r = o.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.color = color;
        r.sortingLayer = SortingLayer;
        r.sortingOrder = order;
    }
}
