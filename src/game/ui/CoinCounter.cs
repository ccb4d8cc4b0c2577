using System.Collections;
using System.Globalization;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>The coin badge's number rolling up to a new total, eased, in real time; the text is rebuilt
/// only when the shown number changes.</summary>
public sealed class CoinCounter : Behaviour
{
    public const float Seconds = 0.9f;

    public Text? amount;
    int shown = int.MinValue;

    /// <summary>Counts the badge from <paramref name="from"/> up to <paramref name="to"/>.</summary>
    public void CountTo(int from, int to)
    {
        Show(from);
        StartSequence(Count(from, to));
    }

    IEnumerator Count(int from, int to)
    {
        float start = Time.realtimeSinceStartup;
        while (true)
        {
            float t = Math.Clamp((Time.realtimeSinceStartup - start) / Seconds, 0f, 1f);
            float eased = 1f - (1f - t) * (1f - t);
            Show(from + (int)((to - (long)from) * eased));
            if (t >= 1f) break;
            yield return null;
        }
        Show(to);
    }

    void Show(int value)
    {
        if (value == shown || !amount.Alive()) return;
        shown = value;
        amount.text = value.ToString(CultureInfo.InvariantCulture);
    }
}
