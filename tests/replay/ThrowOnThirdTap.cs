using AegisRun.Platform;

namespace AegisRun.Tests.Replay;

/// <summary>Test-only: throws from its Update on the third press of the pointer.</summary>
public sealed class ThrowOnThirdTap : Behaviour
{
    public const string Message = "the drill's third tap";
    int presses;

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Mouse0) && ++presses == 3) throw new InvalidOperationException(Message);
    }
}
