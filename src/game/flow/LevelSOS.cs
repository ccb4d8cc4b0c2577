namespace AegisRun.Game;

/// <summary>One entry of the level catalogue: the scene to load for that level.</summary>
public sealed class LevelSOS
{
    public string sceneName = "";

    public LevelSOS() { }
    public LevelSOS(string sceneName) { this.sceneName = sceneName; }

    public override string ToString() => sceneName;
}
