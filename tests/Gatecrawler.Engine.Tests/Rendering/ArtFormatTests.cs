/*
 * Checks what ArtLibrary makes of its text formats and how it refuses bad ones. Each test hands
 * Load a list of file names and texts, then looks at the resulting sprites and clips or at the
 * message of the ArtFormatException. Two tests also run the load through Cost.Of, so that a huge
 * declared size must fail without a large allocation. The last test loads the real art folder and
 * checks its palette and font.
 */
using Gatecrawler.Engine.Assets;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Engine.Tests.Audio;

namespace Gatecrawler.Engine.Tests.Rendering;

public class ArtFormatTests
{
    [Fact]
    public void A_strip_becomes_numbered_frames_with_their_pixels_and_pivot_on_an_atlas_page()
    {
        var art = ArtFixtures.Library();
        // The second frame of the strip: its top row is "b.", so its first pixel is blue and the
        // next one clear.
        var f1 = art.Sprite("dot_1");
        Assert.Equal(new System.Numerics.Vector2(1, 2), f1.pivot);
        Assert.Equal((2, 2), (f1.width, f1.height));
        // The frame sits somewhere on a shared page, so pixels are read relative to its rect and
        // not from the page's corner.
        Assert.Equal(new Color(0, 0, 255), f1.texture.GetPixel(f1.rect.x, f1.rect.y));
        Assert.Equal(Color.Clear, f1.texture.GetPixel(f1.rect.x + 1, f1.rect.y));
        Assert.Same(art.Pages[0], art.Sprite("dot_3").texture);
        // The clip lists dot_3 before dot_2, and the frames must keep that written order, not the
        // order of the strip.
        Assert.Equal(new[] { "dot_3", "dot_2" }, art.Clip("dot_once").frames.Select(s => s.name));
    }

    [Theory]
    [InlineData("bad.sprite", "sprite s 3x2\nab.\na.\n", "bad.sprite:3: row 2 of sprite 's' has 2 pixels, expected 3")]
    [InlineData("bad.sprite", "sprite s 2x2\nab\naz\n", "bad.sprite:3: row 2 of sprite 's', column 2: 'z' is not a colour of palette 'game'")]
    [InlineData("bad.sprite", "\n# two rows promised\nsprite s 2x2\nab", "bad.sprite:4: the file ends before row 2 of 2 of sprite 's'")]
    [InlineData("bad.sprite", "sprite s 2x2\nab\n\nsprite t 1x1\na\n", "bad.sprite:3: row 2 of sprite 's' has 0 pixels, expected 2")]
    [InlineData("bad.sprite", "sprite s 2by2\n", "bad.sprite:1: the size of sprite 's' must be written WIDTHxHEIGHT")]
    [InlineData("bad.anim", "clip c frametime 0.1 loop\nframes nothing_here\n", "bad.anim:2: clip 'c': no sprite named 'nothing_here'")]
    [InlineData("bad.anim", "clip c frametime 0 loop\n", "bad.anim:1: the frame time must be above 0 seconds")]
    [InlineData("bad.anim", "clip c frametime 0.1 loop\nframes dot_0\nevent 4 x\n", "bad.anim:3: clip 'c' has 1 frames")]
    [InlineData("bad.tiles", "tile t\naaaaaaaa", "bad.tiles:2: the file ends before row 2 of 8")]
    [InlineData("bad.font", "height 2\nglyph A\n#.\n#x\n", "bad.font:4: glyph 'A': 'x' is neither ink")]
    [InlineData("dot2.sprite", "sprite dot_1 1x1\na\n", "dot2.sprite:1: sprite 'dot_1' is defined twice (first at dot.sprite:1)")]
    public void Malformed_files_name_the_file_and_line(string file, string text, string expectedStart)
    {
        // The valid palette and strip are loaded along with the bad file, so that colours and
        // dot_0 resolve and a second dot_1 collides with the strip's frame.
        var e = Assert.Throws<ArtFormatException>(() => ArtLibrary.Load(new[]
        {
            ("game.palette", ArtFixtures.Palette),
            ("dot.sprite", ArtFixtures.Strip),
            (file, text),
        }));
        // Only the start is compared, because several expected texts stop before the message does.
        Assert.StartsWith(expectedStart, e.Message);
    }

