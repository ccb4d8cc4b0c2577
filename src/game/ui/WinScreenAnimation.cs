using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// The win screen's animations: its animator plays "multipli", "finalScore" and "highScore" when the
/// count-up asks, and this pops the label each one is about while it plays. It only observes the
/// animator, so the screen's logic never waits on the drawing.
/// </summary>
public sealed class WinScreenAnimation : Behaviour
{
    /// <summary>The win screen's states; shared read-only by every win screen.</summary>
    public static readonly AnimatorController Controller = new AnimatorController("WinScreen", baseState: "idle")
        .Loop("idle", 1f)
        .Once("multipli", 0.45f)
        .Once("finalScore", 0.45f)
        .Once("highScore", 0.9f);

    /// <summary>The largest scale a popping label reaches; the win card leaves room for it.</summary>
    public const float Pop = 1.45f;

    public Animator? anim;
    public RectTransform? multiplierLabel, scoreLabel, bestLabel;

    protected override void LateUpdate()
    {
        if (!anim.Alive()) return;
        var state = anim.currentStateName;
        float pop = 1f + (Pop - 1f) * MathF.Sin(MathF.PI * Math.Clamp(anim.normalizedTime, 0f, 1f));
        SetScale(multiplierLabel, state == "multipli" ? pop : 1f);
        SetScale(scoreLabel, state == "finalScore" ? pop : 1f);
        SetScale(bestLabel, state == "highScore" ? pop : 1f);
    }

    static void SetScale(RectTransform? rect, float s)
    {
        if (rect.Alive()) rect.scale = new Vector2(s, s);
    }
}
