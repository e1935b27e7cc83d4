using System.Globalization;
using System.Text;

namespace BallArc.Engine;

/// <summary>
/// Short, printable excerpts of untrusted text for one-line messages: control characters, line
/// breaks and lone surrogates are written as escapes, and a long text is cut with its length told.
/// </summary>
public static class TextExcerpt
{
    /// <summary>The longest excerpt, in characters of the original text.</summary>
    public const int DefaultLength = 48;

    /// <summary><paramref name="text"/> with escapes, cut after <paramref name="maxLength"/> characters.</summary>
    public static string Of(string text, int maxLength = DefaultLength)
    {
        var sb = new StringBuilder(Math.Min(text.Length, maxLength) + 16);
        int shown = Math.Min(text.Length, maxLength);
        // Never cut between the two halves of a pair; the first half alone would read as a lone surrogate.
        if (shown < text.Length && shown > 0 && char.IsHighSurrogate(text[shown - 1]) && char.IsLowSurrogate(text[shown])) shown--;
        for (int i = 0; i < shown; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                sb.Append(c).Append(text[++i]);
                continue;
            }
            switch (c)
            {
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                case '\\': sb.Append("\\\\"); break;
                default:
                    if (char.IsControl(c) || char.IsSurrogate(c) || c is '\u2028' or '\u2029' or '\uFEFF')
                        sb.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        if (shown < text.Length)
            sb.Append("… (").Append(text.Length.ToString(CultureInfo.InvariantCulture)).Append(" characters)");
        return sb.ToString();
    }

    /// <summary>The excerpt in double quotes.</summary>
    public static string Quoted(string text, int maxLength = DefaultLength) => "\"" + Of(text, maxLength) + "\"";
}
