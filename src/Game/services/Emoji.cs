using System.Text;

namespace BallArc.Game;

/// <summary>
/// Replaces short emoji codes such as ":fire:" by their emoji. Only the codes of the table are
/// replaced; every other character stays, so ordinary colons ("10:30", "Note: ...") and words
/// between them are kept as written.
/// </summary>
public static class Emoji
{
#pragma warning disable IDE1006 // the table keeps its given name
    private static readonly Dictionary<string, string> _emojiDictionary = new(StringComparer.Ordinal)
    {
        ["grin"] = "\U0001F601",
        ["smile"] = "\U0001F604",
        ["sweat_smile"] = "\U0001F605",
        ["joy"] = "\U0001F602",
        ["wink"] = "\U0001F609",
        ["star_struck"] = "\U0001F929",
        ["zany_face"] = "\U0001F92A",
        ["money_mouth_face"] = "\U0001F911",
        ["smirk"] = "\U0001F60F",
        ["unamused"] = "\U0001F612",
        ["drooling_face"] = "\U0001F924",
        ["exploding_head"] = "\U0001F92F",
        ["partying_face"] = "\U0001F973",
        ["sunglasses"] = "\U0001F60E",
        ["flushed"] = "\U0001F633",
        ["smiling_imp"] = "\U0001F608",
        ["poop"] = "\U0001F4A9",
        ["ghost"] = "\U0001F47B",
        ["see_no_evil"] = "\U0001F648",
        ["hear_no_evil"] = "\U0001F649",
        ["speak_no_evil"] = "\U0001F64A",
        ["100"] = "\U0001F4AF",
        ["fire"] = "\U0001F525",
        ["black_circle"] = "\u26AB",
    };
#pragma warning restore IDE1006

    /// <summary>The codes the table knows, without their colons.</summary>
    public static IReadOnlyCollection<string> Codes => _emojiDictionary.Keys;

    /// <summary>A copy of <paramref name="inp"/> with every known code between two colons replaced by its emoji.</summary>
    public static string Translate(string inp)
    {
        if (string.IsNullOrEmpty(inp) || inp.IndexOf(':') < 0) return inp ?? string.Empty;
        var result = new StringBuilder(inp.Length);
        int i = 0;
        while (i < inp.Length)
        {
            char c = inp[i];
            int close = c == ':' ? inp.IndexOf(':', i + 1) : -1;
            if (close > i + 1 && _emojiDictionary.TryGetValue(inp.Substring(i + 1, close - i - 1), out var emoji))
            {
                result.Append(emoji);
                i = close + 1;
                continue;
            }
            // Not a code: the colon is ordinary text, and the search for a code goes on after it.
            result.Append(c);
            i++;
        }
        return result.ToString();
    }
}
