using AegisRun.Platform;

namespace AegisRun.Desktop;

/// <summary>Plays a list of states on the animator of its object in turn, a few seconds each (the demo's actors).</summary>
internal sealed class ClipCycler : Behaviour
{
    public string[] clips = ["idle"];
    public float seconds = 2.4f;
    public float offset;

    Animator? animator;
    float elapsed;
    int index;

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        elapsed = offset;
        animator?.Play(clips[0]);
    }

    protected override void Update()
    {
        if (animator == null || clips.Length < 2) return;
        elapsed += Time.deltaTime;
        if (elapsed < seconds) return;
        elapsed -= seconds;
        index = (index + 1) % clips.Length;
        animator.Play(clips[index]);
    }
}
