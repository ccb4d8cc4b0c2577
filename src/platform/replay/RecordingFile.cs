using System.Buffers.Binary;
using System.IO.Hashing;
using System.Numerics;

namespace AegisRun.Platform;

/// <summary>
/// The recording file (".aegisrec"), little-endian throughout:
/// <code>
/// "AEGISREC"           8 bytes
/// format               u16 (<see cref="FormatVersion"/>)
/// payload length N     u32
/// payload              N bytes
/// CRC-32               u32 of everything before it
/// </code>
/// The payload: game version, level, seed, end, end hash, crash message (u16-length UTF-8 texts);
/// the start snapshot (random state, clocks, screen, input not yet taken); the frame steps as runs of
/// (count u32, seconds f32); the inputs (frame u32, kind u8, key u8, x f32, y f32); from format 2 the
/// state checkpoints (count u32, then frame u32, hash u64 each, in frame order). Format 1 files, made
/// before checkpoints were kept, still read (with none). A reader checks the size, the magic, the
/// format, the checksum and then every field, and says in one line what is wrong; nothing else ever
/// reads one.
/// </summary>
public static class RecordingFile
{
    public const ushort FormatVersion = 2;
    /// <summary>The oldest format this game still plays.</summary>
    public const ushort OldestFormat = 1;
    public const string Extension = ".aegisrec";
    /// <summary>Hours of play at 60 frames a second; anything larger is not a recording of ours.</summary>
    public const int MaxBytes = 16 << 20;
    /// <summary>What one level can take: an hour at 60 frames a second (a level plays in under a minute;
    /// the rest is room for its menu and pauses). The recorder stops there; a file claiming more is refused.</summary>
    public const int MaxFrames = 60 * 60 * 60;

    static ReadOnlySpan<byte> Magic => "AEGISREC"u8;
    const int HeaderBytes = 8 + 2 + 4;
    const int InputBytes = 4 + 1 + 1 + 4 + 4;
    const int CheckpointBytes = 4 + 8;
    const int MaxSide = 16384;

    public static byte[] Encode(Recording r)
    {
        var w = new SpanWriter(HeaderBytes + 256 + r.Inputs.Count * InputBytes + r.Checkpoints.Count * CheckpointBytes + 64);
        w.Bytes(Magic);
        w.U16(FormatVersion);
        w.U32(0);
        w.Text(r.GameVersion, 64);
        w.Text(r.Level, 128);
        w.U32(r.Seed);
        w.U8((byte)r.End);
        w.Text(r.EndHash, 64);
        w.Text(Clip(r.CrashMessage, 1024), 4096);
        WriteSnapshot(w, r.Start);
        WriteSteps(w, r.FrameSteps);
        w.U32((uint)r.Inputs.Count);
        foreach (var i in r.Inputs)
        {
            w.I32(i.frame);
            w.U8((byte)i.kind);
            w.U8((byte)i.key);
            w.F32(i.x);
            w.F32(i.y);
        }
        w.U32((uint)r.Checkpoints.Count);
        foreach (var c in r.Checkpoints)
        {
            w.I32(c.frame);
            w.U64(c.hash);
        }
        w.PatchU32(10, (uint)(w.Length - HeaderBytes));
        w.U32(Crc32.HashToUInt32(w.Written));
        return w.Written.ToArray();
    }

    static string Clip(string s, int chars) => s.Length <= chars ? s : s[..chars];

    /// <summary>
    /// The order of these writes is the format: ReadSnapshot reads the same fields back by
    /// position, so a field added or moved here must be added or moved there.
    /// </summary>
    static void WriteSnapshot(SpanWriter w, RunSnapshot s)
    {
        w.U32(s.rng0); w.U32(s.rng1); w.U32(s.rng2); w.U32(s.rng3);
        w.F32(s.timeScale); w.F32(s.fixedDeltaTime); w.F32(s.time); w.F32(s.unscaledTime); w.F64(s.realtime);
        w.F32(s.fixedTime); w.I32(s.frameCount); w.F32(s.accumulator); w.I32(s.targetFrameRate);
        w.I32(s.screenWidth); w.I32(s.screenHeight);
        var i = s.input;
        w.F32(i.position.X); w.F32(i.position.Y);
        w.Bool(i.held); w.Bool(i.pressedSince); w.Bool(i.releasedSince);
        WriteKeys(w, i.keysHeld); WriteKeys(w, i.keysPressed); WriteKeys(w, i.keysReleased);
        w.U32((uint)i.pending.Length);
        foreach (var p in i.pending) { w.U8((byte)p.phase); w.F32(p.position.X); w.F32(p.position.Y); }
    }

    static void WriteKeys(SpanWriter w, KeyCode[] keys)
    {
        w.U32((uint)keys.Length);
        foreach (var k in keys) w.U8((byte)k);
    }

