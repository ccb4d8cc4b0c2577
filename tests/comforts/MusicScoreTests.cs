using AegisRun.Desktop;

namespace AegisRun.Tests.Comforts;

/// <summary>The music holds a listener: sixteen bars or more in each track, none a copy of another, and
/// the menu and play tracks on progressions of their own.</summary>
public class MusicScoreTests
{
    public static TheoryData<string> Tracks() => new() { "menu", "play" };

    static MusicScore.Loop Track(string name) => name == "menu" ? MusicScore.Menu() : MusicScore.Play();

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Every_bar_of_a_track_is_its_own(string name)
    {
        var loop = Track(name);
        var mix = new float[loop.samples.Length];
        for (int i = 0; i < mix.Length; i++) mix[i] = loop.samples[i] + (loop.layer?[i] ?? 0f);
        int barLength = mix.Length / loop.bars;
        Assert.True(loop.bars >= 16, $"{name} has {loop.bars} bars");
        // A bar played again (with the tails of different bars before it) differs from its copy by far
        // less than two bars that are written differently.
        var copies = new List<string>();
        for (int a = 0; a < loop.bars; a++)
            for (int b = a + 1; b < loop.bars; b++)
            {
                double difference = Difference(mix.AsSpan(a * barLength, barLength), mix.AsSpan(b * barLength, barLength));
                if (difference < 0.5) copies.Add($"{a + 1}~{b + 1} ({difference:F2})");
            }
        Assert.True(copies.Count == 0, $"{name}: bars that repeat: {string.Join(", ", copies)}");
    }

    [Fact]
    public void The_menu_and_play_tracks_have_their_own_progressions()
    {
        var menu = Roots(MusicScore.MenuChords);
        var play = Roots(MusicScore.PlayChords);
        int same = 0;
        for (int i = 0; i < Math.Min(menu.Length, play.Length); i++) if (menu[i] == play[i]) same++;
        Assert.True(same <= menu.Length / 4, $"{same} of {menu.Length} bars share their chord's root");
        // Nor is one the other moved up or down.
        for (int shift = 1; shift < 12; shift++)
        {
            bool moved = true;
            for (int i = 0; i < Math.Min(menu.Length, play.Length) && moved; i++) moved = (menu[i] + shift) % 12 == play[i];
            Assert.False(moved, $"the play progression is the menu's moved by {shift} semitones");
        }
    }

    static int[] Roots(int[][] chords)
    {
        var roots = new int[chords.Length];
        for (int i = 0; i < chords.Length; i++) roots[i] = chords[i][0] % 12;
        return roots;
    }

    /// <summary>The distance between two bars against their loudness: 0 the same, about 1.4 unrelated.</summary>
    static double Difference(ReadOnlySpan<float> a, ReadOnlySpan<float> b)
    {
        double d = 0, ea = 0, eb = 0;
        for (int i = 0; i < a.Length; i++)
        {
            d += (a[i] - b[i]) * (double)(a[i] - b[i]);
            ea += a[i] * (double)a[i];
            eb += b[i] * (double)b[i];
        }
        return Math.Sqrt(d / Math.Sqrt(ea * eb));
    }
}
