/*
 * Builds the loading screen on its own canvas and returns the SplashManager with its bar and
 * status line already assigned, so the caller can report progress through it at once. The
 * remaining images and labels are decoration that nothing here keeps a reference to.
 */
using AegisRun.Platform;
using static AegisRun.Game.UiStyle;

namespace AegisRun.Game;

/// <summary>Builds the start-up loading screen: the title, a loading bar and a status line, wired to
/// the <see cref="SplashManager"/> on the canvas.</summary>
public static class SplashScreen
{
    public static SplashManager Build()
    {
        var canvas = ScreenCanvas("Splash", 10);
        var splash = canvas.sceneObject.AddComponent<SplashManager>();

        UiBuilder.Image(canvas, "Backdrop", UiPlace.Fill, new Color(0.1f, 0.13f, 0.3f));
        UiBuilder.Image(canvas, "Glow", UiPlace.At(UiAnchor.Center, 0, -260, 1500, 1500), new Color(0.2f, 0.3f, 0.62f, 0.55f), "circle");
        var shield = UiBuilder.Image(canvas, "Shield", UiPlace.At(UiAnchor.Center, 0, -420, 300, 300), Sky, "circle");
        // A child of the shield, inset 70 on each side: 300 - 140 leaves a gold disc 160 across.
        UiBuilder.Image(shield, "Boss", UiPlace.Stretch(70, 70, 70, 70), Gold, "circle");

        Label(canvas, "Title", UiPlace.At(UiAnchor.Center, 0, -120, 1060, 240), Strings.Aegisrun, 196f, Gold);
        Label(canvas, "Tagline", UiPlace.At(UiAnchor.Center, 0, 40, 1000, 90), Strings.ShieldUpSaveThemAll, 54f, White);

        splash.loadingBar = Bar(canvas, "Loading Bar", UiPlace.At(UiAnchor.BottomCenter, 0, -380, 780, 76), Sky);
        // Emptied here so that no progress shows before any is reported.
        splash.loadingBar.fillAmount = 0f;
        splash.statusText = Label(canvas, "Status", UiPlace.At(UiAnchor.BottomCenter, 0, -180, 1000, 180), Strings.Loading, 46f, White);
        return splash;
    }
}
