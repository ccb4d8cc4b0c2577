using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// The double-tap prompt's hand: it presses twice in quick succession, a ripple spreading from the
/// fingertip at each press, then rests, over and over. It runs on real time, so it moves while the
/// game stands still.
/// </summary>
public sealed class TapHandAnimation : Behaviour
{
    public float period = 1.4f;
    /// <summary>How far the hand dips at a press, in reference units.</summary>
    public float dip = 48f;
    public RectTransform? hand;
    public Image? firstRipple, secondRipple;

    Vector2 handRest;
    float startedAt;
    RectTransform? firstRing, secondRing;

    protected override void Start()
    {
        if (hand.Alive()) handRest = hand.anchoredPosition;
        firstRing = firstRipple.Alive() ? firstRipple.GetComponent<RectTransform>() : null;
        secondRing = secondRipple.Alive() ? secondRipple.GetComponent<RectTransform>() : null;
    }

    protected override void OnEnable() => startedAt = Time.unscaledTime;

    protected override void Update()
    {
        float t = (Time.unscaledTime - startedAt) % period;
        float press = MathF.Max(Press(t, 0.12f), Press(t, 0.42f));
        if (hand.Alive())
        {
            hand.anchoredPosition = handRest + new Vector2(0f, dip * press);
            float s = 1f - 0.08f * press;
            hand.scale = new Vector2(s, s);
        }
        Ripple(firstRipple, firstRing, t - 0.2f);
        Ripple(secondRipple, secondRing, t - 0.5f);
    }

    /// <summary>0 at rest, 1 at the bottom of a press that starts at <paramref name="at"/> and lasts 0.2 s.</summary>
    static float Press(float t, float at)
    {
        float u = (t - at) / 0.2f;
        return u is <= 0f or >= 1f ? 0f : MathF.Sin(MathF.PI * u);
    }

    /// <summary>A ring that grows and fades over half a second from <paramref name="age"/> 0.</summary>
    static void Ripple(Image? ring, RectTransform? rect, float age)
    {
        if (!ring.Alive() || !rect.Alive()) return;
        float u = age / 0.5f;
        bool on = u is > 0f and < 1f;
        float s = on ? 0.4f + 1.2f * u : 0.4f;
        rect.scale = new Vector2(s, s);
        ring.color = ring.color.WithAlpha(on ? 1f - u : 0f);
    }
}
