using System.Numerics;
using AegisRun.Platform;
using static AegisRun.Game.UiStyle;

namespace AegisRun.Game;

/// <summary>
/// Builds the tutorial canvas ("Canvas Tutorial") with its prompt screens, hidden until a tutorial
/// volume shows one: "Crate Prompt" (a shield smashing a crate), "Double Tap Prompt" (a hand that
/// taps twice), "Rocket Prompt" (the missiles and the shield) and "Wall Prompt" (the wall run); the
/// last two are shown by crate-style volumes (slow motion, then on by themselves). It lies under the level's interface canvas, so the HUD and the result screens stay on
/// top, and takes no taps: during a prompt every touch still reaches the input surface.
/// </summary>
public static class TutorialScreens
{
    public const string CanvasName = "Canvas Tutorial";
    public const string CratePromptName = "Crate Prompt";
    public const string DoubleTapPromptName = "Double Tap Prompt";
    public const string RocketPromptName = "Rocket Prompt";
    public const string WallPromptName = "Wall Prompt";
    /// <summary>Below the interface canvas (order 0).</summary>
    public const int SortingOrder = -1;

    static readonly Color Wood = new(0.78f, 0.53f, 0.28f);
    static readonly Color Backdrop = new(0.05f, 0.06f, 0.14f, 0.66f);
    static readonly Color Dim = new(0.05f, 0.06f, 0.14f, 0.3f);

    /// <summary>The prompt a tutorial volume shows when its level names none: the one of that name
    /// on the level's "Canvas Tutorial".</summary>
    public static SceneObject? Find(Scene? scene, string prompt) => scene?.FindByPath(CanvasName + "/" + prompt);

    public static void Build(SceneObject root)
    {
        var canvas = MakeScreenCanvas(root, SortingOrder);
        BuildCratePrompt(canvas).sceneObject.SetActive(false);
        BuildDoubleTapPrompt(canvas).sceneObject.SetActive(false);
        BuildRocketPrompt(canvas).sceneObject.SetActive(false);
        BuildWallPrompt(canvas).sceneObject.SetActive(false);
    }

    /// <summary>A prompt's frame: its pulsing title under the HUD and its card over the crowd at the bottom.</summary>
    static (RectTransform screen, Image card) Prompt(Canvas canvas, string name, string title, float titleSize, float cardHeight)
    {
        var screen = UiBuilder.Group(canvas, name, UiPlace.Fill);
        Label(screen, "Title", UiPlace.At(UiAnchor.TopCenter, 0, 370, 1040, 150), title, titleSize, Gold)
            .sceneObject.AddComponent<Pulse>().amount = 0.05f;
        return (screen, Rounded(screen, "Card", UiPlace.At(UiAnchor.BottomCenter, 0, -50, 960, cardHeight), Backdrop, 64f));
    }

    // The rocket fight, shown as it starts: what the missiles go for, and how the shield stops them.
    static RectTransform BuildRocketPrompt(Canvas canvas)
    {
        var (screen, card) = Prompt(canvas, RocketPromptName, Strings.Missiles, 120f, 500);
        UiBuilder.Image(card, "Shield", UiPlace.At(UiAnchor.TopCenter, 0, 30, 150, 180), Sky, "shield");
        Label(card, "Hint 1", UiPlace.Strip(0, 230, 120, 30, 30), "THEY FLY AT YOUR CROWD:\nTHE RED MARK SHOWS WHERE", 50f, White);
        Label(card, "Hint 2", UiPlace.Strip(0, 360, 120, 30, 30), "STAND IN FRONT OF ONE:\nYOUR SHIELD STOPS IT", 50f, Gold);
        return screen;
    }

    // The first wall run: what the walls cost and what they give.
    static RectTransform BuildWallPrompt(Canvas canvas)
    {
        var (screen, card) = Prompt(canvas, WallPromptName, Strings.WallRun, 120f, 420);
        Label(card, "Hint 1", UiPlace.Strip(0, 40, 120, 30, 30), "YOUR CROWD BREAKS THE WALLS:\nEACH COSTS ITS -N FOLLOWERS", 48f, White);
        Label(card, "Hint 2", UiPlace.Strip(0, 220, 120, 30, 30), "THE LAST WALL BROKEN\nMULTIPLIES YOUR SCORE", 54f, Gold);
        return screen;
    }

