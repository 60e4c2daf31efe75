/*
 * Checks the PNG encoder by taking its output apart with code that shares nothing with it. Picture
 * makes a test image, ReadChunks splits the encoded bytes into chunks and verifies each checksum
 * with BitwiseCrc32, and the tests then compare header, inflated rows and end chunk with what the
 * image calls for.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using MewGrid.Engine;
using Xunit;

namespace MewGrid.Tests.Engine.Platform;

public sealed class PngEncoderTests
{
    private sealed record Chunk(string type, byte[] data);

    /// <summary>
    /// Walks the chunks after the 8-byte signature. Each is a 4-byte big-endian length, a 4-byte
    /// type, the data and a 4-byte checksum, so the next one starts 12 + length bytes on.
    /// </summary>
    private static List<Chunk> ReadChunks(byte[] png)
    {
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        var chunks = new List<Chunk>();
        int at = 8;
        while (at < png.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            byte[] typeAndData = png[(at + 4)..(at + 8 + length)];
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length));
            // The checksum covers type and data but not the length field.
            Assert.Equal(BitwiseCrc32(typeAndData), crc);
            chunks.Add(new Chunk(Encoding.ASCII.GetString(typeAndData, 0, 4), typeAndData[4..]));
            at += 12 + length;
        }
        // The last chunk must end exactly at the end of the file, with no stray bytes after it.
        Assert.Equal(png.Length, at);
        return chunks;
    }

    // Bit by bit, independent of the encoder's table.
    private static uint BitwiseCrc32(byte[] bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            crc ^= b;
            // 0 - (crc & 1) is all ones when the low bit is set and zero otherwise, so the
            // polynomial is mixed in only for a set bit, without a branch.
            for (int k = 0; k < 8; k++) crc = (crc >> 1) ^ (0xEDB88320 & (0u - (crc & 1)));
        }
        return ~crc;
    }

    private static RgbImage Picture(int width, int height)
    {
        var pixels = new byte[width * height * 3];
        // The i / 5 term keeps the bytes from being a plain multiple of the index, and the cast
        // wraps them: i = 40 gives 288, stored as 32.
        for (int i = 0; i < pixels.Length; i++) pixels[i] = (byte)(i * 7 + i / 5);
        return new RgbImage(width, height, pixels);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(540, 96)]
    public void WritesHeaderAndRowsThatInflateBackToThePixels(int width, int height)
    {
        RgbImage image = Picture(width, height);

        List<Chunk> chunks = ReadChunks(PngEncoder.Encode(image));

        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks.Select(c => c.type));
        byte[] header = chunks[0].data;
        Assert.Equal(13, header.Length);
        Assert.Equal(width, BinaryPrimitives.ReadInt32BigEndian(header));
        Assert.Equal(height, BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(4)));
        Assert.Equal(new byte[] { 8, 2, 0, 0, 0 }, header[8..]); // depth, RGB, deflate, filters, no interlace

        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(new MemoryStream(chunks[1].data), CompressionMode.Decompress)) zlib.CopyTo(inflated);
        var expected = new List<byte>();
        for (int y = 0; y < height; y++)
        {
            // Each row is led by its filter type, 0 for unfiltered, so a 3 × 2 picture inflates to
            // 2 × (1 + 9) = 20 bytes.
            expected.Add(0);
            expected.AddRange(image.pixels.AsSpan(y * width * 3, width * 3).ToArray());
        }
        Assert.Equal(expected.ToArray(), inflated.ToArray());
        Assert.Empty(chunks[2].data);
    }

    [Fact]
    public void EndsWithTheStandardEndChunk()
    {
        byte[] png = PngEncoder.Encode(Picture(2, 2));

        Assert.Equal(new byte[] { 0, 0, 0, 0, 0x49, 0x45, 0x4E, 0x44, 0xAE, 0x42, 0x60, 0x82 }, png[^12..]);
    }

    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(2, 2, 11)]
    public void RejectsPicturesWhosePixelsDoNotFit(int width, int height, int bytes)
    {
        // The 0 × 1 picture has the right byte count, 0, and is refused for its empty side; 2 × 2
        // needs 12 bytes and gets 11. Throws accepts ArgumentException itself, not a type derived
        // from it.
        Assert.Throws<ArgumentException>(() => PngEncoder.Encode(new RgbImage(width, height, new byte[bytes])));
    }
}
