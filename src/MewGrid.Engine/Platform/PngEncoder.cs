/*
 * Turns an RGB picture into the bytes of a PNG file, built in memory. Encode checks the pixel
 * buffer, writes signature and header, compresses the rows into one stream and hands each part to
 * WriteChunk, which frames it with length, type and checksum. Crc32 looks bytes up in a table
 * built once, when the class initialises.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace MewGrid.Engine;

/// <summary>Encodes 24-bit RGB pictures as PNG: one IHDR, one IDAT, IEND; no filtering.</summary>
public static class PngEncoder
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] CrcTable = BuildCrcTable();

    public static byte[] Encode(RgbImage image)
    {
        int rowBytes = image.width * 3;
        // A longer buffer passes; only the first rowBytes × height bytes are read.
        if (image.width <= 0 || image.height <= 0 || image.pixels.Length < rowBytes * image.height)
            throw new ArgumentException($"Picture of {image.width} × {image.height} needs {rowBytes * image.height} bytes of pixels, has {image.pixels.Length}.", nameof(image));

        using var png = new MemoryStream();
        png.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, image.width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], image.height);
        header[8] = 8;  // bits per channel
        header[9] = 2;  // truecolour RGB
        header[10] = 0; // deflate
        header[11] = 0; // adaptive filtering (each row says its filter)
        header[12] = 0; // no interlace
        WriteChunk(png, "IHDR", header);

        using (var data = new MemoryStream())
        {
            // Disposing the compressor writes its last block and checksum, so data is complete
            // only after this inner using ends; leaveOpen keeps data usable then.
            using (var zlib = new ZLibStream(data, CompressionLevel.Optimal, leaveOpen: true))
            {
                for (int y = 0; y < image.height; y++)
                {
                    // Each row grows by this one byte: a 2 × 2 picture compresses 2 × (1 + 6) = 14
                    // bytes.
                    zlib.WriteByte(0); // filter: none
                    zlib.Write(image.pixels, y * rowBytes, rowBytes);
                }
            }
            // GetBuffer returns the whole backing array, which can be longer than what was
            // written, hence the cut to Length.
            WriteChunk(png, "IDAT", data.GetBuffer().AsSpan(0, (int)data.Length));
        }

        WriteChunk(png, "IEND", ReadOnlySpan<byte>.Empty);
        return png.ToArray();
    }

    private static void WriteChunk(Stream png, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        Span<byte> typeBytes = stackalloc byte[4];
        Encoding.ASCII.GetBytes(type, typeBytes);
        png.Write(typeBytes);
        png.Write(data);
        // The checksum covers type and data but not the length; the second call carries on from
        // the first's running value.
        uint crc = Crc32(0xFFFFFFFFu, typeBytes);
        crc = Crc32(crc, data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        png.Write(word);
    }

    /// <summary>Feeds bytes into a running CRC-32 (the zlib polynomial); start with all ones, invert at the end.</summary>
    private static uint Crc32(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // One step per bit: n = 128 shifts down to 1 in seven steps, and the eighth gives
            // 0xEDB88320.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
