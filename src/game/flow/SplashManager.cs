using System.Collections;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// The start-up loader: at its first frame it makes sure the progress record is in, picks the level
/// at the stored index and loads it in the background behind <see cref="loadingBar"/>. A catalogue
/// or level that cannot be loaded leaves the loading screen up with the reason in
/// <see cref="statusText"/> (and in the log).
/// </summary>
public sealed class SplashManager : Behaviour
{
    /// <summary>Background loads report 0.9 once the data is in; only activation remains.</summary>
    const float DataInProgress = 0.9f;

    public Image? loadingBar;
    /// <summary>The line under the bar: what is loading, or why it cannot.</summary>
    public Text? statusText;
    /// <summary>A catalogue index to start at instead of the stored one (designers); -1 for none.
    /// Leaves the stored progress as it is: the run keeps its progress in memory only.</summary>
    public int levelOverride = -1;
    /// <summary>A scene to open instead of the catalogue's (a generated level being proven), with
    /// <see cref="levelOverride"/> as its index.</summary>
    public string? sceneOverride;

    /// <summary>Why start-up stopped, or null while all is well.</summary>
    public string? error { get; private set; }

    protected override void Start()
    {
        var catalogue = LevelManager.sharedInstance;
        if (!catalogue.Alive()) { Fail("there is no level catalogue"); return; }
        if (catalogue.catalogueError != null) { Fail(catalogue.catalogueError); return; }

        var data = GameData.sharedInstance;
        if (!data.Alive()) { Fail("the progress store is missing"); return; }
        data.EnsureLoaded();

        string sceneName;
        if (levelOverride >= 0)
        {
            if (levelOverride >= catalogue.levels.Count && !catalogue.endless)
            {
                Fail($"level index {levelOverride} is outside the catalogue of {catalogue.levels.Count}");
                return;
            }
            // The run plays on from there (wins, continue) without touching what is stored.
            data.PlayDetached(levelOverride);
            if (sceneOverride != null) sceneName = sceneOverride;
            else if (!catalogue.TryPickLevel(out sceneName)) { Fail("no level to load"); return; }
        }
        else if (!catalogue.TryPickLevel(out sceneName))
        {
            Fail("no level to load");
            return;
        }
        LoadLevel(sceneName);
    }

    public void LoadLevel(string levelName)
    {
        Log.Info($"loading level '{levelName}'");
        StartSequence(LoadSceneAsync(levelName));
    }

    IEnumerator LoadSceneAsync(string levelName)
    {
        // A generated level not made yet is made on a worker while the loading screen stays up and the
        // window answers (a scene given by name brings its own text).
        if (sceneOverride == null && GeneratedLevel.TryParse(levelName, out var generated) && !LevelForge.IsReady(generated))
        {
            LevelForge.Prepare(generated);
            if (statusText.Alive()) statusText.text = Strings.MakingANewLevel;
            while (!LevelForge.IsReady(generated)) yield return null;
        }
        if (statusText.Alive()) statusText.text = Strings.Loading;
        var operation = Scenes.LoadAsync(levelName);
        while (!operation.isDone)
        {
            if (loadingBar.Alive()) loadingBar.fillAmount = Math.Clamp(operation.progress / DataInProgress, 0f, 1f);
            yield return null;
        }
        // A load that worked replaced this scene and ended this sequence; one that failed is done with an error.
        if (operation.error != null) Fail(operation.error);
    }

    void Fail(string reason)
    {
        error = reason;
        Log.Error($"start-up stopped: {reason}");
        if (statusText.Alive())
        {
            statusText.text = "CANNOT START\n" + reason;
            statusText.color = new Color(1f, 0.55f, 0.5f);
        }
    }
}
