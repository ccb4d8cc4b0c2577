using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace AegisRun.Platform;

/// <summary>
/// Jitter keeps the scratch lists of its step (contacts made, broken and sorted in one step, proxies
/// moved, island ranges) and its island pool for reuse, but grows them on first use and has no setting
/// to size them. So before the first real body, the empty world plays a throwaway scene that uses them
/// as a level does: <see cref="Boxes"/> boxes land on a floor in one step, pair up so their islands merge,
/// then jump apart so every contact breaks and the islands split; all is removed again. The world is
/// left empty, and nothing of that scene reaches the game (the runs of a level are bit-identical with and
/// without it). What scales with the number of bodies is reserved by <see cref="JitterReserve"/>.
/// </summary>
internal static class JitterWarmup
{
    /// <summary>More than the busiest level makes or breaks in one step (a gatling turret bursting with its
    /// riders among the crowd wakes over 64 contacts at once).</summary>
    public const int Boxes = 128;
    const int Side = 12;
    const float Step = 0.02f;

    public static void Run(World world)
    {
        var floor = world.CreateRigidBody();
        floor.Position = new JVector(0f, -0.5f, 0f);
        floor.AddShape(new BoxShape(4f * Side, 1f, 4f * Side), MassInertiaUpdateMode.Preserve);
        floor.MotionType = MotionType.Static;

        var boxes = new JBody[Boxes];
        for (int i = 0; i < boxes.Length; i++)
        {
            var b = world.CreateRigidBody();
            // Shapes added in one spot would all overlap in the broad phase.
            b.Position = Spot(i, 0.45f);
            b.AddShape(new BoxShape(1f));
            JitterReserve.Island(b.Island);
            boxes[i] = b;
        }
        world.Step(Step, false); // every box lands: as many contacts made in one step, one island each

        for (int i = 1; i < boxes.Length; i += 2) Place(boxes[i], Spot(i - 1, 0.45f) + new JVector(0.95f, 0f, 0f));
        world.Step(Step, false); // neighbours touch: islands merge

        for (int i = 0; i < boxes.Length; i++) Place(boxes[i], Spot(i, 20f));
        world.Step(Step, false); // all apart: every contact breaks, the islands split

        foreach (var b in boxes) world.Remove(b);
        world.Remove(floor);
        world.Step(Step, false);
    }

    static JVector Spot(int i, float height) => new(4f * (i % Side) - 2f * Side, height, 4f * (i / Side) - 2f * Side);

    static void Place(JBody b, JVector at)
    {
        b.Position = at;
        b.Velocity = JVector.Zero;
        b.AngularVelocity = JVector.Zero;
        b.SetActivationState(true);
    }
}
