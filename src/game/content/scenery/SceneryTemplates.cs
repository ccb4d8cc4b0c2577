using System.Numerics;
using AegisRun.Platform;
using static AegisRun.Game.SceneryProps;

namespace AegisRun.Game;

/// <summary>The two gates over the road. Their posts stand outside the kerbs and their beams high over the
/// crowd, so the run passes under them untouched.</summary>
internal static class SceneryTemplates
{
    public const float PostX = 6.9f, Span = 2f * PostX + 0.7f;
    /// <summary>Beam heights: the start beam hangs low enough to show under the interface's top bar from the
    /// first camera; the finish banner higher, over the win volume's own banner.</summary>
    public const float StartBeamY = 4.7f, FinishBeamY = 6.3f;

    public static void StartArch(SceneObject root, SceneryPalette p)
    {
        Posts(root, p, StartBeamY, StartBeamY + 0.55f);
        Lit(Part(root, "Beam", PrimitiveType.Cube, new(0, StartBeamY, 0), new(Span, 1.1f, 0.7f), p.archBeam));
        Part(root, "Trim", PrimitiveType.Cube, new(0, StartBeamY - 0.65f, 0), new(Span, 0.3f, 0.8f), p.archTrim);
        Part(root, "Start Line", PrimitiveType.Cube, new(0, 0.028f, 0), new(10.4f, 0.012f, 0.7f), p.laneMark);
    }

    /// <summary>A chequered banner (the white beam with black blocks standing through it, so the
    /// pattern shows from both sides) and a line on the road.</summary>
    public static void FinishArch(SceneObject root, SceneryPalette p)
    {
        const int columns = 10;
        const float cell = Span / columns;
        Posts(root, p, FinishBeamY, FinishBeamY + cell);
        Lit(Part(root, "Banner", PrimitiveType.Cube, new(0, FinishBeamY, 0), new(Span, 2f * cell, 0.6f), Color.white));
        var ink = Color.FromHex("#20232A");
        for (int row = 0; row < 2; row++)
            for (int column = (row + 1) % 2; column < columns; column += 2)
            {
                float x = -Span / 2f + (column + 0.5f) * cell;
                float y = FinishBeamY + (row - 0.5f) * cell;
                Part(root, "Check", PrimitiveType.Cube, new(x, y, 0), new(cell, cell, 0.66f), ink);
            }
        Part(root, "Finish Line", PrimitiveType.Cube, new(0, 0.028f, 0), new(10.4f, 0.012f, 0.9f), p.laneMark);
    }

    // The beams face the camera on their shaded side; a little glow keeps their white clean.
    static void Lit(MeshRenderer r) => r.material.emission = new Color(0.22f, 0.22f, 0.22f);

    /// <summary>Two posts up to the beam at <paramref name="beamY"/>, each with a ball on top at <paramref name="top"/>.</summary>
    static void Posts(SceneObject root, SceneryPalette p, float beamY, float top)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            Part(root, side < 0 ? "Post Left" : "Post Right", PrimitiveType.Cylinder, new(side * PostX, beamY / 2f, 0), new(0.7f, beamY / 2f, 0.7f), p.archPosts);
            Part(root, side < 0 ? "Ball Left" : "Ball Right", PrimitiveType.Sphere, new(side * PostX, top + 0.5f, 0), new Vector3(1.1f), p.archTrim);
        }
    }
}
