using System.Numerics;
using AegisRun.Platform;
using static AegisRun.Game.TemplateParts;

namespace AegisRun.Game;

/// <summary>
/// An end wall across the road: bricks that scatter when it breaks, a trigger slab on its front face,
/// and a label on its face with the multiplier ("x 2") over what it costs ("-5"), turned to the camera
/// and shown while the wall is the next one standing. A level sets the weight and the multiplier.
/// </summary>
internal static class EndWallTemplates
{
    public const int Columns = 5, Rows = 3;
    public const float Width = 10f, Height = 3f, Depth = 0.8f;

    static readonly Color Brick = Color.FromHex("#4F8FD9");

    public static void Build(SceneObject root)
    {
        var volume = root.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(Width, Height, 1.2f);
        volume.center = new Vector3(0f, Height / 2f, -0.3f);

        var wall = root.AddComponent<EndWall>();
        wall.weight = 1;
        wall.multiplyer = 1f;
        wall.mat = new Material(Brick, "EndWall");
        var size = new Vector3(Width / Columns * 0.97f, Height / Rows * 0.95f, Depth);
        int n = 0;
        for (int row = 0; row < Rows; row++)
            for (int col = 0; col < Columns; col++)
            {
                var at = new Vector3(-Width / 2f + (col + 0.5f) * (Width / Columns), (row + 0.5f) * (Height / Rows), 0f);
                wall.rbs.Add(Piece(root, "Piece " + (++n), at, size, Brick));
            }

        // On the wall's own face, not above it: labels drawn over everything would otherwise stand one
        // behind another in a column. Only the next standing wall shows its label (WallLabelReveal).
        var label = UiBuilder.WorldCanvas("Label", new Vector2(320f, 260f), 0.01f, root.transform);
        label.transform.localPosition = new Vector3(0f, Height * 0.5f, -Depth);
        label.sceneObject.AddComponent<LookAtCamera>();
        label.sceneObject.AddComponent<WallLabelReveal>().wall = wall;
        var multiplier = UiBuilder.Text(label, "Multiplier", UiPlace.At(UiAnchor.TopCenter, 0, 0, 320, 170), "x 1", 150f,
            Color.white, TextAnchor.MiddleCenter, bold: true);
        multiplier.outline = Color.FromHex("#171A33");
        wall.multiplyerText = multiplier;
        var cost = UiBuilder.Text(label, "Weight", UiPlace.At(UiAnchor.TopCenter, 0, 165, 320, 90), "-1", 80f,
            Color.FromHex("#FFD23F"), TextAnchor.MiddleCenter, bold: true);
        cost.outline = Color.FromHex("#171A33");
        wall.weightText = cost;
    }
}
