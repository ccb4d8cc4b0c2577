using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// In the wall run, where the follower count stood: the multiplier taken so far ("x 2"), swelling as
/// each wall that breaks hands over its own. It watches the game's multiplier, so the walls need no call.
/// </summary>
public sealed class MultiplierBadge : Behaviour
{
    const float Seconds = 0.35f;

    public SceneObject? badge;
    public Text? value;

    float shown = float.NaN;
    float left;

    protected override void Start()
    {
        if (badge.Alive()) badge.SetActive(false);
        // The multiplier before any wall breaks is shown first; its label is made now rather than in the run.
        var gm = GameManager.sharedInstance;
        EndWall.Label(gm.Alive() ? gm.scoreMultiplayr : 1f);
    }

    protected override void LateUpdate()
    {
        var gm = GameManager.sharedInstance;
        bool on = gm.Alive() && gm.gamestate == GameState.WallBreaking;
        if (badge.Alive() && badge.ActiveSelf != on) badge.SetActive(on);
        if (!on || !value.Alive()) return;
        float m = gm!.scoreMultiplayr;
        if (m != shown)
        {
            if (!float.IsNaN(shown)) left = Seconds;
            shown = m;
            value.text = EndWall.Label(m);
        }
        var rect = badge!.GetComponent<RectTransform>();
        if (!rect.Alive()) return;
        left = MathF.Max(0f, left - Time.unscaledDeltaTime);
        float s = 1f + 0.4f * MathF.Sin(MathF.PI * (1f - left / Seconds));
        rect.scale = left > 0f ? new Vector2(s) : Vector2.One;
    }
}
