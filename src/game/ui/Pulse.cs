using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>Gently breathes a UI element's scale in real time, so prompts draw the eye during a pause too.</summary>
public sealed class Pulse : Behaviour
{
    public float amount = 0.06f;
    public float period = 1.1f;

    RectTransform? rect;

    protected override void Start() => rect = GetComponent<RectTransform>();

    protected override void Update()
    {
        if (!rect.Alive()) return;
        float s = 1f + amount * MathF.Sin(Time.unscaledTime * (2f * MathF.PI / period));
        rect.scale = new System.Numerics.Vector2(s, s);
    }
}
