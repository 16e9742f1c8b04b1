using System.Text;

namespace Tinkerlot.Desktop.Bench;

/// <summary>
/// Makes damaged variants of one model file, the way files reach a game from outside: bytes flipped, cut off,
/// doubled or dropped, and in the JSON (the whole of a .gltf, the first chunk of a .glb) numbers swapped for huge,
/// negative or odd ones of the same length or not, and file references pointed elsewhere. The same seed gives the
/// same files.
/// </summary>
public sealed class PropMutator(Random random, byte[] original)
{
    private static readonly string[] OddNumbers =
        ["0", "-1", "1", "3", "255", "65535", "4294967295", "2147483647", "2000000000", "1e39", "-1e39", "1e30", "0.5",
         "NaN", "1e-45", "99999999"];

    private static readonly string[] OddReferences =
        ["../x.bin", "../../etc/passwd", "/etc/hostname", "C:\\\\x.bin", "", "nothing.bin", "step%20block.bin", "%2e%2e%2fx.bin",
         "data:application/octet-stream;base64,AAAA", "data:image/png;base64,iVBORw0KGgo="];

    /// <summary>The bytes of the next damaged file.</summary>
    public byte[] Next()
    {
        var bytes = new List<byte>(original);
        int changes = 1 + random.Next(4);
        for (int i = 0; i < changes; i++) Change(bytes);
        return [.. bytes];
    }

    private void Change(List<byte> bytes)
    {
        if (bytes.Count == 0) return;
        switch (random.Next(100))
        {
            case < 35: ChangeNumber(bytes); break;
            case < 45: ChangeReference(bytes); break;
            case < 65: Flip(bytes); break;
            case < 75: Cut(bytes); break;
            case < 85: Double(bytes); break;
            default: Drop(bytes); break;
        }
    }

    private void Flip(List<byte> bytes)
    {
        for (int i = 0, flips = 1 + random.Next(16); i < flips; i++) bytes[random.Next(bytes.Count)] ^= (byte)(1 << random.Next(8));
    }

    private void Cut(List<byte> bytes)
    {
        int at = random.Next(bytes.Count);
        bytes.RemoveRange(at, bytes.Count - at);
    }

    private void Double(List<byte> bytes)
    {
        int from = random.Next(bytes.Count);
        int length = Math.Min(bytes.Count - from, 1 + random.Next(4096));
        bytes.InsertRange(from, bytes.GetRange(from, length));
    }

    private void Drop(List<byte> bytes)
    {
        int from = random.Next(bytes.Count);
        bytes.RemoveRange(from, Math.Min(bytes.Count - from, 1 + random.Next(64)));
    }

    // A run of digits in the JSON text replaced by another number; a .glb whose JSON grows no longer matches its
    // chunk lengths, which is one more kind of damage.
    private void ChangeNumber(List<byte> bytes)
    {
        var (start, end) = JsonPart(bytes);
        for (int tries = 0; tries < 20; tries++)
        {
            int at = start + random.Next(Math.Max(1, end - start));
            if (at >= bytes.Count || !char.IsAsciiDigit((char)bytes[at])) continue;
            int first = at, last = at;
            while (first > start && (char.IsAsciiDigit((char)bytes[first - 1]) || bytes[first - 1] is (byte)'.' or (byte)'-')) first--;
            while (last + 1 < end && (char.IsAsciiDigit((char)bytes[last + 1]) || bytes[last + 1] is (byte)'.' or (byte)'e')) last++;
            var number = Encoding.ASCII.GetBytes(OddNumbers[random.Next(OddNumbers.Length)]);
            bytes.RemoveRange(first, last - first + 1);
            bytes.InsertRange(first, number);
            return;
        }
    }

    private void ChangeReference(List<byte> bytes)
    {
        var (start, end) = JsonPart(bytes);
        var text = Encoding.ASCII.GetString([.. bytes.GetRange(start, end - start)]);
        int uri = text.IndexOf("\"uri\":\"", StringComparison.Ordinal);
        if (uri < 0) return;
        int valueStart = uri + 7;
        int valueEnd = text.IndexOf('"', valueStart);
        if (valueEnd < 0) return;
        bytes.RemoveRange(start + valueStart, valueEnd - valueStart);
        bytes.InsertRange(start + valueStart, Encoding.ASCII.GetBytes(OddReferences[random.Next(OddReferences.Length)]));
    }

    // The JSON of a .glb is its first chunk, after the 12-byte header and the chunk's own 8; a .gltf is all JSON.
    private static (int Start, int End) JsonPart(List<byte> bytes)
    {
        bool binary = bytes.Count >= 20 && bytes[0] == 'g' && bytes[1] == 'l' && bytes[2] == 'T' && bytes[3] == 'F';
        if (!binary) return (0, bytes.Count);
        int length = bytes[12] | bytes[13] << 8 | bytes[14] << 16 | bytes[15] << 24;
        return (20, (int)Math.Clamp(20L + length, 20L, bytes.Count));
    }
}
