/*
 * Checks the quads that FrameBuilder writes into a DrawList for a small world. A test takes a
 * world with a camera and art from World(), adds objects to it, and calls Build(), which steps the
 * world and returns a new list. Expected positions follow from the 160×144 frame and the camera at
 * (100, 50). The tests go from sprites, tiles and repeating textures to UI widgets, and end with
 * the line breaking of TextLayout, which needs no world.
 */
using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Engine.Tests.Audio;
using Gatecrawler.Engine.UI;
using Gatecrawler.Testing;

namespace Gatecrawler.Engine.Tests.Rendering;

public class FrameBuilderTests
{
    /// <summary>
    /// With the camera at (100, 50) in the middle of the frame, screen x is world x − 20 and screen
    /// y is 122 − world y. The expected numbers in the sprite and tile tests rest on this, so
    /// moving the camera changes them all.
    /// </summary>
    private static (TestWorld world, Engine.Assets.ArtLibrary art) World()
    {
        var w = new TestWorld();
        w.Runtime.Art = ArtFixtures.Library();
        w.Create("cam", o =>
        {
            o.AddComponent<Camera>();
            o.localPosition = new Vector3(100, 50, -10);
        });
        return (w, w.Runtime.Art);
    }

    /// <summary>
    /// Uses a new list and a new builder on each call, so a test can build twice and count only the
    /// quads of the later frame.
    /// </summary>
    private static DrawList Build(TestWorld w)
    {
        w.Step();
        var list = new DrawList();
        new FrameBuilder().Build(w.Runtime, list);
        return list;
    }

    /// <summary>
    /// The layer is a plain name, which lets a test pass one that does not exist.
    /// </summary>
    private static GameObject Sprite(TestWorld w, string name, Vector3 at, Sprite s, string layer = "Default", int order = 0) =>
        w.Create(name, o =>
        {
            o.localPosition = at;
            var r = o.AddComponent<SpriteRenderer>();
            r.sprite = s;
            r.sortingLayer = layer;
            r.sortingOrder = order;
        });

    [Fact]
    public void Sprites_land_on_whole_native_pixels_with_their_pivot_and_mirror_about_it()
    {
        var (w, art) = World();
        var dot = art.Sprite("dot_0"); // 2×2, pivot (1, 2): the middle of its bottom edge
        // 100.4 is 0.4 right of the camera, so the pivot falls at x 80.4 and lands on 80.
        Sprite(w, "right", new Vector3(100.4f, 50, 0), dot);
        // 60.6 is 10.6 above the camera: 72 − 10.6 = 61.4, which lands on 61. The x of 90 gives
        // 70.
        var left = Sprite(w, "left", new Vector3(90, 60.6f, 0), dot);
        left.localScale = new Vector3(-1, 1, 1);

        var q = Build(w).Quads.ToArray();
        // The camera's position is the middle of the frame (80, 72); world y goes up, screen y down.
        Assert.Equal((80f, 72f, 1f, 2f, 2f), (q[0].x, q[0].y, q[0].originX, q[0].originY, q[0].sourceWidth));
        // Mirroring appears as a negative source width; the position is the same as for an
        // unmirrored sprite.
        Assert.Equal((70f, 61f, -2f), (q[1].x, q[1].y, q[1].sourceWidth));
        Assert.Equal(1f, q[1].originX); // 2 − pivot 1: the same point stays on the object
    }

