using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// The crate prompt's picture: a shield rushes in and smashes a crate, whose four pieces fly apart with
/// a burst; then the crate stands again and the shield comes back, over and over. It runs on real time,
/// so it plays at full speed while the game is slowed.
/// </summary>
public sealed class CrateBreakAnimation : Behaviour
{
    const float Impact = 0.55f, Gone = 1.35f;

    public float period = 1.9f;
    public RectTransform? shield;
    public Image? crate, burst;
    public List<Image> pieces = new();
    /// <summary>Where the shield starts and where it meets the crate, in reference units.</summary>
    public float shieldFrom = -330f, shieldHit = -120f;

    readonly List<RectTransform> pieceRects = new(4);
    readonly List<Vector2> pieceRest = new(4);
    Image? shieldImage;
    RectTransform? crateRect, burstRect;
    Vector2 shieldRest;
    float startedAt;

    protected override void Start()
    {
        if (shield.Alive())
        {
            shieldRest = shield.anchoredPosition;
            shieldImage = shield.GetComponent<Image>();
        }
        crateRect = crate.Alive() ? crate.GetComponent<RectTransform>() : null;
        burstRect = burst.Alive() ? burst.GetComponent<RectTransform>() : null;
        for (int i = 0; i < pieces.Count; i++)
        {
            var rect = pieces[i].GetComponent<RectTransform>()!;
            pieceRects.Add(rect);
            pieceRest.Add(rect.anchoredPosition);
        }
    }

    protected override void OnEnable() => startedAt = Time.unscaledTime;

    protected override void Update()
    {
        float t = (Time.unscaledTime - startedAt) % period;
        MoveShield(t);
        ShowCrate(t);
        FlyPieces(t - Impact);
        Burst(t - Impact);
    }

    void MoveShield(float t)
    {
        if (!shield.Alive()) return;
        float x, alpha = 1f;
        if (t < Impact)
        {
            float u = t / Impact;
            x = shieldFrom + (shieldHit - shieldFrom) * u * u; // speeding up into the crate
        }
        else
        {
            float u = Math.Clamp((t - Impact) / (Gone - Impact), 0f, 1f);
            x = shieldHit + 260f * (1f - (1f - u) * (1f - u)); // through it, slowing down
            alpha = 1f - u;
        }
        shield.anchoredPosition = new Vector2(shieldRest.X + x, shieldRest.Y);
        if (shieldImage.Alive()) shieldImage.color = shieldImage.color.WithAlpha(alpha);
    }

    void ShowCrate(float t)
    {
        if (!crate.Alive()) return;
        // Whole until the hit; back in the last part of the loop with a little pop.
        float back = (t - Gone - 0.1f) / 0.3f;
        float alpha = t < Impact ? 1f : back <= 0f ? 0f : MathF.Min(1f, back);
        crate.color = crate.color.WithAlpha(alpha);
        if (crateRect.Alive())
        {
            float s = back is > 0f and < 1f ? 0.85f + 0.15f * back + 0.12f * MathF.Sin(MathF.PI * back) : 1f;
            crateRect.scale = new Vector2(s, s);
        }
    }

    void FlyPieces(float age)
    {
        const float Flight = 0.55f;
        bool flying = age > 0f && age < Flight;
        for (int i = 0; i < pieceRects.Count; i++)
        {
            var rect = pieceRects[i];
            var image = pieces[i];
            if (!rect.Alive() || !image.Alive()) continue;
            var rest = pieceRest[i];
            if (!flying)
            {
                rect.anchoredPosition = rest;
                image.color = image.color.WithAlpha(0f);
                continue;
            }
            // Outward from the crate's centre and up, then falling.
            var outward = rest.X >= 0f ? 1f : -1f;
            float up = rest.Y < 0f ? 1f : 0.55f;
            var at = rest + new Vector2(outward * 260f * age, -520f * up * age + 1300f * age * age);
            rect.anchoredPosition = at;
            float s = 1f - 0.5f * age;
            rect.scale = new Vector2(s, s);
            image.color = image.color.WithAlpha(Math.Clamp(1.4f - age / Flight, 0f, 1f));
        }
    }

    void Burst(float age)
    {
        if (!burst.Alive() || !burstRect.Alive()) return;
        float u = age / 0.35f;
        bool on = u is > 0f and < 1f;
        float s = on ? 0.3f + 1.4f * u : 0.3f;
        burstRect.scale = new Vector2(s, s);
        burst.color = burst.color.WithAlpha(on ? 1f - u : 0f);
    }
}
