/*
 * Pairs two integers as a value that adds and subtracts component by component and compares by
 * content, with both equality operators and the object overload ending in the typed Equals.
 */
namespace Varn;

/// <summary>An integer grid coordinate: row and column.</summary>
[Serializable]
public struct MatrixPosition : IEquatable<MatrixPosition>
{
    public int row;
    public int column;

    public MatrixPosition(int row, int column)
    {
        this.row = row;
        this.column = column;
    }

    public MatrixPosition(MatrixPosition other)
    {
        row = other.row;
        column = other.column;
    }

    /// <summary>
    /// Overflow wraps instead of throwing, even in a checked build: a row of int.MaxValue plus 1
    /// gives int.MinValue.
    /// </summary>
    public static MatrixPosition operator +(MatrixPosition a, MatrixPosition b) =>
        new(unchecked(a.row + b.row), unchecked(a.column + b.column));

    public static MatrixPosition operator -(MatrixPosition a, MatrixPosition b) =>
        new(unchecked(a.row - b.row), unchecked(a.column - b.column));

    public static bool operator ==(MatrixPosition a, MatrixPosition b) => a.Equals(b);

    public static bool operator !=(MatrixPosition a, MatrixPosition b) => !a.Equals(b);

    public readonly bool Equals(MatrixPosition other) => row == other.row && column == other.column;

    public override readonly bool Equals(object? obj) => obj is MatrixPosition other && Equals(other);

    /// <summary>
    /// Must use only fields that Equals compares, so equal positions hash alike. The multiplier
    /// makes order count: (1, 2) gives 397 ^ 2 = 399, (2, 1) gives 794 ^ 1 = 795.
    /// </summary>
    public override readonly int GetHashCode() => unchecked((row * 397) ^ column);
}
