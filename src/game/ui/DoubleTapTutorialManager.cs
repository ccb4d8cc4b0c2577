using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// A volume on the road before a wall of crates: when the hero runs into it, the double-tap prompt
/// shows and the game stops (time scale 0, the physics step untouched) until the hero charges. Taps
/// still reach the input surface meanwhile, and with the game clock standing still the second one
/// always makes the double tap. Every charge of the hero calls <see cref="MadeCharge"/> while this
/// instance lives, so later charges also put the time scale back to 1. One per level scene; a second
/// one destroys its object.
/// </summary>
public sealed class DoubleTapTutorialManager : Behaviour
{
    [ThreadStatic] public static DoubleTapTutorialManager? sharedInstance;

    public SceneObject? doubleTapScreen;
    bool isShowedUITutorial;

    protected override void Awake()
    {
        if (!Singleton.Claim(ref sharedInstance, this, Singleton.Duplicate.RemoveObject)) return;
        doubleTapScreen ??= TutorialScreens.Find(sceneObject.scene, TutorialScreens.DoubleTapPromptName);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isShowedUITutorial || !other.CompareTag("Player")) return;
        if (doubleTapScreen.Alive()) doubleTapScreen.SetActive(true);
        isShowedUITutorial = true;
        Time.timeScale = 0f;
        var hero = PlayerController.sharedInstance;
        if (hero.Alive() && hero.isCharging) MadeCharge();
    }

    public void MadeCharge()
    {
        if (doubleTapScreen.Alive()) doubleTapScreen.SetActive(false);
        Time.timeScale = 1f;
    }

    protected override void OnDestroy()
    {
        if (sharedInstance == this) sharedInstance = null;
    }
}
