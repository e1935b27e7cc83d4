using System.Text;

namespace BallArc.Game.Tests;

/// <summary>Seeded changes to a file's bytes of the kinds that break readers, for damage tests and fuzzing.</summary>
internal static class SeededDamage
{
    /// <summary>One change: cut short, any byte, a lone surrogate escape, a huge or negative number, a byte removed.</summary>
    public static byte[] Once(byte[] original, Random random)
    {
        var bytes = original.ToList();
        if (bytes.Count == 0) return [(byte)random.Next(256)];
        int at = random.Next(bytes.Count);
        switch (random.Next(8))
        {
            case 0: return bytes.Take(at).ToArray(); // cut short
            case 1: bytes[at] = (byte)random.Next(256); break; // any byte, invalid UTF-8 included
            case 2: bytes.InsertRange(at, Encoding.ASCII.GetBytes("\\uDC00")); break; // a lone surrogate inside a string or not
            case 3: bytes.InsertRange(at, Encoding.ASCII.GetBytes("999999999")); break; // a huge number
            case 4: bytes.InsertRange(at, Encoding.ASCII.GetBytes("-")); break; // a negative number
            case 5: bytes.InsertRange(at, Encoding.ASCII.GetBytes("e38")); break; // a number past the single-precision range
            case 6: bytes.InsertRange(at, bytes.Skip(at).Take(random.Next(1, 64)).ToArray()); break; // a stretch repeated: duplicate keys, extra entries
            default: bytes.RemoveAt(at); break;
        }
        return bytes.ToArray();
    }

    /// <summary>One to three changes.</summary>
    public static byte[] Some(byte[] original, Random random)
    {
        var bytes = original;
        for (int n = random.Next(1, 4); n > 0; n--) bytes = Once(bytes, random);
        return bytes;
    }
}