    [Fact]
    public void Draw_order_is_sorting_layer_then_order_then_scene_order_and_unknown_layers_draw_as_default()
    {
        var (w, art) = World();
        var s = art.Sprite("dot_0");
        // Each sprite gets its own x, from 100 to 104, so the quads' x values 80 to 84 tell which
        // sprite was drawn when.
        Sprite(w, "front", new Vector3(100, 50, 0), s, "Foreground");
        Sprite(w, "second", new Vector3(101, 50, 0), s, "Default", 5);
        Sprite(w, "first", new Vector3(102, 50, 0), s, "Default", 5);
        // The high order must not lift this sprite above the Default layer, because the layer is
        // compared first.
        Sprite(w, "back", new Vector3(103, 50, 0), s, "Background", 99);
        Sprite(w, "typo", new Vector3(104, 50, 0), s, "Foregruond", 0);
        var xs = Build(w).Quads.ToArray().Select(q => q.x).ToArray();
        // In order: back, typo, second, first, front. The misspelt layer counts as Default with
        // order 0, so it comes before the two with order 5; those two tie and keep the order they
        // were created in, whatever their names say.
        Assert.Equal(new[] { 83f, 84f, 81f, 82f, 80f }, xs);
        Assert.Single(w.LogLines.Lines, l => l.line.Contains("\"Foregruond\""));
    }

    [Fact]
    public void Off_screen_sprites_and_tiles_are_skipped()
    {
        var (w, art) = World();
        // Screen x is 170, and the sprite is only 2 pixels wide, so it lies wholly beyond the
        // right edge at 160.
        Sprite(w, "far", new Vector3(100 + 90, 50, 0), art.Sprite("dot_0"));
        var set = new TileSet("t", new[] { art.Sprite("dot_0") }, tileSize: 8);
        w.Create("tiles", o =>
        {
            o.localPosition = new Vector3(100 - 80, 50 + 72, 0); // the frame's top-left corner
            var layer = o.AddComponent<TileLayer>();
            layer.tileSet = set;
            // 40 cells of 8 pixels reach 320 pixels each way, past the right and bottom edges, so
            // there are cells to skip.
            layer.Resize(40, 40);
            Array.Fill(layer.tiles, 0);
        });
        // Exactly the 160/8 × 144/8 cells in view; the far sprite is culled.
        Assert.Equal(20 * 18, Build(w).Count);
    }

    [Fact]
    public void The_main_texture_offset_scrolls_a_repeating_field_by_whole_texture_sizes()
    {
        var (w, _) = World();
        // This texture stands alone and is not part of an atlas page, so a single quad may read
        // past its edges: the source is 160 wide although the texture is only 32.
        var stars = new Texture("stars", 32, 16, repeat: true);
        var field = w.Create("Stars", o =>
        {
            o.localPosition = new Vector3(100, 50, 0);
            o.AddComponent<TiledTextureRenderer>().texture = stars;
        }).GetComponent<TiledTextureRenderer>()!;
        // Offsets are in texture sizes and only their fraction matters: 0.25 × 32 = 8 across.
        // Down, the offset runs against the texture's rows: (1 − 0.5) × 16 = 8.
        field.material.SetTextureOffset("_MainTex", new Vector2(2.25f, 0.5f));
        Assert.Equal(new Vector2(2.25f, 0.5f), field.material.GetTextureOffset("_MainTex"));

        var q = Build(w).Quads[0];
        Assert.Same(stars, q.texture);
        Assert.Equal((8f, 8f, 160f, 144f), (q.sourceX, q.sourceY, q.sourceWidth, q.sourceHeight)); // a quarter width in, half height
        Assert.Equal((0f, 0f, 160f, 144f), (q.x, q.y, q.width, q.height));
        var copy = w.Runtime.Spawn(field.gameObject, Vector3.Zero).Object!.GetComponent<TiledTextureRenderer>()!;
        copy.material.SetTextureOffset("_MainTex", Vector2.Zero);
        Assert.Equal(new Vector2(2.25f, 0.5f), field.material.GetTextureOffset("_MainTex")); // a spawned copy has its own material
    }

