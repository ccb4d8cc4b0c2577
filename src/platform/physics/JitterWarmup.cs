using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace AegisRun.Platform;

/// <summary>
/// Jitter keeps its arbiters, islands and step scratch lists in pools and lists that grow on first use
/// and are kept after; it has no setting to size them. So before the first real body, the empty world
/// plays a throwaway scene that uses them the way a level does: <see cref="Bodies"/> boxes land on a floor,
/// all fall asleep in one step, are heaped so their islands merge, spread so contacts break and islands
/// split, and are removed. Every pool is then large enough that play never grows it. The world is left
/// empty; nothing of the throwaway scene reaches the game.
/// </summary>
internal static class JitterWarmup
{
    /// <summary>More bodies than a level has at once (the busiest level peaks near 250, most of them asleep).</summary>
    public const int Bodies = 256;
    const int Side = 16;
    const int Heap = 4;
    const float Step = 0.02f;

    public static void Run(World world)
    {
        var T0 = System.Diagnostics.Stopwatch.GetTimestamp(); long A0 = GC.GetAllocatedBytesForCurrentThread();
        var floor = world.CreateRigidBody();
        floor.AddShape(new BoxShape(4f * Side, 1f, 4f * Side), MassInertiaUpdateMode.Preserve);
        floor.Position = new JVector(0f, -0.5f, 0f);
        floor.MotionType = MotionType.Static;
        JitterReserve.Body(floor, JitterReserve.StaticContacts);

        var boxes = new JBody[Bodies];
        for (int i = 0; i < boxes.Length; i++)
        {
            var b = world.CreateRigidBody();
            b.Position = Spot(i); // shapes added in one spot would all overlap in the broad phase
            b.AddShape(new BoxShape(1f));
            JitterReserve.Body(b, JitterReserve.BodyContacts);
            boxes[i] = b;
        }

        if (Environment.GetEnvironmentVariable("WARMV") == "create") { foreach (var b in boxes) world.Remove(b); world.Remove(floor); return; }
        Spread(boxes);
        world.Step(Step, false); Console.Write($" w1={System.Diagnostics.Stopwatch.GetElapsedTime(T0).TotalMilliseconds:0.0}/{(GC.GetAllocatedBytesForCurrentThread()-A0)/1000}K"); // one contact with the floor each, one island each

        var sleepAfter = boxes[0].DeactivationTime;
        var sleepBelow = boxes[0].DeactivationThreshold;
        foreach (var b in boxes)
        {
            b.DeactivationTime = TimeSpan.Zero;
            b.DeactivationThreshold = (float.MaxValue, float.MaxValue);
        }
        world.Step(Step, false); Console.Write($" w2={System.Diagnostics.Stopwatch.GetElapsedTime(T0).TotalMilliseconds:0.0}/{(GC.GetAllocatedBytesForCurrentThread()-A0)/1000}K");
        world.Step(Step, false); Console.Write($" w3={System.Diagnostics.Stopwatch.GetElapsedTime(T0).TotalMilliseconds:0.0}/{(GC.GetAllocatedBytesForCurrentThread()-A0)/1000}K"); // every island falls asleep in the same step

        if (Environment.GetEnvironmentVariable("WARMV") == "sleep") { foreach (var b in boxes) world.Remove(b); world.Remove(floor); world.Step(Step, false); Console.Write($" w4={System.Diagnostics.Stopwatch.GetElapsedTime(T0).TotalMilliseconds:0.0}/{(GC.GetAllocatedBytesForCurrentThread()-A0)/1000}K"); return; }
        for (int i = 0; i < boxes.Length; i++)
        {
            int heap = i / (Heap * Heap), place = i % (Heap * Heap);
            boxes[i].DeactivationTime = sleepAfter;
            boxes[i].DeactivationThreshold = sleepBelow;
            boxes[i].Position = new JVector(4f * heap + 0.9f * (place % Heap), 0.45f, 0.9f * (place / Heap));
            boxes[i].SetActivationState(true);
        }
        world.Step(Step, false); Console.Write($" w5={System.Diagnostics.Stopwatch.GetElapsedTime(T0).TotalMilliseconds:0.0}/{(GC.GetAllocatedBytesForCurrentThread()-A0)/1000}K"); // heaps: contacts between neighbours, islands merge
        world.Step(Step, false); Console.Write($" w6={System.Diagnostics.Stopwatch.GetElapsedTime(T0).TotalMilliseconds:0.0}/{(GC.GetAllocatedBytesForCurrentThread()-A0)/1000}K");

        Spread(boxes);
        world.Step(Step, false); Console.Write($" w7={System.Diagnostics.Stopwatch.GetElapsedTime(T0).TotalMilliseconds:0.0}/{(GC.GetAllocatedBytesForCurrentThread()-A0)/1000}K"); // contacts break, islands split
        world.Step(Step, false); Console.Write($" w8={System.Diagnostics.Stopwatch.GetElapsedTime(T0).TotalMilliseconds:0.0}/{(GC.GetAllocatedBytesForCurrentThread()-A0)/1000}K");

        foreach (var b in boxes) world.Remove(b);
        world.Remove(floor);
        world.Step(Step, false);
        Console.WriteLine(); Console.Write($" w9={System.Diagnostics.Stopwatch.GetElapsedTime(T0).TotalMilliseconds:0.0}/{(GC.GetAllocatedBytesForCurrentThread()-A0)/1000}K");
    }

    static JVector Spot(int i) => new(4f * (i % Side) - 2f * Side, 0.45f, 4f * (i / Side) - 2f * Side);

    static void Spread(JBody[] boxes)
    {
        for (int i = 0; i < boxes.Length; i++)
        {
            var b = boxes[i];
            b.Position = Spot(i);
            b.Orientation = JQuaternion.Identity;
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
            b.SetActivationState(true);
        }
    }
}
