/*
 * Decodes a PNG screenshot into RGBA bytes and measures regions of it, so that tests can check
 * what was drawn. Read walks the file's chunks, joins and inflates the compressed data, and passes
 * the scanlines to Unfilter, which undoes the per-row prediction and widens RGB to RGBA. The
 * region methods read pixels through the indexer, which leaves alpha out. Rectangles are not
 * clipped, so callers must pass ones that lie inside the image.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Tinkerlot.Desktop.Tests;

/// <summary>
/// A PNG read back into RGBA pixels (8-bit RGB or RGBA, not interlaced: what the game writes), with rows from
/// the top like the window, so (x, y) here is a window pixel with y down.
/// </summary>
public sealed class PngImage
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // Rows lie end to end at four bytes a pixel: in a 1280-pixel-wide image, (10, 2)
            // starts at byte (2 * 1280 + 10) * 4 = 10,280.
            int at = (y * Width + x) * 4;
            return (Rgba[at], Rgba[at + 1], Rgba[at + 2]);
        }
    }

    public static PngImage Read(string path)
    {
        var file = File.ReadAllBytes(path);
        if (!file.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException($"{path} is not a PNG.");
        int width = 0, height = 0, channels = 0;
        // The IDAT chunks are slices of one zlib stream, cut at arbitrary points, so they are
        // joined here before inflating.
        using var compressed = new MemoryStream();
        for (int at = 8; at < file.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Byte 8 of the header is the bit depth and byte 12 the interlace method; Unfilter
                // relies on one byte per channel and rows in plain order.
                if (data[8] != 8 || data[12] != 0) throw new InvalidDataException("Only 8-bit, non-interlaced PNGs are read.");
                channels = data[9] switch
                {
                    2 => 3,
                    6 => 4,
                    _ => throw new InvalidDataException($"PNG colour type {data[9]} is not read."),
                };
            }
            else if (type == "IDAT") compressed.Write(data);
            // The length counts the data alone; the other 12 bytes are the length field, the type
            // and the checksum. A 13-byte IHDR at 8 puts the next chunk at 33.
            at += 12 + length;
        }
        // Writing left the position at the end, where the inflater would find nothing to read.
        compressed.Position = 0;
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflater.CopyTo(raw);
        return new PngImage(width, height, Unfilter(raw.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        int stride = width * channels;
        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            // Each stored row has a filter byte in front, hence stride + 1: for 2 RGB pixels the
            // stride is 6 and row 1's filter byte is at 7.
            byte filter = raw[y * (stride + 1)];
            var line = raw.AsSpan(y * (stride + 1) + 1, stride);
            var row = pixels.AsSpan(y * stride, stride);
            // The row above the first counts as zeros.
            var above = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (int i = 0; i < stride; i++)
            {
                // Left means the same channel one pixel back, or zero for the first pixel. It is
                // read from the decoded row, as is the row above, so bytes must be restored left
                // to right and top to bottom.
                int left = i >= channels ? row[i - channels] : 0;
                int up = above[i];
                int upLeft = i >= channels ? above[i - channels] : 0;
                int predicted = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"Unknown PNG filter {filter}."),
                };
                // The cast keeps the sum modulo 256, as the filters require: 200 + 100 gives 44.
                row[i] = (byte)(line[i] + predicted);
            }
        }
        if (channels == 4) return pixels;
        // RGB images gain an opaque alpha, so the indexer can count on four bytes a pixel.
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < width * height; i++)
        {
            rgba[i * 4] = pixels[i * 3];
            rgba[i * 4 + 1] = pixels[i * 3 + 1];
            rgba[i * 4 + 2] = pixels[i * 3 + 2];
            rgba[i * 4 + 3] = 255;
        }
        return rgba;
    }

    private static int Paeth(int left, int up, int upLeft)
    {
        // Picks the neighbour closest to left + up - upLeft. For 100, 50 and 60 the estimate is
        // 90, the distances are 10, 40 and 30, and left wins. Ties must go to left, then up, as
        // PNG encoders assume; another order would corrupt the rest of the image.
        int estimate = left + up - upLeft;
        int toLeft = Math.Abs(estimate - left), toUp = Math.Abs(estimate - up), toUpLeft = Math.Abs(estimate - upLeft);
        if (toLeft <= toUp && toLeft <= toUpLeft) return left;
        return toUp <= toUpLeft ? up : upLeft;
    }

    /// <summary>How many different colours a window region holds, each channel cut to 4 bits (so noise does not count).</summary>
    public int DistinctColors(int left, int top, int width, int height)
    {
        var seen = new HashSet<int>();
        for (int y = top; y < top + height; y++)
            for (int x = left; x < left + width; x++)
            {
                var (r, g, b) = this[x, y];
                // Packs the three 4-bit values into one 12-bit key: (200, 100, 50) becomes 0xC63.
                seen.Add((r >> 4) << 8 | (g >> 4) << 4 | b >> 4);
            }
        return seen.Count;
    }

    /// <summary>How many pixels of a region match a test.</summary>
    /// <summary>The mean of red, green and blue over a rectangle, 0 to 255.</summary>
    public double Brightness(int left, int top, int width, int height)
    {
        // An int could overflow after about 2.8 million white pixels, at 765 each.
        long sum = 0;
        for (int y = top; y < top + height; y++)
            for (int x = left; x < left + width; x++)
            {
                var (r, g, b) = this[x, y];
                sum += r + g + b;
            }
        // The 3.0 averages the channels and forces floating-point division; an empty rectangle
        // gives NaN.
        return sum / (3.0 * width * height);
    }

    public int Count(int left, int top, int width, int height, Func<byte, byte, byte, bool> test)
    {
        int count = 0;
        for (int y = top; y < top + height; y++)
            for (int x = left; x < left + width; x++)
            {
                var (r, g, b) = this[x, y];
                if (test(r, g, b)) count++;
            }
        return count;
    }
}
