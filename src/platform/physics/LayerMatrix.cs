/*
 * Answers whether two layers touch from a single bit: bit b of row a. Rows start from the default
 * rules, and Set writes both (a, b) and (b, a) so argument order never matters.
 */
namespace AegisRun.Platform;

/// <summary>Which layer pairs touch: one bit mask per layer, kept symmetric.</summary>
internal sealed class LayerMatrix
{
    readonly uint[] masks = new uint[Layers.Max];

    public LayerMatrix()
    {
        for (int a = 0; a < Layers.Max; a++)
            for (int b = 0; b < Layers.Max; b++)
                if (Layers.CollideByDefault(a, b)) masks[a] |= 1u << b;
    }

    /// <summary>
    /// The unsigned cast makes negatives huge, so -1 and 32 both fall back to Default.
    /// </summary>
    static int Clamp(int layer) => (uint)layer < Layers.Max ? layer : Layers.Default;

    public bool Collide(int a, int b) => (masks[Clamp(a)] & (1u << Clamp(b))) != 0;

    public void Set(int a, int b, bool collide)
    {
        a = Clamp(a); b = Clamp(b);
        if (collide) { masks[a] |= 1u << b; masks[b] |= 1u << a; }
        else { masks[a] &= ~(1u << b); masks[b] &= ~(1u << a); }
    }
}
