/*
 * Checks the path from a text sprite to a PNG file by decoding the result with a small reader of
 * its own. The main test writes a palette and a strip to a temporary folder, lets SpriteSheet
 * find, split and compose them, encodes the sheet with PngWriter and compares single pixels after
 * Decode. Decode uses the tool's Crc32, so a separate test pins that checksum to a published
 * value.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Tools.Commands;
using Gatecrawler.Tools.Png;

namespace Gatecrawler.Tools.Tests;

public class SpritePngTests
{
    /// <summary>Reads back what the encoder wrote: chunk CRCs checked, the image data inflated and unfiltered.</summary>
    private static (int width, int height, byte[] rgba, List<string> chunks) Decode(byte[] png)
    {
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, png[..8]);
        var chunks = new List<string>();
        int width = 0, height = 0;
        var data = new MemoryStream();
        // A chunk is a 4-byte length, a 4-byte type, the body and a 4-byte CRC, hence the step of
        // 12 + length. An empty chunk such as IEND takes 12 bytes.
        for (var at = 8; at < png.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var type = Encoding.ASCII.GetString(png, at + 4, 4);
            var body = png.AsSpan(at + 8, length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length));
            // The checksum covers the type and the body but not the length, so it is fed in two
            // steps.
            Assert.Equal(Crc32.Finish(Crc32.Update(Crc32.Update(Crc32.Start, Encoding.ASCII.GetBytes(type)), body)), crc);
            if (type == "IHDR") { width = BinaryPrimitives.ReadInt32BigEndian(body); height = BinaryPrimitives.ReadInt32BigEndian(body[4..]); }
            if (type == "IDAT") data.Write(body);
            chunks.Add(type);
            at += 12 + length;
        }
        data.Position = 0;
        using var z = new ZLibStream(data, CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        var rows = raw.ToArray();
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            // Each row starts with a filter byte, which makes the stride width * 4 + 1: 41 bytes
            // for a sheet 10 wide. Only filter 0 is accepted, so the rest of the row can be copied
            // as it is.
            Assert.Equal(0, rows[y * (width * 4 + 1)]);
            Array.Copy(rows, y * (width * 4 + 1) + 1, rgba, y * width * 4, width * 4);
        }
        return (width, height, rgba, chunks);
    }

    [Fact]
    public void Crc_matches_the_known_value_of_the_png_end_chunk() =>
        Assert.Equal(0xAE426082u, Crc32.Finish(Crc32.Update(Crc32.Start, "IEND"u8)));

    [Fact]
    public void A_strip_becomes_a_scaled_sheet_whose_png_holds_its_exact_pixels()
    {
        var dir = Directory.CreateTempSubdirectory("gatecrawler-tools-");
        try
        {
            File.WriteAllText(Path.Combine(dir.FullName, "game.palette"), "r #ff0000\ng #00ff00\n");
            var sprite = Path.Combine(dir.FullName, "two.sprite");
            // The single row is cut into two frames of two pixels: "r." is red and transparent,
            // "gg" is green twice.
            File.WriteAllText(sprite, "strip two 2x1 frames 2\nr.gg\n");

            var pictures = SpriteSheet.Pictures(sprite, SpriteSheet.FindPalettes(sprite));
            Assert.Equal(new[] { "two_0", "two_1" }, pictures.Select(p => p.name));
            var (w, h, rgba) = SpriteSheet.Compose(pictures, 2, Color.Clear);
            var png = new MemoryStream();
            PngWriter.Write(png, w, h, rgba);

            var decoded = Decode(png.ToArray());
            Assert.Equal(new[] { "IHDR", "IDAT", "IEND" }, decoded.chunks);
            Assert.Equal((10, 2), (decoded.width, decoded.height)); // 2 + gap 1 + 2 art pixels, ×2
            Color At(int x, int y) => new(decoded.rgba[(y * 10 + x) * 4], decoded.rgba[(y * 10 + x) * 4 + 1], decoded.rgba[(y * 10 + x) * 4 + 2], decoded.rgba[(y * 10 + x) * 4 + 3]);
            // Doubled, the columns are red 0-1, transparent 2-3, gap 4-5 and green 6-9, so the
            // samples at 1, 2, 4 and 9 touch each part.
            Assert.Equal(new Color(255, 0, 0), At(1, 1));
            Assert.Equal(Color.Clear, At(2, 0));       // the strip's transparent pixel
            Assert.Equal(Color.Clear, At(4, 0));       // the gap
            Assert.Equal(new Color(0, 255, 0), At(9, 1));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
