namespace AegisRun.Platform;

/// <summary>States with clips (length, loop, timed events), a base state, and boolean variants.
/// Skeleton: the animation work fills it in.</summary>
public sealed class AnimatorController
{
    public AnimatorController(string name, string baseState = "idle")
    {
        this.name = name;
        this.baseState = baseState;
    }

    public string name { get; }
    public string baseState { get; set; }
}
