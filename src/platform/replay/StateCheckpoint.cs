using System.Buffers.Binary;
using System.IO.Hashing;

namespace AegisRun.Platform;

/// <summary>The state hash a recording carries every <see cref="StateCheckpoints.Interval"/> frames.</summary>
public readonly record struct StateCheckpoint(int frame, ulong hash);

/// <summary>
/// Hashes where a level stands at the start of a frame: the gameplay random state, the game clock, and the place of every body of the
/// open level to the millimetre. Only bodies: they are what the rules move, while cosmetic objects
/// (sparks, labels) draw from a source a replay does not restore. Recorder and replay take it at the
/// same point (as the frame begins, before it takes its input), so the first checkpoint that differs brackets where a replay left its recording.
/// Allocates nothing.
/// </summary>
public sealed class StateCheckpoints
{
    /// <summary>Frames between two checkpoints: half a second of play.</summary>
    public const int Interval = 30;

    readonly XxHash64 hash = new();

    internal ulong Of(Engine engine)
    {
        hash.Reset();
        Span<byte> word = stackalloc byte[16];
        var (a, b, c, d) = engine.GameplayRandom.State;
        BinaryPrimitives.WriteUInt32LittleEndian(word, a);
        BinaryPrimitives.WriteUInt32LittleEndian(word[4..], b);
        BinaryPrimitives.WriteUInt32LittleEndian(word[8..], c);
        BinaryPrimitives.WriteUInt32LittleEndian(word[12..], d);
        hash.Append(word);
        BinaryPrimitives.WriteSingleLittleEndian(word, engine.Clock.time);
        hash.Append(word[..4]);
        var level = engine.Scenes.Active;
        var all = engine.Objects.All;
        for (int i = 0; i < all.Count; i++)
        {
            var obj = all[i];
            if (obj.destroyed || obj.scene != level || obj.GetComponent<RigidBody>() == null) continue;
            var p = obj.transform.position;
            BinaryPrimitives.WriteInt32LittleEndian(word, Millimetres(p.X));
            BinaryPrimitives.WriteInt32LittleEndian(word[4..], Millimetres(p.Y));
            BinaryPrimitives.WriteInt32LittleEndian(word[8..], Millimetres(p.Z));
            BinaryPrimitives.WriteInt32LittleEndian(word[12..], obj.activeInHierarchy ? 1 : 0);
            hash.Append(word);
        }
        return hash.GetCurrentHashAsUInt64();
    }

    static int Millimetres(float v) => float.IsFinite(v) ? (int)Math.Clamp(MathF.Round(v * 1000f), -2e9f, 2e9f) : int.MinValue;
}
