/*
 * Builds the animator controllers that DemoScene hands to its actors, a new one per call. State
 * names are plain strings that must match the clip lists DemoScene gives to ClipCycler, so rename
 * a state in both places.
 */
using AegisRun.Platform;

namespace AegisRun.Desktop;

/// <summary>Animator controllers for the demo's actors: every clip the models know, with plausible lengths.</summary>
internal static class DemoControllers
{
    /// <summary>
    /// The base state "run" is also the first clip in the hero's list in DemoScene.
    /// </summary>
    public static AnimatorController Hero() => new AnimatorController("Demo Hero", baseState: "run")
        .Loop("idle", 2f).Loop("run", 0.62f).Loop("charge", 0.5f).Loop("finalCharge", 0.45f)
        .Once("attack1", 0.7f).Once("attack2", 0.7f).Once("throwShield", 1.1f)
        .Loop("victory", 0.8f).Once("die", 1.3f).Hold();

    public static AnimatorController Shield() => new AnimatorController("Demo Shield", baseState: "close")
        .Once("open", 0.3f).Hold().Once("close", 0.3f).Hold();

    public static AnimatorController Citizen() => new AnimatorController("Demo Citizen")
        .Loop("idle", 2.2f).Loop("run", 0.6f).Loop("kneel", 1f).Loop("dance", 0.9f).Loop("caught", 1f).Once("die", 1.3f).Hold();

    /// <summary>
    /// Shared by the chaser, gunner, kidnapper, bomber, shooter and turret rider, so it holds the
    /// clips of them all. The spelling "gunIdel" is the key the gunner's clip list uses.
    /// </summary>
    public static AnimatorController Enemy() => new AnimatorController("Demo Enemy")
        .Loop("idle", 2f).Loop("run", 0.62f).Loop("carry", 0.7f).Loop("bomber", 0.6f).Loop("rideTurret", 1f)
        .Loop("gunIdel", 2f).Loop("gunReady", 1f).Loop("gunShoot", 0.5f).Once("die", 1.3f).Hold();

    public static AnimatorController Turret() => new AnimatorController("Demo Turret")
        .Loop("idle", 3f).Loop("shoot", 1f).Once("die", 1.5f).Hold();
}
