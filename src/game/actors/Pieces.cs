using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>How a broken obstacle's pieces fly off: released to gravity, each with its own push.</summary>
internal static class Pieces
{
    // Made where it is used: native code builds a type's stored struct statics at their first read, which
    // here was the first crate broken in play (40 bytes).
    static Vector3 WorldLeft => new(-1f, 0f, 0f);

    /// <summary>Each piece, in list order, draws forward in [-5, 40), up in [3, 10) and left in
    /// [<paramref name="leftMin"/>, <paramref name="leftMax"/>), and gets that as one impulse.</summary>
    public static void Scatter(List<RigidBody> pieces, Vector3 forward, int leftMin, int leftMax)
    {
        for (int i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            if (!piece.Alive()) continue;
            piece.isKinematic = false;
            piece.useGravity = true;
            var impulse = forward * Rand.Range(-5, 40)
                + Vector3.UnitY * Rand.Range(3, 10)
                + WorldLeft * Rand.Range(leftMin, leftMax);
            piece.AddForce(impulse, ForceMode.Impulse);
        }
    }
}