    /// <summary>
    /// Stores the total frame count, the number of runs, then each run of equal steps as a count
    /// and a value. Steps 0.02, 0.02, 0.03 become total 3, runs 2, (2, 0.02), (1, 0.03).
    /// </summary>
    static void WriteSteps(SpanWriter w, IReadOnlyList<float> steps)
    {
        w.U32((uint)steps.Count);
        // Remembers where the run count goes, since it is known only after the loop.
        int runsAt = w.Length;
        w.U32(0);
        uint runs = 0;
        for (int i = 0; i < steps.Count;)
        {
            int j = i + 1;
            // Bit-equal, so a replay is given exactly the float the run was.
            while (j < steps.Count && BitConverter.SingleToInt32Bits(steps[j]) == BitConverter.SingleToInt32Bits(steps[i])) j++;
            w.U32((uint)(j - i));
            w.F32(steps[i]);
            runs++;
            i = j;
        }
        w.PatchU32(runsAt, runs);
    }

    /// <summary>Decodes a whole file; false with a one-line reason for anything but an intact recording of this format.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> bytes, out Recording recording, out string problem)
    {
        recording = null!;
        if (bytes.Length < Magic.Length || !bytes[..Magic.Length].SequenceEqual(Magic))
        {
            problem = "it is not an AegisRun recording";
            return false;
        }
        if (bytes.Length < HeaderBytes + 4)
        {
            problem = $"it is cut short ({bytes.Length} bytes)";
            return false;
        }
        ushort format = BinaryPrimitives.ReadUInt16LittleEndian(bytes[8..]);
        if (format is < OldestFormat or > FormatVersion)
        {
            problem = $"it is recording format {format}; this game reads formats {OldestFormat} to {FormatVersion}";
            return false;
        }
        long payload = BinaryPrimitives.ReadUInt32LittleEndian(bytes[10..]);
        long expected = HeaderBytes + payload + 4;
        if (bytes.Length < expected)
        {
            problem = $"it is cut short ({bytes.Length} of {expected} bytes)";
            return false;
        }
        if (bytes.Length > expected)
        {
            problem = $"it has {bytes.Length - expected} bytes past its end";
            return false;
        }
        var body = bytes[..(int)(HeaderBytes + payload)];
        if (Crc32.HashToUInt32(body) != BinaryPrimitives.ReadUInt32LittleEndian(bytes[(int)(HeaderBytes + payload)..]))
        {
            problem = "its checksum does not match: the file is damaged";
            return false;
        }
        try
        {
            recording = ReadPayload(new SpanReader(body[HeaderBytes..]), format);
            problem = "";
            return true;
        }
        catch (FormatException e)
        {
            problem = $"it is damaged: {e.Message}";
            return false;
        }
    }

    static Recording ReadPayload(SpanReader r, ushort format)
    {
        var version = r.Text(64);
        var level = r.Text(128);
        if (level.Length == 0 || level.IndexOfAny(['/', '\\', '\0']) >= 0) throw new FormatException($"'{level}' is not a level name");
        uint seed = r.U32();
        byte end = r.U8();
        if (!Enum.IsDefined((RecordingEnd)end)) throw new FormatException($"unknown end {end}");
        var hash = r.Text(64);
        var crash = r.Text(4096);
        var start = ReadSnapshot(ref r);
        var steps = ReadSteps(ref r);
        int count = r.Count(InputBytes);
        var inputs = new List<RecordedInput>(count);
        int last = 0;
        for (int n = 0; n < count; n++)
        {
            int frame = r.I32();
            var kind = (RecordedInputKind)r.U8();
            var key = (KeyCode)r.U8();
            float x = Finite(r.F32()), y = Finite(r.F32());
            if (frame < last || frame > steps.Count) throw new FormatException($"input {n + 1} is out of frame order");
            if (!Enum.IsDefined(kind)) throw new FormatException($"input {n + 1} is of unknown kind {(byte)kind}");
            if (kind is RecordedInputKind.KeyDown or RecordedInputKind.KeyUp && (key == KeyCode.None || !Enum.IsDefined(key)))
                throw new FormatException($"input {n + 1} names no known key");
            if (kind == RecordedInputKind.Screen && (Side((int)x) != x || Side((int)y) != y)) throw new FormatException($"input {n + 1} is a screen size of a fraction of a pixel");
            if (kind == RecordedInputKind.Steer && (x < -1f || x > 1f)) throw new FormatException($"input {n + 1} steers past full lock ({x})");
            last = frame;
            inputs.Add(new RecordedInput(frame, kind, key, x, y));
        }
        var checkpoints = format >= 2 ? ReadCheckpoints(ref r, steps.Count) : [];
        if (r.Remaining != 0) throw new FormatException("fields are left over at its end");
        return new Recording
        {
            GameVersion = version, Level = level, Seed = seed, End = (RecordingEnd)end, EndHash = hash, CrashMessage = crash,
            Start = start, FrameSteps = steps, Inputs = inputs, Checkpoints = checkpoints,
        };
    }

