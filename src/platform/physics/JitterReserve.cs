using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace AegisRun.Platform;

/// <summary>
/// Gives a Jitter body's contact set, its island links and its island room up front. Jitter grows these
/// per body the first time contacts form (crate pieces landing), which would allocate in play; it has
/// no setting for it, so we reach its fields directly. Should a Jitter update rename them, reserving
/// quietly stops and play only allocates a little more.
/// </summary>
internal static class JitterReserve
{
    /// <summary>Contacts a moving body keeps at once (a piece in a heap touches the ground and a few others).</summary>
    public const int BodyContacts = 16;
    /// <summary>A static body is what things land on: every piece on the ground is one of its contacts.</summary>
    public const int StaticContacts = 64;
    /// <summary>Dynamic neighbours of one body, and bodies in one island (a heap of pieces).</summary>
    public const int Links = 16;
    public const int IslandBodies = 32;

    static bool unavailable;

    /// <summary>Sizes <paramref name="body"/>'s contact set and links, and its island's body set.</summary>
    public static void Body(JBody body, int contacts)
    {
        if (unavailable) return;
        try
        {
            ContactSet(body).EnsureCapacity(contacts);
            var links = LinkList(body);
            if (links.Capacity < Links) links.Capacity = Links;
            Island(body.Island);
        }
        catch (MissingFieldException) { unavailable = true; }
    }

    /// <summary>Sizes an island's body set; islands are pooled, so the room stays with them.</summary>
    public static void Island(Island island)
    {
        if (unavailable) return;
        try { IslandSet(island).EnsureCapacity(IslandBodies); }
        catch (MissingFieldException) { unavailable = true; }
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    static extern ref HashSet<Arbiter> ContactSet(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    static extern ref List<JBody> LinkList(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    static extern ref HashSet<JBody> IslandSet(Island island);
}
