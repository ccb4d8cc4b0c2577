using System.Numerics;

namespace AegisRun.Platform;

/// <summary>Sees the raw input a host feeds, call by call, and each frame's start (where the fed samples are taken).</summary>
internal interface IInputTap
{
    void Pointer(PointerPhase phase, Vector2 pixels);
    void Key(KeyCode key, bool down);
    void Steer(float value);
    void FrameBegins();
}
