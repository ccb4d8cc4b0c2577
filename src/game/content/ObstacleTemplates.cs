using System.Numerics;
using AegisRun.Platform;
using static AegisRun.Game.TemplateParts;

namespace AegisRun.Game;

/// <summary>Crates, cages and the win volume.</summary>
internal static class ObstacleTemplates
{
    public const float CratePiece = 0.8f;
    public const int CageHostages = 3;
    public const float CageWidth = 3f, CageDepth = 2.4f, CageHeight = 2.4f;

    static readonly Color[] WoodColours = [Color.FromHex("#B07A43"), Color.FromHex("#9A6535"), Color.FromHex("#C28B50")];
    static readonly Color EndWallWood = Color.FromHex("#C0392B");
    static readonly Color CageMetal = Color.FromHex("#8D99A6");

    /// <summary>A crate made of 2 x 2 x 2 pieces, which are its whole look; the trigger is a little larger.</summary>
    /// <summary>Once broken, a piece flying between the camera and the hero or the road ahead turns see-through.</summary>
    static void FadeFlyingPieces(SceneObject root)
    {
        var fade = root.AddComponent<OccluderFade>();
        fade.clearRoadAhead = true;
        fade.flyingPiecesOnly = true;
    }

    public static void BuildCrate(SceneObject root, bool endWall)
    {
        var trigger = root.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        float side = 2f * CratePiece + 0.1f;
        trigger.size = new(side, side, side);
        trigger.center = new(0f, CratePiece, 0f);

        var box = root.AddComponent<Box>();
        FadeFlyingPieces(root);
        box.endWall = endWall;
        var size = new Vector3(CratePiece * 0.98f);
        int n = 0;
        for (int y = 0; y < 2; y++)
            for (int x = 0; x < 2; x++)
                for (int z = 0; z < 2; z++)
                {
                    var colour = endWall ? EndWallWood : WoodColours[n % WoodColours.Length];
                    var at = new Vector3((x - 0.5f) * CratePiece, (y + 0.5f) * CratePiece, (z - 0.5f) * CratePiece);
                    box.rbs.Add(Piece(root, "Piece " + (++n), at, size, colour));
                }
    }

    /// <summary>Bars and a roof around three kneeling hostages. The trigger is a slab across the front face
    /// only: the hostages inside never touch it, and a follower coming up the course does.</summary>
    public static void BuildCage(SceneObject root)
    {
        var trigger = root.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new(CageWidth + 0.2f, CageHeight, 0.8f);
        trigger.center = new(0f, CageHeight / 2f, -CageDepth / 2f - 0.3f);

        var cage = root.AddComponent<Cage>();
        FadeFlyingPieces(root);
        cage.citizensNumber = CageHostages;

        float hx = CageWidth / 2f, hz = CageDepth / 2f, barY = CageHeight / 2f;
        var bar = new Vector3(0.1f, CageHeight, 0.1f);
        int n = 0;
        // Four bars on the front and the back, two more on each side between the corners.
        for (int i = 0; i < 4; i++)
        {
            float x = -hx + i * CageWidth / 3f;
            cage.rbs.Add(Piece(root, "Bar " + (++n), new(x, barY, -hz), bar, CageMetal));
            cage.rbs.Add(Piece(root, "Bar " + (++n), new(x, barY, hz), bar, CageMetal));
        }
        for (int i = 1; i < 3; i++)
        {
            float z = -hz + i * CageDepth / 3f;
            cage.rbs.Add(Piece(root, "Bar " + (++n), new(-hx, barY, z), bar, CageMetal));
            cage.rbs.Add(Piece(root, "Bar " + (++n), new(hx, barY, z), bar, CageMetal));
        }
        cage.rbs.Add(Piece(root, "Roof", new(0f, CageHeight + 0.05f, 0f), new(CageWidth + 0.1f, 0.1f, CageDepth + 0.1f), CageMetal));

        ReadOnlySpan<Vector2> places = [new(-0.8f, -0.2f), new(0.8f, -0.2f), new(0f, 0.5f)];
        for (int i = 0; i < CageHostages; i++)
        {
            var hostage = Child(root, "Hostage " + (i + 1), places[i].X, Citizen.FollowHeight, places[i].Y);
            hostage.transform.localRotation = MathX.Euler(0f, 180f, 0f);
            CitizenTemplates.Build(hostage, CitizenType.Hostage, CitizenState.Hostage);
            cage.hostages.Add(hostage.GetComponent<Citizen>()!);
        }
    }

    /// <summary>A volume across the whole road; the hero entering it wins.</summary>
    public static void BuildWinTrigger(SceneObject root)
    {
        var volume = root.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new(14f, 4f, 1f);
        volume.center = new(0f, 2f, 0f);
        // The volume is invisible: a level marks its finish with a "FinishArch".
        root.AddComponent<WinTrigger>();
    }
}
