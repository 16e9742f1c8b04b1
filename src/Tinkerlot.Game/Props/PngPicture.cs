/*
 * Decode walks the file's chunks, collecting the header, the palette, its alphas and the
 * compressed data. Inflate then unpacks that data and has Unfilter restore the rows from the top
 * down, and ToRgba widens each pixel to four bytes. Nothing is kept between calls, and a failed
 * check at any stage comes back to the caller as null.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Tinkerlot.Game.Props;

/// <summary>
/// Decodes a model's PNG picture into RGBA rows from the top, without a window, so that a picture which does not
/// decode is found when the file is read, headless or not. It reads 8-bit grey, grey with alpha, RGB, RGBA and
/// palette pictures, not interlaced, of at most <see cref="MaxSide"/> pixels a side; anything else is no picture.
/// </summary>
public static class PngPicture
{
    public const int MaxSide = 4096;
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>The picture's size and RGBA bytes, or null when the bytes are not a PNG this reads.</summary>
    public static (int Width, int Height, byte[] Rgba)? Decode(ReadOnlySpan<byte> file)
    {
        if (file.Length < Signature.Length || !file[..Signature.Length].SequenceEqual(Signature)) return null;
        var header = new Header();
        var packed = new MemoryStream();
        byte[] palette = [];
        byte[] alphas = [];
        int at = Signature.Length;
        // A chunk takes at least 12 bytes: length, type and checksum, four each, around its data.
        while (at + 12 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file[at..]);
            // The sum is made in 64 bits, because a length near the int maximum would overflow and
            // slip past the check.
            if (length < 0 || at + 12L + length > file.Length) return null;
            var type = file.Slice(at + 4, 4);
            var data = file.Slice(at + 8, length);
            at += 12 + length;
            // IDAT chunks are pieces of one compressed stream, so they are joined in file order
            // before unpacking; unlisted chunk types are skipped.
            if (type.SequenceEqual("IHDR"u8)) header = Header.Read(data);
            else if (type.SequenceEqual("PLTE"u8)) palette = data.ToArray();
            else if (type.SequenceEqual("tRNS"u8)) alphas = data.ToArray();
            else if (type.SequenceEqual("IDAT"u8)) packed.Write(data);
            else if (type.SequenceEqual("IEND"u8)) break;
        }
        // Without an IHDR chunk the header stays all zero and is not usable. A palette picture
        // needs at least one full entry, or the index clamp in ToRgba would give -1.
        if (!header.Usable || (header.ColourType == 3 && palette.Length < 3)) return null;
        var rows = Inflate(packed, header);
        return rows is null ? null : (header.Width, header.Height, ToRgba(rows, header, palette, alphas));
    }

    private readonly record struct Header(int Width, int Height, int BitDepth, int ColourType, int Interlace)
    {
        public int Channels => ColourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };

        /// <summary>
        /// Checked before any buffer is sized from the header: the side limit keeps the largest
        /// result at 4096 * 4096 * 4 = 67,108,864 bytes, well within an int.
        /// </summary>
        public bool Usable =>
            Width is > 0 and <= MaxSide && Height is > 0 and <= MaxSide && BitDepth == 8 && Channels > 0 && Interlace == 0;

        public static Header Read(ReadOnlySpan<byte> data) => data.Length < 13
            ? default
            : new(BinaryPrimitives.ReadInt32BigEndian(data), BinaryPrimitives.ReadInt32BigEndian(data[4..]), data[8], data[9], data[12]);
    }

    // The rows with their filters undone; null when the stream is broken or too short.
    private static byte[]? Inflate(MemoryStream packed, Header header)
    {
        int stride = header.Width * header.Channels;
        // Each row is preceded by one filter byte: a 2 by 2 RGB picture has a stride of 6, so 14
        // raw bytes become 12.
        var raw = new byte[(stride + 1) * header.Height];
        try
        {
            // Writing left the position at the end, where there would be nothing to read.
            packed.Position = 0;
            using var zlib = new ZLibStream(packed, CompressionMode.Decompress);
            zlib.ReadExactly(raw);
        }
        catch (Exception error) when (error is InvalidDataException or EndOfStreamException)
        {
            return null;
        }
        var rows = new byte[stride * header.Height];
        for (int y = 0; y < header.Height; y++)
            if (!Unfilter(raw.AsSpan(y * (stride + 1), stride + 1), rows, y, stride, header.Channels)) return null;
        return rows;
    }

    /// <summary>
    /// Undoes one row's filter by adding a prediction to each byte. It reads the finished row
    /// above, so rows must be handled in ascending order; step is the bytes per pixel, the distance
    /// back to the same channel on the left.
    /// </summary>
    private static bool Unfilter(ReadOnlySpan<byte> line, byte[] rows, int y, int stride, int step)
    {
        var row = rows.AsSpan(y * stride, stride);
        ReadOnlySpan<byte> above = y > 0 ? rows.AsSpan((y - 1) * stride, stride) : new byte[stride];
        var filtered = line[1..];
        for (int x = 0; x < stride; x++)
        {
            int left = x >= step ? row[x - step] : 0;
            int up = above[x];
            int corner = x >= step ? above[x - step] : 0;
            int predicted = line[0] switch
            {
                0 => 0,
                1 => left,
                2 => up,
                3 => (left + up) / 2,
                4 => Paeth(left, up, corner),
                _ => -1,
            };
            // An unknown filter type rejects the whole picture.
            if (predicted < 0) return false;
            // The cast keeps the low eight bits, as the filter requires: 200 + 100 gives 44.
            row[x] = (byte)(filtered[x] + predicted);
        }
        return true;
    }

    private static int Paeth(int left, int up, int corner)
    {
        // For left 10, up 20 and corner 12 the guess is 18, with distances 8, 2 and 6, so up is
        // chosen. Ties go to left, then up; another order would decode differently.
        int guess = left + up - corner;
        int toLeft = Math.Abs(guess - left), toUp = Math.Abs(guess - up), toCorner = Math.Abs(guess - corner);
        return toLeft <= toUp && toLeft <= toCorner ? left : toUp <= toCorner ? up : corner;
    }

    private static byte[] ToRgba(byte[] rows, Header header, byte[] palette, byte[] alphas)
    {
        int pixels = header.Width * header.Height;
        var rgba = new byte[pixels * 4];
        for (int i = 0; i < pixels; i++)
        {
            var source = rows.AsSpan(i * header.Channels, header.Channels);
            var target = rgba.AsSpan(i * 4, 4);
            switch (header.ColourType)
            {
                case 0: target[0] = target[1] = target[2] = source[0]; target[3] = 255; break;
                case 4: target[0] = target[1] = target[2] = source[0]; target[3] = source[1]; break;
                case 2: source.CopyTo(target); target[3] = 255; break;
                case 6: source.CopyTo(target); break;
                default:
                    // An index beyond the palette takes the last entry: with 6 palette bytes,
                    // index 9 becomes 1.
                    int entry = Math.Min(source[0], palette.Length / 3 - 1);
                    palette.AsSpan(entry * 3, 3).CopyTo(target);
                    // The alpha list may be shorter than the palette; entries past its end are
                    // opaque.
                    target[3] = entry < alphas.Length ? alphas[entry] : (byte)255;
                    break;
            }
        }
        return rgba;
    }
}