    // The prompts keep the middle of the screen clear: the title sits under the HUD, the picture over
    // the crowd at the bottom, and the road ahead, where the crates stand, stays in view.
    static RectTransform BuildCratePrompt(Canvas canvas)
    {
        var (screen, card) = Prompt(canvas, CratePromptName, Strings.SmashTheCrates, 100f, 500);
        var picture = UiBuilder.Group(card, "Picture", UiPlace.At(UiAnchor.TopCenter, 0, 20, 760, 300));
        var anim = picture.sceneObject.AddComponent<CrateBreakAnimation>();

        var spot = UiBuilder.Group(picture, "Crate Spot", UiPlace.At(UiAnchor.Center, 130, 0, 220, 220));
        ReadOnlySpan<Vector2> quarters = [new(-56, -56), new(56, -56), new(-56, 56), new(56, 56)];
        for (int i = 0; i < quarters.Length; i++)
        {
            var piece = UiBuilder.Image(spot, "Piece " + (i + 1), UiPlace.At(UiAnchor.Center, quarters[i], new Vector2(104, 104)), Wood, "crate");
            piece.color = piece.color.WithAlpha(0f);
            anim.pieces.Add(piece);
        }
        anim.crate = UiBuilder.Image(spot, "Crate", UiPlace.Fill, Wood, "crate");
        anim.burst = UiBuilder.Image(spot, "Burst", UiPlace.At(UiAnchor.Center, -110, 0, 300, 300), Gold, "ring");
        anim.burst.color = Gold.WithAlpha(0f);
        anim.shield = UiBuilder.Image(picture, "Shield", UiPlace.At(UiAnchor.Center, 0, 0, 180, 220), Sky, "shield")
            .GetComponent<RectTransform>();

        Label(card, "Hint", UiPlace.Strip(1, -30, 150), "UNBROKEN CRATES\nHURT YOUR FOLLOWERS", 54f, White);
        return screen;
    }

    static RectTransform BuildDoubleTapPrompt(Canvas canvas)
    {
        var screen = UiBuilder.Group(canvas, DoubleTapPromptName, UiPlace.Fill);
        UiBuilder.Panel(screen, "Dim", UiPlace.Fill, Dim);

        var head = Rounded(screen, "Card", UiPlace.At(UiAnchor.TopCenter, 0, 370, 980, 330), Backdrop, 64f);
        Label(head, "Title", UiPlace.Strip(0, 24, 190), Strings.DoubleTap, 150f, Gold).sceneObject.AddComponent<Pulse>().amount = 0.06f;
        Label(head, "Hint", UiPlace.Strip(0, 222, 80), Strings.ToChargeThroughTheWall, 56f, White);

        var area = UiBuilder.Group(screen, "Hand Area", UiPlace.At(UiAnchor.BottomCenter, 0, -30, 520, 500));
        var anim = area.sceneObject.AddComponent<TapHandAnimation>();
        anim.firstRipple = Ripple(area, "Ripple 1");
        anim.secondRipple = Ripple(area, "Ripple 2");
        anim.hand = UiBuilder.Image(area, "Hand", UiPlace.At(UiAnchor.TopCenter, 0, 100, 300, 390), White, "hand")
            .GetComponent<RectTransform>();
        var badge = Rounded(area, "Badge", UiPlace.At(UiAnchor.TopRight, -40, 70, 150, 110), Warm, 55f);
        Label(badge, "Times", UiPlace.Fill, "x2", 80f, White);
        return screen;
    }

    /// <summary>A ripple about the fingertip (the hand's top, a little left of its centre).</summary>
    static Image Ripple(RectTransform area, string name)
    {
        var ring = UiBuilder.Image(area, name, UiPlace.At(UiAnchor.TopCenter, new Vector2(-22, 115), new Vector2(260, 260), new Vector2(0.5f, 0.5f)), Sky, "ring");
        ring.color = Sky.WithAlpha(0f);
        return ring;
    }
}
