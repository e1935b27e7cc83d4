using BallArc.Game;

namespace BallArc.Game.Tests.Elements;

public class GateArithmeticTests
{
    [Theory]
    [InlineData(3, GateArithmetic.SmallScatter)]
    [InlineData(19, GateArithmetic.SmallScatter)]
    [InlineData(20, GateArithmetic.LargeScatter)]    // the integer division jumps straight from small to large
    [InlineData(25, GateArithmetic.LargeScatter)]
    [InlineData(100, GateArithmetic.LargeScatter)]
    [InlineData(0, GateArithmetic.SmallScatter)]
    [InlineData(-40, GateArithmetic.SmallScatter)]   // a negative factor is clamped to 0
    public void Addition_scatter_radius(int amount, float radius) =>
        Assert.Equal(radius, GateArithmetic.AdditionRadius(amount));

    [Theory]
    [InlineData(1, 0, GateArithmetic.SmallScatter)]   // a gate of 1 leaves the ball alone
    [InlineData(0, 0, GateArithmetic.SmallScatter)]
    [InlineData(-3, 0, GateArithmetic.SmallScatter)]
    [InlineData(3, 2, GateArithmetic.SmallScatter)]   // a ball through x3 becomes three balls
    [InlineData(10, 9, GateArithmetic.SmallScatter)]
    [InlineData(11, 10, GateArithmetic.LargeScatter)]
    [InlineData(12, 11, GateArithmetic.LargeScatter)] // twelve balls, the eleven new ones within the large scatter
    public void Duplication_copies_and_radius(int amount, int copies, float radius)
    {
        Assert.Equal(copies, GateArithmetic.DuplicationCopies(amount));
        Assert.Equal(radius, GateArithmetic.DuplicationRadius(copies));
    }

    [Theory]
    [InlineData(3, 5, 3)]   // fewer balls than the amount: all go
    [InlineData(7, 5, 5)]
    [InlineData(0, 5, 0)]
    [InlineData(4, 0, 0)]
    [InlineData(4, -2, 0)]  // a negative amount removes nothing
    public void Subtraction_removes_up_to_the_amount(int found, int amount, int removed) =>
        Assert.Equal(removed, GateArithmetic.SubtractionRemovals(found, amount));

    [Theory]
    [InlineData(7, 2, 4)]   // seven balls at a gate of 2: three stay
    [InlineData(1, 2, 1)]   // a single ball through ÷2 is removed
    [InlineData(6, 3, 4)]
    [InlineData(5, 1, 0)]   // ÷1 keeps every ball
    [InlineData(9, 10, 9)]  // fewer balls than the divisor: none stays
    [InlineData(7, 0, 0)]   // a gate of 0 keeps every ball instead of failing on the division
    [InlineData(7, -2, 7)]  // a negative quotient counts as none kept
    [InlineData(0, 2, 0)]
    [InlineData(200, 2, 100)]
    public void Division_keeps_one_ball_in_n(int found, int amount, int removed) =>
        Assert.Equal(removed, GateArithmetic.DivisionRemovals(found, amount));
}
