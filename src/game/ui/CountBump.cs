using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>Bumps the follower counter when the crowd changes: a swell for a join, a shudder and a red
/// tint for a loss. It hears the crowd's changes (<see cref="CrowdChanged"/>) and bumps once per frame
/// in which the count moved, so no caller has to remember it.</summary>
public sealed class CountBump : Behaviour, IGameEventListener<CrowdChanged>
{
    const float Seconds = 0.3f;

    public Text? label;
    public Color lossColor = new(1f, 0.35f, 0.35f);

    RectTransform? rect;
    Color restColor;
    int lastCount = -1, count;
    float left;
    bool gained;

    protected override void Awake() => GameEvents<CrowdChanged>.Subscribe(this);

    protected override void OnDestroy() => GameEvents<CrowdChanged>.Unsubscribe(this);

    protected override void Start()
    {
        rect = GetComponent<RectTransform>();
        if (label.Alive()) restColor = label.color;
        var hero = PlayerController.sharedInstance;
        count = hero.Alive() ? hero.followersList.Count : 0;
    }

    public void On(in CrowdChanged e) => count = e.Followers;

    /// <summary>The counter's scale now (1 at rest).</summary>
    public float Scale => rect.Alive() ? rect.scale.X : 1f;

    protected override void LateUpdate()
    {
        if (lastCount >= 0 && count != lastCount)
        {
            gained = count > lastCount;
            left = Seconds;
        }
        lastCount = count;
        if (!rect.Alive()) return;
        if (left <= 0f)
        {
            rect.scale = Vector2.One;
            return;
        }
        left = MathF.Max(0f, left - Time.unscaledDeltaTime);
        float t = 1f - left / Seconds;
        float bump = MathF.Sin(MathF.PI * t);
        rect.scale = gained ? new Vector2(1f + 0.35f * bump) : new Vector2(1f + 0.15f * bump * MathF.Cos(t * 40f));
        if (label.Alive()) label.color = gained || left <= 0f ? restColor : Color.Lerp(restColor, lossColor, bump);
    }
}
