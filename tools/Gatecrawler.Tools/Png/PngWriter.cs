/*
 * Encodes raw RGBA pixels as a PNG stream. Write checks the sizes, then emits the signature and
 * the header, data and end chunks in the order the format demands. WriteChunk frames each one with
 * its length, type and checksum, which Crc32 computes from a table built once. The output stream
 * is written strictly forwards and stays open for the caller to close.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Gatecrawler.Tools.Png;

/// <summary>A minimal PNG encoder: 8-bit RGBA, no filtering, one zlib-compressed data chunk. Enough for art sheets.</summary>
public static class PngWriter
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    /// <summary>Writes <paramref name="rgba"/> (4 bytes a pixel, top row first) as a PNG.</summary>
    public static void Write(Stream output, int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"a PNG cannot be {width}x{height}");
        // Both checks run before the first byte is written, so a bad call leaves the output
        // untouched. A 2x3 picture needs 24 bytes.
        if (rgba.Length != width * height * 4) throw new ArgumentException($"{width}x{height} RGBA needs {width * height * 4} bytes, not {rgba.Length}", nameof(rgba));
        output.Write(Signature);

        // Bytes 10 to 12 stay zero: deflate compression, the standard filter set and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // colour type: RGBA
        WriteChunk(output, "IHDR", header);

        using var compressed = new MemoryStream();
        // The inner block disposes the compressor before ToArray is called; without that, the end
        // of the compressed data would be missing.
        using (var z = new ZLibStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var stride = width * 4;
            for (var y = 0; y < height; y++)
            {
                // Each row is preceded by its filter byte, so a 2x3 picture compresses 3 * (1 + 8)
                // = 27 bytes.
                z.WriteByte(0); // filter: none
                z.Write(rgba.Slice(y * stride, stride));
            }
        }
        WriteChunk(output, "IDAT", compressed.ToArray());
        WriteChunk(output, "IEND", Array.Empty<byte>());
    }

    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        // The length counts the data alone, whereas the checksum below covers type and data.
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        // Passing the running value on checksums both arrays as one sequence, without joining
        // them.
        var crc = Crc32.Update(Crc32.Update(Crc32.Start, typeBytes), data);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Finish(crc));
        output.Write(word);
    }
}

/// <summary>The CRC-32 of PNG chunks (polynomial 0xEDB88320).</summary>
public static class Crc32
{
    public const uint Start = 0xFFFFFFFF;
    private static readonly uint[] Table = BuildTable();

    public static uint Update(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data) crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    public static uint Finish(uint crc) => crc ^ 0xFFFFFFFF;

    private static uint[] BuildTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            // Eight single-bit steps are worked out ahead for each byte value, letting Update take
            // a whole byte per lookup. For n = 1 the first step gives 0xEDB88320 and seven more
            // follow.
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}
