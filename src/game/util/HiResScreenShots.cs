using System.Collections;
using System.Globalization;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// The developer's screenshot keys. Space stops and resumes the game (time scale 0 and 1, the physics
/// step untouched); "t" writes the level frame, without the tutorial prompts and the backdrop, to
/// "Resources/Level Images/SCENE_Frame.png" under the application data folder; "s" writes a numbered
/// capture, SCENE_N_WxH.png (JPEG inside, as the name has always been), into that folder itself and
/// keeps the running count in the preference "Screenshot". The start-up scene holds it only when the
/// game runs in developer mode, so a player's Space never stops a level. It survives scene loads; a
/// second one destroys its object. A failed write logs a warning naming the path and the keys go on.
/// </summary>
public sealed class HiResScreenShots : Behaviour
{
    public const string CounterPreference = "Screenshot";
    public const string LevelImagesFolder = "Resources/Level Images";

    static readonly KeyCode LevelFrameKey = KeyNames.Parse("t");
    static readonly KeyCode StoredCaptureKey = KeyNames.Parse("s");

    // The live tool is one of the engine's services, so engines side by side keep their own.
    sealed class Slot
    {
        public HiResScreenShots? tool;
    }

    /// <summary>The live tool.</summary>
    public static HiResScreenShots? Instance => EngineServices.Current.Find<Slot>()?.tool;

    int screenshotCount = 1;

    /// <summary>The number the next stored capture would start from (tests read it).</summary>
    internal int ScreenshotCount => screenshotCount;

    protected override void Awake()
    {
        var slot = sceneObject.services.GetOrAdd<Slot>();
        if (slot.tool.Alive() && slot.tool != this)
        {
            enabled = false;
            Destroy(sceneObject);
            return;
        }
        slot.tool = this;
        if (transform.parent == null) SceneObject.KeepAcrossLoads(sceneObject);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Space)) Time.timeScale = Time.timeScale == 0f ? 1f : 0f;
    }

    protected override void LateUpdate()
    {
        if (Input.GetKeyDown(LevelFrameKey)) StartSequence(captureScreenshot());
        else if (Input.GetKeyDown(StoredCaptureKey)) StartSequence(captureScreenshotStore());
        else return;
        screenshotCount++;
    }

    IEnumerator captureScreenshot()
    {
        Hide("Canvas Tutorial");
        Hide("Background");
        Log.Warning("starting to take screenshot LEVELS");
        yield return Wait.EndOfFrame;
        yield return Wait.EndOfFrame;
        var folder = Path.Combine(Storage.AppDataPath, LevelImagesFolder);
        if (!Write(folder, Scenes.ActiveName + "_Frame.png", png: true)) yield break;
        Log.Info("screenshot done");
    }

    IEnumerator captureScreenshotStore()
    {
        int stored = Prefs.GetInt(CounterPreference, 0);
        screenshotCount = stored + 1;
        Prefs.SetInt(CounterPreference, stored + 1);
        Log.Info("starting to take screenshot");
        yield return Wait.EndOfFrame;
        if (!Write(Storage.AppDataPath, StoredCaptureName(Scenes.ActiveName, screenshotCount, Screen.width, Screen.height), png: false))
            yield break;
        Log.Info("screenshot store done");
    }

    /// <summary>"Level3_6_1080X1920.png": the scene, the count, the screen's width and height.</summary>
    public static string StoredCaptureName(string scene, int count, int width, int height) =>
        string.Create(CultureInfo.InvariantCulture, $"{scene}_{count}_{width}X{height}.png");

    static void Hide(string name)
    {
        var obj = SceneObject.Find(name);
        if (obj.Alive()) obj.SetActive(false);
    }

    /// <summary>Captures the finished frame into <paramref name="folder"/>/<paramref name="name"/>,
    /// creating the folder when it is missing; false, with a warning naming the path, when it fails.</summary>
    static bool Write(string folder, string name, bool png)
    {
        string path = Path.Combine(folder, name);
        try
        {
            path = StorageService.SafeCombine(folder, name);
            var texture = ScreenCapture.CaptureScreenshotAsTexture();
            if (!png) Log.Info(texture.format);
            AtomicFile.Replace(path, png ? texture.EncodeToPNG() : texture.EncodeToJPG(), Storage.PersistentDataPath);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"screenshot not written to '{path}': {e.Message}");
            return false;
        }
    }

    protected override void OnDestroy()
    {
        if (sceneObject.services.Find<Slot>() is { } slot && slot.tool == this) slot.tool = null;
    }
}
