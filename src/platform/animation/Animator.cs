namespace AegisRun.Platform;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/>. Skeleton of the public surface: the
/// animation work fills in playback, triggers, booleans and events.
/// </summary>
public sealed class Animator : Behaviour
{
    public AnimatorController? controller;
    public float speed = 1f;

    /// <summary>Name of the state playing now (the renderer poses models from it).</summary>
    public string currentStateName { get; internal set; } = "idle";

    /// <summary>Time in the current state over its clip length; loops count on past 1.</summary>
    public float normalizedTime { get; internal set; }

    public void SetTrigger(string name) { }
    public void ResetTrigger(string name) { }
    public void SetBool(string name, bool value) { }
    public bool GetBool(string name) => false;
    public void Play(string state) { }
}
