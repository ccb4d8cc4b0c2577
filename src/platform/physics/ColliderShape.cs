using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace AegisRun.Platform;

/// <summary>A Jitter shape placed in its body's frame that knows the collider it stands for.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public readonly Collider collider;

    public ColliderShape(RigidBodyShape inner, JVector offset, JMatrix turn, Collider collider)
        : base(inner, offset, turn)
    {
        this.collider = collider;
    }
}