    [Theory]
    [InlineData("no offset, the field inside the frame", 0f, 0f, 100f, 50f)]
    [InlineData("offsets that start mid-texel", 0.4f, 0.3f, 100f, 50f)]
    [InlineData("offsets past a whole texture", 2.25f, 1.5f, 100f, 50f)]
    [InlineData("the field hanging over the frame's top-left corner", 0.7f, 0.1f, 25f, 118f)]
    public void An_atlased_repeating_field_draws_from_the_page_and_every_pixel_gets_the_wrapped_texel(string why, float u, float v, float x, float y)
    {
        // A texture that shares an atlas page cannot wrap by itself, since its neighbours would
        // show, so the field has to be cut into pieces. The test does not fix how it is cut; it
        // works out the texel each pixel should show and compares that with what the quads read
        // from the page.
        var (w, _) = World();
        w.Runtime.Art = Engine.Assets.ArtLibrary.Load(new[]
        {
            ("game.palette", ArtFixtures.Palette),
            ("dot.sprite", ArtFixtures.Strip),
            ("field.sprite", "texture field 3x2 repeat\nabb\nbba\n"),
        });
        var texture = w.Runtime.Art.Texture("field");
        var field = w.Create("Field", o =>
        {
            o.localPosition = new Vector3(x, y, 0);
            var r = o.AddComponent<TiledTextureRenderer>();
            r.texture = texture;
            // 20×9 is no multiple of the 3×2 texture, so the field ends partway through a repeat,
            // and the odd height puts its top edge on a half pixel before rounding.
            r.size = new Vector2(20, 9);
        }).GetComponent<TiledTextureRenderer>()!;
        field.material.SetTextureOffset(Material.MainTexture, new Vector2(u, v));

        var quads = Build(w).Quads.ToArray();
        var page = Assert.Single(w.Runtime.Art.Pages);
        Assert.All(quads, q => Assert.Same(page, q.texture));
        // The field as one quad of a repeating texture, its corner on a whole pixel: where each pixel's centre samples it.
        float left = MathF.Round(x - 100 + 80 - 10), top = MathF.Floor(72 - (y - 50) - 4.5f + 0.5f);
        // Where the field's top-left corner starts in the texture. For offsets 0.4 and 0.3 this is
        // (1.2, 1.4); a v of 0 gives 2, which the remainder below brings back to row 0.
        float sourceX = (u - MathF.Floor(u)) * 3, sourceY = (1 - (v - MathF.Floor(v))) * 2;
        var seen = 0;
        // Both loops stay within the frame. With x at 25 the field starts at −5, so only its
        // columns from 0 to 14 are visited.
        for (var py = (int)MathF.Max(0, top); py < MathF.Min(Screen.NativeHeight, top + 9); py++)
            for (var px = (int)MathF.Max(0, left); px < MathF.Min(Screen.NativeWidth, left + 20); px++)
            {
                float cx = px + 0.5f, cy = py + 0.5f;
                var expected = texture.GetPixel((int)MathF.Floor(sourceX + cx - left) % 3, (int)MathF.Floor(sourceY + cy - top) % 2);
                // The far edges are left out, so two quads that share an edge do not both claim a
                // pixel.
                var covering = quads.Where(q => cx >= q.x && cx < q.x + q.width && cy >= q.y && cy < q.y + q.height).ToArray();
                // Exactly one quad must cover the pixel: none would be a gap in the field, two an
                // overlap.
                var q = Assert.Single(covering);
                Assert.True(expected == page.GetPixel((int)MathF.Floor(q.sourceX + cx - q.x), (int)MathF.Floor(q.sourceY + cy - q.y)), $"{why}: pixel ({px}, {py})");
                seen++;
            }
        // Guards against passing with nothing compared; a field wholly in view has 20 × 9 = 180
        // pixels.
        Assert.True(seen > 20, $"{why}: only {seen} pixels of the field were on screen");
        Assert.DoesNotContain(quads, q => q.x >= Screen.NativeWidth || q.y >= Screen.NativeHeight || q.x + q.width <= 0 || q.y + q.height <= 0);
    }

