/*
 * Decodes a PNG file into one uint per pixel, packed as red, green, blue and alpha from the
 * highest byte down. It first walks the chunks, taking the size and format from IHDR and
 * collecting the IDAT bodies, then inflates those as one stream and undoes the row filters from
 * top to bottom. Other formats and unknown filters throw.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Gatecrawler.Engine.Tests.Rendering;

/// <summary>Reads 8-bit RGB or RGBA PNGs (what the window's screenshots are), undoing the row filters.</summary>
internal static class PngReader
{
    public static (int width, int height, uint[] pixels) Read(string path)
    {
        var png = File.ReadAllBytes(path);
        int width = 0, height = 0, channels = 0;
        var data = new MemoryStream();
        // Starts after the 8-byte PNG signature.
        for (var at = 8; at < png.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var type = Encoding.ASCII.GetString(png, at + 4, 4);
            var body = png.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8 || body[12] != 0) throw new NotSupportedException("only 8-bit, non-interlaced PNGs");
                channels = body[9] switch { 2 => 3, 6 => 4, var t => throw new NotSupportedException($"PNG colour type {t}") };
            }
            // The image data may be split over several IDAT chunks at any byte, so they are joined
            // before inflating.
            if (type == "IDAT") data.Write(body);
            // Length, type and checksum take 4 bytes each around the body; the checksum is not
            // compared.
            at += 12 + length;
        }
        data.Position = 0;
        var raw = new MemoryStream();
        using (var z = new ZLibStream(data, CompressionMode.Decompress)) z.CopyTo(raw);
        var bytes = raw.ToArray();
        var stride = width * channels;
        // Starts as zeros, which is what the filters expect above the first row. The two buffers
        // then swap after each row.
        var previous = new byte[stride];
        var row = new byte[stride];
        var pixels = new uint[width * height];
        for (var y = 0; y < height; y++)
        {
            // Each row has one filter byte before its pixels, hence stride + 1.
            var filter = bytes[y * (stride + 1)];
            Array.Copy(bytes, y * (stride + 1) + 1, row, 0, stride);
            for (var i = 0; i < stride; i++)
            {
                // a is the same channel of the pixel to the left, b the byte above and c the one
                // above left, all already unfiltered. Sums wrap at 256 in the cast: 250 + 10 gives
                // 4.
                int a = i >= channels ? row[i - channels] : 0, b = previous[i], c = i >= channels ? previous[i - channels] : 0;
                row[i] = (byte)(row[i] + filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"PNG filter {filter}"),
                });
            }
            for (var x = 0; x < width; x++)
            {
                var o = x * channels;
                // RGB files get an alpha of 255, so both kinds compare alike.
                pixels[y * width + x] = (uint)(row[o] << 24 | row[o + 1] << 16 | row[o + 2] << 8 | (channels == 4 ? row[o + 3] : 255));
            }
            (previous, row) = (row, previous);
        }
        return (width, height, pixels);
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b − c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 15 the estimate is 15, so c is chosen.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
