using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>A formation slot: a child of a formation anchor that one follower can hold. Free slots are
/// handed out lowest <see cref="priority"/> first; the citizen marks and frees its slot itself.</summary>
public sealed class FollowPosition : Behaviour
{
    public int priority;
    public bool isTaken;
    public Citizen? taker;
}