    [Fact]
    public void Widgets_fade_with_their_canvas_groups_and_the_focused_button_shows_a_frame()
    {
        var (w, art) = World();
        var canvas = w.Create("Canvas", o => o.AddComponent<Canvas>());
        var faded = w.Create("Fade", o =>
        {
            // The group sits on the panel's own object, so it must fade both that panel and the
            // image in the child object.
            o.AddComponent<CanvasGroup>().alpha = 0.5f;
            var p = o.AddComponent<Panel>();
            p.rect = new PixelRect(10, 20, 30, 40);
            p.color = new Color(0, 0, 0, 200);
        }, canvas);
        w.Create("Image", o =>
        {
            // The rect of (2, 3) counts from the panel at (10, 20), giving (12, 23), and a size of
            // zero takes the sprite's own 2×2.
            o.AddComponent<ImageWidget>().sprite = art.Sprite("dot_1");
            o.GetComponent<ImageWidget>()!.rect = new PixelRect(2, 3, 0, 0);
        }, faded);
        // The button hangs on the canvas and not in the faded group, so its frame stays at full
        // strength.
        var button = w.Create("Button", o => o.AddComponent<Button>().rect = new PixelRect(50, 50, 20, 10), canvas).GetComponent<Button>()!;
        w.Step();
        w.Runtime.GetSystem<UISystem>()!.Focus(button);

        var q = Build(w).Quads.ToArray();
        Assert.Equal(100, q[0].color.a);                          // 200 × 0.5
        Assert.Equal((12f, 23f, 2f, 2f), (q[1].x, q[1].y, q[1].width, q[1].height)); // placed on the panel, own size
        // Half of 255 is 127.5, which becomes 128.
        Assert.Equal(128, q[1].color.a);
        Assert.Equal(4, q.Length - 2);                            // a clear button draws only its focus frame
        Assert.All(q[2..], f => Assert.Equal(Color.Yellow, f.color));

        // At alpha 0 the panel and the image add no quads, not even clear ones, which leaves the
        // four of the focus frame.
        faded.GetComponent<CanvasGroup>()!.alpha = 0;
        Assert.Equal(4, Build(w).Count);
    }

    [Fact]
    public void Every_widget_of_an_object_draws_and_the_first_places_the_children()
    {
        var (w, art) = World();
        var canvas = w.Create("Canvas", o => o.AddComponent<Canvas>());
        // The two widgets have different rects so that the result shows which one the children are
        // placed by.
        var item = w.Create("Item", o =>
        {
            o.AddComponent<Button>().rect = new PixelRect(40, 30, 16, 16);
            var image = o.AddComponent<ImageWidget>();
            image.sprite = art.Sprite("dot_2");
            image.rect = new PixelRect(44, 34, 8, 8);
        }, canvas);
        w.Create("Label", o => o.AddComponent<TextWidget>().rect = new PixelRect(1, 2, 0, 0), item);
        w.Create("Icon", o => o.AddComponent<ImageWidget>().sprite = art.Sprite("dot_3"), item);
        var q = Build(w).Quads.ToArray();
        Assert.Equal(2, q.Length); // the clear button draws nothing, the empty text nothing
        // The image is placed by its own rect and not inside the button's, and its size of 8
        // stretches the 2×2 sprite.
        Assert.Equal((44f, 34f, 8f), (q[0].x, q[0].y, q[0].width));
        Assert.Equal((40f, 30f), (q[1].x, q[1].y)); // placed by the button's rect, the object's first widget
    }

    [Fact]
    public void Text_wraps_between_words_within_its_width_and_keeps_line_breaks()
    {
        // The inline fixture art has no font, so this test uses the game's own.
        var font = Engine.Assets.ArtLibrary.LoadFolder(Path.Combine(ContentFolder.Find(), "art")).DefaultFont!;
        // A width of 0 means no limit, so only written line breaks count.
        Assert.Equal(1, TextLayout.LineCount(font, "Hearts and gems", 0));
        Assert.Equal(2, TextLayout.LineCount(font, "Hearts\nand gems", 0));
        // Measures the whole seven-character text. At exactly this width two words still fit on a
        // line; one pixel less puts each of the three words on its own line.
        var width = TextLayout.Width(font, "gem gem", 0, 7);
        Assert.Equal(2, TextLayout.LineCount(font, "gem gem gem", width));
        Assert.Equal(3, TextLayout.LineCount(font, "gem gem gem", width - 1));
        Assert.Equal(1, TextLayout.LineCount(font, "Unbreakable", 5)); // one word too long stays whole
    }
}
