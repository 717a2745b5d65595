/*
 * Decodes the bytes of a PNG into a flat sample array and counts the colours in it. Read walks the
 * chunks, takes size and channel count from the header, joins and inflates the compressed data,
 * then has Unfilter undo the per-row prediction. The constructor is private, so an instance comes
 * only from Read, with a positive size and exactly Width * Height * Channels bytes. The checks
 * here report bad input as InvalidDataException, which Main turns into exit code 2.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Grainfall.Tools.PngCheck;

/// <summary>A decoded 8-bit, non-interlaced PNG (grey, grey+alpha, RGB or RGBA): enough for screenshots.</summary>
public sealed class PngImage
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    private PngImage(int width, int height, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        Channels = channels;
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }
    public int Channels { get; }

    /// <summary>Rows top to bottom, <see cref="Channels"/> bytes a pixel, filters removed.</summary>
    public byte[] Pixels { get; }

    public int CountDistinctColours()
    {
        var colours = new HashSet<uint>();
        for (int i = 0; i < Pixels.Length; i += Channels)
        {
            // At most four 8-bit channels fit a uint without collisions: 2A, 86, C8 packs to
            // 0x2A86C8. Alpha counts too, so pixels differing only in alpha are two colours.
            uint packed = 0;
            for (int c = 0; c < Channels; c++)
                packed = (packed << 8) | Pixels[i + c];
            colours.Add(packed);
        }
        return colours.Count;
    }

    public static PngImage Read(byte[] file)
    {
        if (file.Length < Signature.Length || !file.AsSpan(0, Signature.Length).SequenceEqual(Signature))
            throw new InvalidDataException("not a PNG file");

        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        int offset = Signature.Length;
        while (offset + 8 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(offset));
            var type = System.Text.Encoding.ASCII.GetString(file, offset + 4, 4);
            // The 12 is four bytes each for length, type and checksum. Widening to long keeps a
            // length near int.MaxValue from wrapping past this test.
            if (length < 0 || offset + 12 + (long)length > file.Length)
                throw new InvalidDataException($"chunk {type} runs past the end of the file");
            var data = file.AsSpan(offset + 8, length);
            switch (type)
            {
                case "IHDR":
                    (width, height, channels) = ReadHeader(data);
                    break;
                case "IDAT":
                    // The IDAT chunks together hold one zlib stream, cut at arbitrary points, so
                    // they are joined before inflating.
                    compressed.Write(data);
                    break;
            }
            offset += 12 + length;
            if (type == "IEND")
                break;
        }
        // ReadHeader never returns zero channels, so zero here means no header was met.
        if (channels == 0)
            throw new InvalidDataException("no IHDR chunk");

        // Writing left the position at the end; without the rewind the inflater would read
        // nothing.
        compressed.Position = 0;
        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(compressed, CompressionMode.Decompress))
            zlib.CopyTo(inflated);
        return new PngImage(width, height, channels, Unfilter(inflated.ToArray(), width, height, channels));
    }

    private static (int Width, int Height, int Channels) ReadHeader(ReadOnlySpan<byte> data)
    {
        if (data.Length < 13)
            throw new InvalidDataException("IHDR is too short");
        int width = BinaryPrimitives.ReadInt32BigEndian(data);
        int height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
        byte bitDepth = data[8], colourType = data[9], interlace = data[12];
        if (width <= 0 || height <= 0)
            throw new InvalidDataException($"bad size {width}x{height}");
        if (bitDepth != 8 || interlace != 0)
            throw new InvalidDataException($"only 8-bit non-interlaced images are supported (bit depth {bitDepth}, interlace {interlace})");
        int channels = colourType switch
        {
            0 => 1,
            2 => 3,
            4 => 2,
            6 => 4,
            _ => throw new InvalidDataException($"colour type {colourType} is not supported (grey, RGB, grey+alpha, RGBA are)"),
        };
        return (width, height, channels);
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        int stride = width * channels;
        // Each row carries one filter byte before its samples: a 2x2 RGB image has stride 6, needs
        // 14 raw bytes and yields 12.
        if (raw.Length < (long)(stride + 1) * height)
            throw new InvalidDataException("image data is shorter than the image");
        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            var source = raw.AsSpan(y * (stride + 1) + 1, stride);
            var row = pixels.AsSpan(y * stride, stride);
            var above = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : Span<byte>.Empty;
            for (int x = 0; x < stride; x++)
            {
                // Neighbours are read from finished output, hence the order top to bottom, left to
                // right. Those outside the image count as 0.
                int a = x >= channels ? row[x - channels] : 0;
                int b = y > 0 ? above[x] : 0;
                int c = x >= channels && y > 0 ? above[x - channels] : 0;
                int predicted = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"row {y} has unknown filter type {filter}"),
                };
                // The sum wraps modulo 256, as the format requires: 200 + 100 is stored as 44.
                row[x] = (byte)(source[x] + predicted);
            }
        }
        return pixels;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, ties going to a, then b. With 10, 20, 12 the
        // estimate is 18, the distances 8, 2, 6, and b wins.
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