    static List<StateCheckpoint> ReadCheckpoints(ref SpanReader r, int frames)
    {
        int count = r.Count(CheckpointBytes);
        var list = new List<StateCheckpoint>(count);
        int last = -1;
        for (int n = 0; n < count; n++)
        {
            int frame = r.I32();
            ulong hash = r.U64();
            if (frame <= last || frame >= frames) throw new FormatException($"checkpoint {n + 1} is out of frame order");
            last = frame;
            list.Add(new StateCheckpoint(frame, hash));
        }
        return list;
    }

    static RunSnapshot ReadSnapshot(ref SpanReader r)
    {
        // Declarators run left to right, so the order within a line matters as much as the order
        // of lines.
        uint a = r.U32(), b = r.U32(), c = r.U32(), d = r.U32();
        if ((a | b | c | d) == 0) throw new FormatException("the random state is all zero");
        float timeScale = Finite(r.F32()), fixedStep = Finite(r.F32()), time = Finite(r.F32()), unscaled = Finite(r.F32());
        double real = r.F64();
        if (!double.IsFinite(real)) throw new FormatException("a number is not finite");
        float fixedTime = Finite(r.F32());
        int frameCount = r.I32();
        float accumulator = Finite(r.F32());
        int target = r.I32();
        int w = Side(r.I32()), h = Side(r.I32());
        var position = new Vector2(Finite(r.F32()), Finite(r.F32()));
        bool held = r.Bool(), pressed = r.Bool(), released = r.Bool();
        var keysHeld = ReadKeys(ref r);
        var keysPressed = ReadKeys(ref r);
        var keysReleased = ReadKeys(ref r);
        // A pending sample is 9 bytes: one for the phase and two 4-byte coordinates.
        int pendingCount = r.Count(9);
        var pending = new PointerSample[pendingCount];
        for (int i = 0; i < pendingCount; i++)
        {
            var phase = (PointerPhase)r.U8();
            if (!Enum.IsDefined(phase)) throw new FormatException("a pending pointer sample has an unknown phase");
            pending[i] = new PointerSample(phase, new Vector2(Finite(r.F32()), Finite(r.F32())));
        }
        return new RunSnapshot(a, b, c, d, timeScale, fixedStep, time, unscaled, real, fixedTime, frameCount, accumulator, target,
            w, h, new InputSnapshot(position, held, pressed, released, keysHeld, keysPressed, keysReleased, pending));
    }

    static KeyCode[] ReadKeys(ref SpanReader r)
    {
        int n = r.Count(1);
        var keys = new KeyCode[n];
        for (int i = 0; i < n; i++)
        {
            keys[i] = (KeyCode)r.U8();
            if (keys[i] == KeyCode.None || !Enum.IsDefined(keys[i])) throw new FormatException("the start state names an unknown key");
        }
        return keys;
    }

    static List<float> ReadSteps(ref SpanReader r)
    {
        uint frames = r.U32();
        if (frames > MaxFrames)
            throw new FormatException($"it claims {frames} frames, more than a level can take (at most {MaxFrames}, an hour at 60 frames a second)");
        int runs = r.Count(8);
        var steps = new List<float>((int)frames);
        for (int i = 0; i < runs; i++)
        {
            uint n = r.U32();
            float step = Finite(r.F32());
            if (step < 0) throw new FormatException("a frame step is negative");
            if (n == 0 || n > frames - (uint)steps.Count) throw new FormatException("the frame steps do not add up");
            for (uint k = 0; k < n; k++) steps.Add(step);
        }
        if (steps.Count != frames) throw new FormatException("the frame steps do not add up");
        return steps;
    }

    /// <summary>
    /// Passes the value through so it can wrap a read. NaN must be stopped here because range tests
    /// such as step &lt; 0 are false for it.
    /// </summary>
    static float Finite(float v) => float.IsFinite(v) ? v : throw new FormatException("a number is not finite");

    static int Side(int v) => v is >= 1 and <= MaxSide ? v : throw new FormatException($"a screen side of {v} pixels");

    /// <summary>Writes a recording atomically, refused when it would land outside <paramref name="within"/>
    /// (the file's folder when null).</summary>
    public static void Write(string path, Recording recording, string? within = null) => AtomicFile.Replace(path, Encode(recording), within);

    /// <summary>Reads a recording file; false with "FILE: reason" for a missing, odd, oversized or damaged file.</summary>
    public static bool TryRead(string path, out Recording recording, out string problem)
    {
        recording = null!;
        var name = Path.GetFileName(path);
        var status = DataFile.Read(path, MaxBytes, out var bytes, out var why);
        if (status != ReadStatus.Read)
        {
            problem = $"{name}: {(status == ReadStatus.Missing ? "there is no such file" : "it " + why)}";
            return false;
        }
        // Caught before decoding, which would call an empty file not a recording.
        if (bytes.Length == 0) { problem = $"{name}: it is empty"; return false; }
        if (TryDecode(bytes, out recording, out why)) { problem = ""; return true; }
        problem = $"{name}: {why}";
        return false;
    }
}
