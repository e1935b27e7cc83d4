namespace BallArc.Engine;

/// <summary>
/// The run's table of 32 layer names and the matrix of which layers collide. Every pair collides
/// until the game turns it off. Both return to their initial state when a new run begins; each
/// thread's run has its own.
/// </summary>
internal static class PhysicsLayers
{
    public const int Count = 32;
    [ThreadStatic] private static string[]? _names;
    [ThreadStatic] private static uint[]? _collides;
    [ThreadStatic] private static int _matrixVersion;

    static PhysicsLayers() => RunStatics.Register(Reset);

    // A thread that never began a run reads the initial table.
    private static string[] Names
    {
        get
        {
            if (_names is null) Reset();
            return _names!;
        }
    }

    private static uint[] Collides
    {
        get
        {
            if (_collides is null) Reset();
            return _collides!;
        }
    }

    /// <summary>Increases whenever the matrix changes, so the physics world knows to filter its pairs again.</summary>
    public static int MatrixVersion
    {
        get => _matrixVersion;
        private set => _matrixVersion = value;
    }

    private static void Reset()
    {
        _names ??= new string[Count];
        _collides ??= new uint[Count];
        Array.Fill(Names, "");
        Names[0] = "Default";
        Names[5] = "UI";
        Array.Fill(Collides, uint.MaxValue);
        MatrixVersion++;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static bool Collide(int a, int b) => (Collides[a] & (1u << b)) != 0;

    /// <summary>The layers that <paramref name="layer"/> collides with, one bit each.</summary>
    public static uint MaskOf(int layer) => Collides[layer];

    public static void SetCollide(int a, int b, bool collide)
    {
        Check(a);
        Check(b);
        if (Collide(a, b) == collide) return;
        if (collide)
        {
            Collides[a] |= 1u << b;
            Collides[b] |= 1u << a;
        }
        else
        {
            Collides[a] &= ~(1u << b);
            Collides[b] &= ~(1u << a);
        }
        MatrixVersion++;
    }

    public static string NameOf(int layer) => layer is >= 0 and < Count ? Names[layer] : "";

    public static int IndexOf(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < Count; i++)
            if (string.Equals(Names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    public static void SetName(int layer, string name)
    {
        Check(layer);
        ArgumentNullException.ThrowIfNull(name);
        if (name.Length > 0)
        {
            int existing = IndexOf(name);
            if (existing >= 0 && existing != layer)
                throw new ArgumentException($"The layer name \"{name}\" is already used by layer {existing}.", nameof(name));
        }
        Names[layer] = name;
    }

    public static void Check(int layer)
    {
        if (layer is < 0 or >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is 0 to 31.");
    }
}