    /// <summary>Sizes a file declares but cannot hold: each is refused, naming the line, before anything is allocated for it.</summary>
    [Theory]
    [InlineData("huge.sprite", "sprite s 5x2147483647\naaaaa\n", "huge.sprite:1: the size of sprite 's' height must be at most 4096")]
    [InlineData("huge.sprite", "sprite s 4096x4096\naaaa\n", "huge.sprite:2: row 1 of sprite 's' has 4 pixels, expected 4096")]
    [InlineData("huge.sprite", "texture t 4000x4000", "huge.sprite:1: the file ends before row 1 of 4000 of texture 't'")]
    [InlineData("huge.sprite", "strip s 8x8 frames 2147483647\n", "huge.sprite:1: the number of frames must be at most 512")]
    [InlineData("huge.font", "height 2147483647\nglyph A\n#\n", "huge.font:1: the font height must be at most 4096")]
    [InlineData("huge.font", "height 4000\nglyph A\n#", "huge.font:3: the file ends before row 2 of 4000 of glyph 'A'")]
    [InlineData("huge.tiles", "tileset t size 2147483647\ntile a\n", "huge.tiles:1: the tile size must be at most 4096")]
    public void Sizes_beyond_what_the_file_holds_are_refused_cheaply(string file, string text, string expectedStart)
    {
        // Cost.Of hands back the exception in Thrown instead of letting it escape, so one load
        // yields both the message and the cost.
        var cost = Gatecrawler.Testing.Cost.Of(() => ArtLibrary.Load(new[] { ("game.palette", ArtFixtures.Palette), (file, text) }));
        var e = Assert.IsType<ArtFormatException>(cost.Thrown);
        // The full message is passed along so that a failure shows what was really reported.
        Assert.True(e.Message.StartsWith(expectedStart, StringComparison.Ordinal), e.Message);
        Assert.True(cost.IsCheap, cost.ToString());
    }

    /// <summary>A glyph whose rows are long, or many, allocates only once every row has been measured.</summary>
    [Fact]
    public void A_glyph_of_mismatched_rows_is_refused_before_its_pixels_are_made()
    {
        var text = "height 20000\nglyph A\n" + new string('#', 4000) + "\n" + string.Concat(Enumerable.Repeat("#\n", 19_999));
        var cost = Gatecrawler.Testing.Cost.Of(() => ArtLibrary.Load(new[] { ("wide.font", text) }));
        Assert.StartsWith("wide.font:1: the font height must be at most 4096", Assert.IsType<ArtFormatException>(cost.Thrown).Message);
        text = "height 4000\nglyph A\n" + new string('#', 4000) + "\n" + string.Concat(Enumerable.Repeat("#\n", 3_999));
        cost = Gatecrawler.Testing.Cost.Of(() => ArtLibrary.Load(new[] { ("wide.font", text) }));
        Assert.StartsWith("wide.font:4: row 2 of glyph 'A' has 1 pixels, expected 4000", Assert.IsType<ArtFormatException>(cost.Thrown).Message);
        Assert.True(cost.IsCheap, cost.ToString());
    }

    [Fact]
    public void The_game_art_loads_with_a_full_font_and_a_palette_of_16_to_32_colours()
    {
        var art = ArtLibrary.LoadFolder(Path.Combine(ContentFolder.Find(), "art"));
        Assert.InRange(art.Palette("game").count, 16, 32);
        var font = art.DefaultFont!;
        // Checked one character at a time so that a failure names the missing one.
        foreach (var c in "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789.,!?:;'\"-+/()%♥◆")
            Assert.True(font.Has(c), $"the font lacks '{c}'");
        // Glyph sprites must be as tall as the line; 'A' stands in for the rest of the font here.
        Assert.Equal(font.lineHeight, font.Glyphs['A'].sprite.height);
    }
}
