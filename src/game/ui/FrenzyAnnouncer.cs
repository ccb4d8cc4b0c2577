using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>Announces the frenzy: "FRENZY!" swells across the screen when it starts and "FRENZY OVER"
/// when it ends. It watches the game's frenzy flag, so it needs no call from the meter.</summary>
public sealed class FrenzyAnnouncer : Behaviour
{
    public const string StartText = "FRENZY!";
    public const string EndText = "FRENZY OVER";
    const float Seconds = 1.2f;

    public Text? banner;
    public Color startColor = new(1f, 0.78f, 0.15f);
    public Color endColor = new(0.7f, 0.85f, 1f);
    public float startSize = 150f;
    /// <summary>The longer word is set smaller, so that at its swell it still fits a portrait screen.</summary>
    public float endSize = 110f;

    bool wasOn;
    float left;

    protected override void Start()
    {
        if (banner.Alive()) banner.sceneObject.SetActive(false);
    }

    public bool Showing => banner.Alive() && banner.sceneObject.ActiveSelf;

    protected override void LateUpdate()
    {
        var gm = GameManager.sharedInstance;
        bool on = gm.Alive() && gm.GetIsFrenzyWorking();
        if (on != wasOn && banner.Alive())
        {
            banner.text = on ? StartText : EndText;
            banner.color = on ? startColor : endColor;
            banner.fontSize = on ? startSize : endSize;
            banner.sceneObject.SetActive(true);
            left = Seconds;
        }
        wasOn = on;
        if (!banner.Alive() || left <= 0f) return;
        // Real time: the frenzy starts in slow motion, and the word must not crawl.
        left -= Time.unscaledDeltaTime;
        if (left <= 0f)
        {
            banner.sceneObject.SetActive(false);
            return;
        }
        float t = 1f - left / Seconds;
        float s = t < 0.15f ? 0.5f + 0.6f * t / 0.15f : 1.1f - 0.1f * MathF.Min(1f, (t - 0.15f) * 4f);
        var rect = banner.GetComponent<RectTransform>();
        if (rect.Alive()) rect.scale = new Vector2(s, s);
        var c = banner.color;
        banner.color = new Color(c.r, c.g, c.b, MathF.Min(1f, (1f - t) * 4f));
    }
}
