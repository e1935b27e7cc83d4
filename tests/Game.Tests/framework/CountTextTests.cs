/*
 * Checks that CountText.Of writes a count in decimal, negative ones included, and that asking
 * again for a count from 0 to 999 allocates nothing.
 */
namespace BallArc.Game.Tests.Framework;

[Collection(BallArc.Tests.MeasuredAlone.Name)]
public sealed class CountTextTests
{
    [Theory]
    [InlineData(0, "0")]
    [InlineData(7, "7")]
    [InlineData(999, "999")]
    [InlineData(1000, "1000")]
    [InlineData(-3, "-3")]
    public void A_count_reads_in_decimal_and_one_asked_again_is_not_made_again(int count, string text)
    {
        Assert.Equal(text, CountText.Of(count));
        Assert.Equal(text, CountText.Of(count));
        // Counts outside 0 to 999 are checked for their text alone. For the others, the two calls
        // above have already made the text before measuring starts.
        if (count is < 0 or >= 1000) return;

        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) CountText.Of(count);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - bytes);
    }
}
