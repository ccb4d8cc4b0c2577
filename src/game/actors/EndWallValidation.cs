using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>Level checks for the end walls, run on a built scene before it starts: a wall has pieces to
/// break into and a finite multiplier.</summary>
public static class EndWallValidation
{
    public static void Validate(Scene scene, string file)
    {
        var walls = new List<EndWall>();
        foreach (var root in scene.RootObjects) root.GetComponentsInChildren(walls, includeInactive: true);
        foreach (var wall in walls)
        {
            if (wall.rbs.Count == 0)
                throw LevelRefusal.Refuse(file, wall.sceneObject, "EndWall.rbs", "an end wall needs at least one piece");
            for (int i = 0; i < wall.rbs.Count; i++)
                if (wall.rbs[i] == null)
                    throw LevelRefusal.Refuse(file, wall.sceneObject, "EndWall.rbs", $"piece {i} is missing");
            if (!float.IsFinite(wall.multiplyer))
                throw LevelRefusal.Refuse(file, wall.sceneObject, "EndWall.multiplyer",
                    $"the multiplier must be a finite number, not {LevelRefusal.Number(wall.multiplyer)}");
        }
    }
}
