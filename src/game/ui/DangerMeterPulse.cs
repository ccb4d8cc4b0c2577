using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// On a gunner's danger meter: the meter beats faster and harder as it reddens over the countdown, and
/// throbs at full strength in its animator's "danger" state once the gun fires, so the threat reads at a
/// glance. With reduced flashing the meter only swells slowly (at most <see cref="CalmBeats"/> a second,
/// a smaller swell) whatever the countdown. It only observes the meter's colour and animator. Looks only.
/// </summary>
public sealed class DangerMeterPulse : Behaviour
{
    /// <summary>The largest scale of a beat: at full red, and in the "danger" state.</summary>
    public const float Beat = 1.35f;
    /// <summary>Beats a second on a white meter and on a red one.</summary>
    const float SlowBeats = 1.5f, FastBeats = 5f;
    /// <summary>Swells a second, and how much of a full beat each is, with reduced flashing.</summary>
    public const float CalmBeats = 0.6f, CalmDepth = 0.4f;

    public Animator? anim;
    public Image? meter;
    RectTransform? rect;
    float phase;

    /// <summary>The scale now (tests read it).</summary>
    public float Scale { get; private set; } = 1f;

    protected override void OnEnable()
    {
        phase = 0f;
        Apply(1f);
    }

    protected override void LateUpdate()
    {
        if (!meter.Alive()) return;
        float s;
        if (Engine.Current.Settings.reducedFlashing)
        {
            float red = Math.Clamp(1f - meter.color.g, 0f, 1f);
            if (anim.Alive() && anim.currentStateName == "danger") red = 1f;
            phase = (phase + Time.deltaTime * CalmBeats) % 1f;
            s = 1f + (Beat - 1f) * CalmDepth * red * 0.5f * (1f - MathF.Cos(MathF.Tau * phase));
        }
        else if (anim.Alive() && anim.currentStateName == "danger")
            s = 1f + (Beat - 1f) * MathF.Sin(MathF.PI * Math.Clamp(anim.normalizedTime, 0f, 1f));
        else
        {
            // White to red is the countdown (the green channel falls from 1 to 0).
            float red = Math.Clamp(1f - meter.color.g, 0f, 1f);
            phase = (phase + Time.deltaTime * (SlowBeats + (FastBeats - SlowBeats) * red)) % 1f;
            s = 1f + (Beat - 1f) * red * MathF.Abs(MathF.Sin(MathF.PI * phase));
        }
        Apply(s);
    }

    void Apply(float s)
    {
        Scale = s;
        if (!rect.Alive() && meter.Alive()) rect = meter.GetComponent<RectTransform>();
        if (rect.Alive()) rect.scale = new Vector2(s, s);
    }
}
