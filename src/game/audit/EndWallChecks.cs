/*
 * Goes through all end walls and reports each fault to the sink without stopping, so one wall can
 * yield several errors.
 */
namespace AegisRun.Game;

/// <summary>An end wall has pieces to break into and a finite multiplier.</summary>
public static class EndWallChecks
{
    public static void Run(SceneIndex level, LevelProblems problems)
    {
        foreach (var wall in level.walls)
        {
            if (wall.rbs.Count == 0) problems.Error(wall.sceneObject, "EndWall.rbs", "an end wall needs at least one piece");
            // Null entries count towards Count, so a list holding only nulls passes the check
            // above and is caught here, by zero-based index.
            for (int i = 0; i < wall.rbs.Count; i++)
                if (wall.rbs[i] == null) problems.Error(wall.sceneObject, "EndWall.rbs", $"piece {i} is missing");
            if (!float.IsFinite(wall.multiplyer))
                problems.Error(wall.sceneObject, "EndWall.multiplyer",
                    $"the multiplier must be a finite number, not {LevelProblems.Number(wall.multiplyer)}");
        }
    }
}
