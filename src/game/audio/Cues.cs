using System.Text;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// The cues' names and the way to sound one. Names are made once from <see cref="Cue"/>, so asking for
/// a cue in play builds no string; sound never feeds back into play.
/// </summary>
public static class Cues
{
    static readonly Cue[] all = Enum.GetValues<Cue>();
    static readonly string[] names = MakeNames();

    /// <summary>Every cue, in declaration order.</summary>
    public static ReadOnlySpan<Cue> All => all;

    public static string Name(Cue cue) => names[(int)cue];

    public static void Play(Cue cue) => Audio.Play(names[(int)cue]);

    /// <summary>How often <paramref name="cue"/> was asked for of <paramref name="audio"/>.</summary>
    public static int Count(this AudioService audio, Cue cue) => audio.Count(names[(int)cue]);

    static string[] MakeNames()
    {
        var made = new string[all.Length];
        for (int i = 0; i < all.Length; i++) made[(int)all[i]] = Words(Enum.GetName(all[i])!);
        return made;
    }

    /// <summary>"FollowerHitsWall" gives "follower hits wall".</summary>
    static string Words(string member)
    {
        var text = new StringBuilder(member.Length + 4);
        for (int i = 0; i < member.Length; i++)
        {
            char c = member[i];
            if (char.IsUpper(c) && i > 0) text.Append(' ');
            text.Append(char.ToLowerInvariant(c));
        }
        return text.ToString();
    }

    /// <summary>Music tracks: the menu loop and the play loop (whose intensity rises in the frenzy and the finale).</summary>
    public const string MenuMusic = "menu";
    public const string PlayMusic = "play";
}
