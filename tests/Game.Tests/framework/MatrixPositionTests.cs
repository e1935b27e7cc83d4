/*
 * Checks the hash, the component-wise arithmetic and the equality of MatrixPosition, including
 * results that overflow an int.
 */
using Varn;

namespace BallArc.Game.Tests.Framework;

public sealed class MatrixPositionTests
{
    /// <summary>
    /// 2 * 397 = 794, and 794 xor 3 = 793. The product for int.MaxValue overflows and must wrap,
    /// not throw.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 793)]
    [InlineData(0, 0, 0)]
    [InlineData(int.MaxValue, 0, unchecked(int.MaxValue * 397))]
    public void Hash_is_row_times_397_xor_column_with_wrap_around(int row, int column, int expected)
    {
        Assert.Equal(expected, new MatrixPosition(row, column).GetHashCode());
    }

    [Fact]
    public void Addition_and_subtraction_work_per_component_and_wrap_around()
    {
        Assert.Equal(new MatrixPosition(0, 4), new MatrixPosition(2, 3) + new MatrixPosition(-2, 1));
        // int.MaxValue + 1 wraps to int.MinValue, while the column adds up normally.
        Assert.Equal(new MatrixPosition(int.MinValue, 5), new MatrixPosition(int.MaxValue, 2) + new MatrixPosition(1, 3));
        Assert.Equal(new MatrixPosition(int.MaxValue, -1), new MatrixPosition(int.MinValue, 2) - new MatrixPosition(1, 3));
    }

    [Fact]
    public void Equality_needs_both_components_and_a_matrix_position()
    {
        var a = new MatrixPosition(2, 3);
        Assert.True(a == new MatrixPosition(new MatrixPosition(2, 3)));
        Assert.True(a != new MatrixPosition(3, 2));
        // A tuple with the same numbers is another type, so it is not equal.
        Assert.False(a.Equals((object)(2, 3)));
        Assert.False(a.Equals(null));
        Assert.True(a.Equals((object)new MatrixPosition(2, 3)));
    }
}
