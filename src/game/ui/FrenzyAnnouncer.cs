using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>Announces the frenzy: "FRENZY!" swells across the screen when it starts and "FRENZY OVER"
/// when it ends; the first frenzy a player ever has also says what it does, under the word (the
/// preference <see cref="ExplainedPreference"/> remembers it). It hears the frenzy's start and end
/// (<see cref="FrenzyStarted"/>, <see cref="FrenzyEnded"/>), so the meter needs no call of its own.</summary>
public sealed class FrenzyAnnouncer : Behaviour, IGameEventListener<FrenzyStarted>, IGameEventListener<FrenzyEnded>
{
    public const string StartText = Strings.FrenzyStarted;
    public const string EndText = Strings.FrenzyOver;
    public const string ExplanationText = "YOU SMASH ALL AROUND YOU\nAND SAWS BREAK ON YOU";
    public const string ExplainedPreference = "FrenzyExplained";
    const float Seconds = 1.2f, ExplainSeconds = 3.5f;

    public Text? banner;
    /// <summary>What a frenzy does, shown under the banner the first time.</summary>
    public Text? explanation;
    public Color startColor = new(1f, 0.78f, 0.15f);
    public Color endColor = new(0.7f, 0.85f, 1f);
    public float startSize = 150f;
    /// <summary>The longer word is set smaller, so that at its swell it still fits a portrait screen.</summary>
    public float endSize = 110f;

    bool wasOn;
    float left, explainLeft;

    protected override void Start()
    {
        if (banner.Alive()) banner.sceneObject.SetActive(false);
        if (explanation.Alive()) explanation.sceneObject.SetActive(false);
    }

    public bool Explaining => explanation.Alive() && explanation.sceneObject.ActiveSelf;

    public bool Showing => banner.Alive() && banner.sceneObject.ActiveSelf;

    void ExplainFirstTime()
    {
        if (!explanation.Alive() || Prefs.GetInt(ExplainedPreference, 0) != 0) return;
        Prefs.SetInt(ExplainedPreference, 1);
        explanation.text = ExplanationText;
        explanation.sceneObject.SetActive(true);
        explainLeft = ExplainSeconds;
    }

    void StepExplanation()
    {
        if (!explanation.Alive() || explainLeft <= 0f) return;
        explainLeft -= Time.unscaledDeltaTime;
        if (explainLeft <= 0f)
        {
            explanation.sceneObject.SetActive(false);
            return;
        }
        var c = explanation.color;
        explanation.color = new Color(c.r, c.g, c.b, MathF.Min(1f, explainLeft * 2f));
    }

    bool on;

    protected override void Awake()
    {
        GameEvents<FrenzyStarted>.Subscribe(this);
        GameEvents<FrenzyEnded>.Subscribe(this);
    }

    protected override void OnDestroy()
    {
        GameEvents<FrenzyStarted>.Unsubscribe(this);
        GameEvents<FrenzyEnded>.Unsubscribe(this);
    }

    public void On(in FrenzyStarted e) => on = true;

    public void On(in FrenzyEnded e) => on = false;

    protected override void LateUpdate()
    {
        if (on != wasOn && banner.Alive())
        {
            banner.text = on ? StartText : EndText;
            banner.color = on ? startColor : endColor;
            banner.fontSize = on ? startSize : endSize;
            banner.sceneObject.SetActive(true);
            left = Seconds;
            if (on) ExplainFirstTime();
        }
        wasOn = on;
        StepExplanation();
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
