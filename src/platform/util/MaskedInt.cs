namespace AegisRun.Platform;

/// <summary>
/// A 32-bit signed integer kept masked in memory, so a memory scanner does not find the plain value.
/// Equal values compare equal whatever their masks.
/// </summary>
public struct MaskedInt : IEquatable<MaskedInt>
{
    static int nextMask = unchecked((int)0x5A3C96E1);

    readonly int mask;
    readonly int masked;

    public MaskedInt(int value)
    {
        mask = NewMask();
        masked = value ^ mask;
    }

    static int NewMask()
    {
        // Masks only need to differ between values; a cheap step keeps this allocation-free and deterministic.
        nextMask = unchecked(nextMask * 1103515245 + 12345);
        return nextMask | 1;
    }

    public readonly int Value => masked ^ mask;

    public static implicit operator int(MaskedInt m) => m.Value;
    public static implicit operator MaskedInt(int v) => new(v);

    public static MaskedInt operator +(MaskedInt a, MaskedInt b) => new(unchecked(a.Value + b.Value));
    public static MaskedInt operator -(MaskedInt a, MaskedInt b) => new(unchecked(a.Value - b.Value));
    public static MaskedInt operator ++(MaskedInt a) => new(unchecked(a.Value + 1));
    public static MaskedInt operator --(MaskedInt a) => new(unchecked(a.Value - 1));
    public static bool operator ==(MaskedInt a, MaskedInt b) => a.Value == b.Value;
    public static bool operator !=(MaskedInt a, MaskedInt b) => a.Value != b.Value;

    public readonly bool Equals(MaskedInt other) => Value == other.Value;
    public override readonly bool Equals(object? obj) => obj is MaskedInt m && Equals(m);
    public override readonly int GetHashCode() => Value;
    public override readonly string ToString() => Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
