/*
 * Checks the text of gate labels and that asking again for a common amount allocates no memory.
 */
namespace BallArc.Game.Tests.Elements;

[Collection(BallArc.Tests.MeasuredAlone.Name)]
public sealed class GateLabelsTests
{
    public static TheoryData<Func<int, string>, int, string> Labels => new()
    {
        { GateLabels.Addition, 3, "+3" },
        { GateLabels.Subtraction, 12, "-12" },
        { GateLabels.Division, 2, "÷2" },
        { GateLabels.Duplication, 999, "x999" },
        { GateLabels.Addition, 1000, "+1000" },
        { GateLabels.Subtraction, -4, "--4" },
    };

    [Theory]
    [MemberData(nameof(Labels))]
    public void A_label_reads_its_sign_and_amount_and_one_asked_again_is_not_made_again(Func<int, string> label, int amount, string text)
    {
        Assert.Equal(text, label(amount));
        Assert.Equal(text, label(amount));
        // Only amounts from 0 to 999 are held to the allocation rule; -4 and 1000 are checked for
        // text alone.
        if (amount is < 0 or >= 1000) return;

        // The calls above have already made the label, so the ten measured here are all repeats.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) label(amount);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - bytes);
    }
}
