/*
 * Checks that Emoji.Translate replaces known codes between colons and leaves all other text as it
 * was, first with chosen sentences and then with each code in the table.
 */
namespace BallArc.Game.Tests.Services;

public sealed class EmojiTests
{
    /// <summary>
    /// A colon that closes an unknown code can still open a known one: in "At 10:30:fire:" the
    /// piece ":30:" is no code, yet its second colon starts ":fire:".
    /// </summary>
    [Theory]
    [InlineData(":fire::fire:", "🔥🔥")]
    [InlineData("Hot :fire: streak", "Hot 🔥 streak")]
    [InlineData(":100: and :black_circle:", "💯 and ⚫")]
    // Ordinary colons and everything between them stay.
    [InlineData("Between 10:30 and 11:45", "Between 10:30 and 11:45")]
    [InlineData("Note: the baskets wait", "Note: the baskets wait")]
    [InlineData("Note: :fire: at 10:30", "Note: 🔥 at 10:30")]
    [InlineData("At 10:30:fire:", "At 10:30🔥")]
    [InlineData("a :not_a_code: b", "a :not_a_code: b")]
    [InlineData("a lone : colon", "a lone : colon")]
    [InlineData("::", "::")]
    [InlineData(":fire", ":fire")]
    [InlineData("", "")]
    [InlineData("no codes at all", "no codes at all")]
    public void Known_codes_become_emoji_and_every_other_character_stays(string input, string expected)
    {
        Assert.Equal(expected, Emoji.Translate(input));
    }

    [Fact]
    public void Every_code_of_the_table_translates_to_one_emoji()
    {
        Assert.Equal(24, Emoji.Codes.Count);
        foreach (var code in Emoji.Codes)
        {
            var emoji = Emoji.Translate(":" + code + ":");
            Assert.DoesNotContain(':', emoji);
            // Counts text elements and not chars, because an emoji such as 🔥 takes two chars in a
            // .NET string.
            Assert.Equal(1, new System.Globalization.StringInfo(emoji).LengthInTextElements);
        }
    }
}
