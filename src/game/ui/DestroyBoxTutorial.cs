using System.Collections;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// A volume on the road before the first crates: when the hero runs into it, the crate prompt shows
/// and the game runs slowly for three seconds of real time, then goes on by itself. Once per level
/// scene; citizens and enemies passing through change nothing.
/// </summary>
public sealed class DestroyBoxTutorial : Behaviour
{
    const float PromptRealSeconds = 3f;

    public bool isShowedUITutorial;
    public SceneObject? boxTutorialScreen;
    public float customTimeScale = 0.1f;

    protected override void Awake()
    {
        boxTutorialScreen ??= TutorialScreens.Find(sceneObject.scene, TutorialScreens.CratePromptName);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isShowedUITutorial || !other.CompareTag("Player")) return;
        if (boxTutorialScreen.Alive()) boxTutorialScreen.SetActive(true);
        isShowedUITutorial = true;
        Time.timeScale = customTimeScale;
        Time.fixedDeltaTime = GameManager.NormalFixedStep * Time.timeScale;
        StartSequence(DelayedTimeScaleChange());
    }

    IEnumerator DelayedTimeScaleChange()
    {
        yield return Wait.RealSeconds(PromptRealSeconds);
        Time.timeScale = 1f;
        Time.fixedDeltaTime = GameManager.NormalFixedStep;
        if (boxTutorialScreen.Alive()) boxTutorialScreen.SetActive(false);
    }
}
