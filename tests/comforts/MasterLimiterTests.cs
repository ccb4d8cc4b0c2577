using AegisRun.Desktop;
using AegisRun.Game;

namespace AegisRun.Tests.Comforts;

/// <summary>The mix as the device gets it: the worst stacks the game can raise, every voice of every cue
/// at its recipe's level with its loudest moment lined up on the others' and the music's, through the
/// master limiter. Nothing leaves above -1 dBFS; a mix that fits passes untouched.</summary>
public class MasterLimiterTests
{
    static readonly float MinusOneDbfs = MathF.Pow(10f, -1f / 20f);

    public static TheoryData<string, Cue[]> WorstStacks() => new()
    {
        // The turret falls while missiles burst, followers burn and hit the walls, the walls break.
        { Cues.PlayMusic, [Cue.TurretDestroyed, Cue.MissileBlast, Cue.MissileBlast, Cue.WallBroken, Cue.WallBroken, Cue.WallBroken,
            Cue.FollowerHitsWall, Cue.FollowerHitsWall, Cue.FollowerHitsWall, Cue.FollowerHitsWall,
            Cue.FollowerBurns, Cue.FollowerBurns, Cue.FollowerBurns, Cue.FollowerBurns, Cue.GatlingVolley, Cue.GatlingVolley] },
        // A frenzy through a crowd of enemies: blasts, kills, crates, bullets.
        { Cues.PlayMusic, [Cue.FrenzyStart, Cue.BomberBlast, Cue.BomberBlast, Cue.EnemyKilled, Cue.EnemyKilled, Cue.EnemyKilled,
            Cue.CrateBreak, Cue.CrateBreak, Cue.CrateBreak, Cue.ShooterBullet, Cue.ShooterBullet, Cue.ShooterBullet, Cue.ShooterBullet,
            Cue.FollowerShot, Cue.FollowerShot, Cue.FollowerShot, Cue.Charge, Cue.Charge] },
        // The win over the last walls and the count-up.
        { Cues.MenuMusic, [Cue.Win, Cue.WallBroken, Cue.WallBroken, Cue.WallBroken, Cue.CountTick, Cue.CountTick, Cue.Button] },
    };

    [Theory]
    [MemberData(nameof(WorstStacks))]
    public void The_worst_stacks_leave_the_limiter_under_minus_one_dbfs(string music, Cue[] cues)
    {
        var mix = Stack(music, cues);
        float raw = Peak(mix);
        Assert.True(raw > 1f, $"the stack should be one that clips without the limiter (peak {raw:F2})");
        new Limiter(2, Synth.Rate).Process(mix);
        float limited = Peak(mix);
        Assert.True(limited <= MinusOneDbfs, $"peak {20 * MathF.Log10(limited):F2} dBFS after the limiter ({20 * MathF.Log10(raw):F1} dBFS before)");
    }

    [Fact]
    public void A_mix_that_fits_passes_untouched_only_later()
    {
        var recipe = CueRecipes.Find(Cue.CrateBreak)!;
        var mono = recipe.Render();
        var stereo = new float[(mono.Length + 200) * 2];
        for (int i = 0; i < mono.Length; i++) stereo[2 * i] = stereo[2 * i + 1] = mono[i] * recipe.gain;
        var limiter = new Limiter(2, Synth.Rate);
        var through = (float[])stereo.Clone();
        limiter.Process(through);
        int late = limiter.Lookahead - 1;
        for (int i = 0; i < mono.Length; i++) Assert.Equal(stereo[2 * i], through[2 * (i + late)]);
    }

    [Fact]
    public void After_a_burst_the_level_comes_back()
    {
        const float quiet = 0.3f;
        var limiter = new Limiter(1, Synth.Rate);
        var burst = new float[Synth.Rate / 10];
        for (int i = 0; i < burst.Length; i++) burst[i] = (i / 40 % 2 == 0 ? 1f : -1f) * 3f; // +9.5 dBFS
        limiter.Process(burst);
        Assert.True(Peak(burst) <= MinusOneDbfs);
        var after = new float[Synth.Rate];
        Array.Fill(after, quiet);
        limiter.Process(after);
        Assert.InRange(after[^1], quiet * 0.98f, quiet); // back to full level within the second
        Assert.True(after[Synth.Rate / 100] < quiet * 0.9f); // yet not at once: a pump would be heard
    }

    /// <summary>Every cue and the music's loudest moment lined up at one instant, all peaks the same way, in
    /// stereo, at full volume.</summary>
    static float[] Stack(string music, Cue[] cues)
    {
        var loop = music == Cues.PlayMusic ? MusicScore.Play() : MusicScore.Menu();
        var track = new float[loop.samples.Length];
        for (int i = 0; i < track.Length; i++) track[i] = loop.samples[i] + (loop.layer?[i] ?? 0f);
        int musicPeak = PeakAt(track), lead = Synth.Rate, length = 3 * Synth.Rate;
        var mono = new float[length];
        for (int i = 0; i < length; i++) mono[i] = track[((musicPeak - lead + i) % track.Length + track.Length) % track.Length];
        foreach (var name in cues)
        {
            var recipe = CueRecipes.Find(name)!;
            var sound = recipe.Render();
            int peak = PeakAt(sound), start = lead - peak;
            // Turned so that every peak adds to the music's: the worst a device can be sent.
            float turn = MathF.Sign(sound[peak]) * MathF.Sign(mono[lead]) * recipe.gain;
            for (int i = 0; i < sound.Length; i++) mono[start + i] += sound[i] * turn;
        }
        var stereo = new float[length * 2];
        for (int i = 0; i < length; i++) stereo[2 * i] = stereo[2 * i + 1] = mono[i];
        return stereo;
    }

    static int PeakAt(float[] s)
    {
        int at = 0;
        for (int i = 1; i < s.Length; i++) if (MathF.Abs(s[i]) > MathF.Abs(s[at])) at = i;
        return at;
    }

    static float Peak(float[] s)
    {
        float p = 0f;
        foreach (var v in s) p = MathF.Max(p, MathF.Abs(v));
        return p;
    }
}
