using AegisRun.Game;
using AegisRun.Platform;
using static AegisRun.Tests.Flow.FlowFixture;
using static AegisRun.Tests.Road.RoadFixture;

namespace AegisRun.Tests.Road;

/// <summary>The level map and the wardrobe as a player meets them: taps on the start screen's LEVELS, on a
/// level, on a look; the keys.</summary>
public class LevelMapTests
{
    static System.Numerics.Vector2 CentreOf(SceneObject root, string path) =>
        root.transform.Find(path)!.sceneObject.GetComponent<RectTransform>()!.rect.center;

    static LevelMapPanel Map => LevelMapPanel.sharedInstance!;

    static void OpenMap(Harness h)
    {
        h.Tap(CentreOf(UIManager.sharedInstance!.mainPanel!, "Levels"));
        h.Step();
        Assert.True(Map.isOpen);
    }

    [Fact]
    public void A_tap_on_an_open_level_plays_it_again_and_a_locked_one_does_nothing()
    {
        using var h = new Harness();
        WriteRecord(h, 50, 0, 2, 1, 0);
        Boot(h, road: true);
        EnterLevel(h, 1);
        OpenMap(h);
        Assert.Equal(GameState.MainMenu, GameManager.sharedInstance!.gamestate);
        Assert.Equal("1", Map.nodeNumbers[0].text);

        h.Tap(CentreOf(Map.panel!, "Level 3"));
        h.Step();
        Assert.Equal(LevelName(1), h.Engine.Scenes.ActiveName);
        Assert.True(Map.isOpen);

        h.Tap(CentreOf(Map.panel!, "Level 1"));
        h.Step(2);
        Assert.Equal(LevelName(0), h.Engine.Scenes.ActiveName);
        Assert.True(Store.current.replay);
        Assert.Equal("LEVEL 1", UIManager.sharedInstance!.levelText!.text);
    }

    [Fact]
    public void Esc_closes_the_map_without_asking_to_quit_and_a_tap_after_it_starts_the_level()
    {
        using var h = new Harness();
        Boot(h, road: true);
        EnterLevel(h);
        OpenMap(h);
        h.Tap();
        h.Step();
        // The map takes the tap: the level has not started under it.
        Assert.Equal(GameState.MainMenu, GameManager.sharedInstance!.gamestate);
        h.Engine.Input.SetKey(KeyCode.Escape, true);
        h.Step();
        h.Engine.Input.SetKey(KeyCode.Escape, false);
        h.Step();
        Assert.False(Map.isOpen);
        // Esc took the map away only: the start screen does not ask about quitting.
        Assert.False(QuitConfirm.Asking());
        h.Tap();
        h.Step();
        Assert.Equal(GameState.InGame, GameManager.sharedInstance!.gamestate);
    }

    [Fact]
    public void A_look_is_tried_on_then_bought_and_shown_on_the_coin_badge_and_as_worn()
    {
        using var h = new Harness();
        WriteRecord(h, 400, 0, 4, 3, 0);
        Boot(h, road: true);
        EnterLevel(h);
        OpenMap(h);
        h.Tap(CentreOf(Map.panel!, "Wardrobe"));
        h.Step();
        var wardrobe = Map.wardrobe!;
        Assert.True(wardrobe.isOpen);
        Assert.False(Map.isOpen);

        // The first tap tries it on, for nothing.
        h.Tap(CentreOf(wardrobe.panel!, "Card/Face/Item 1"));
        h.Step();
        Assert.Equal(400, Progress.money.Value);
        Assert.Equal(Wardrobe.Items[0], Wardrobe.Worn(WardrobeSlot.CrowdHat));
        Assert.False(Store.record.Owns(0));
        h.Tap(CentreOf(wardrobe.panel!, "Card/Face/Item 1"));
        h.Step();

        Assert.Equal(400 - Wardrobe.Items[0].price, Progress.money.Value);
        Assert.Equal((400 - Wardrobe.Items[0].price).ToString(System.Globalization.CultureInfo.InvariantCulture), UIManager.sharedInstance!.playerCoins!.text);
        Assert.Equal(Wardrobe.Items[0], Wardrobe.Worn(WardrobeSlot.CrowdHat));
        Assert.Contains("WORN", wardrobe.rowLabels[0].text);
        // A second tap takes it off; it stays owned.
        h.Tap(CentreOf(wardrobe.panel!, "Card/Face/Item 1"));
        h.Step();
        Assert.Null(Wardrobe.Worn(WardrobeSlot.CrowdHat));
        Assert.True(Store.record.Owns(0));
        Assert.Equal(400 - Wardrobe.Items[0].price, Progress.money.Value);

        // A look tried on and not bought is off again once the wardrobe closes.
        h.Tap(CentreOf(wardrobe.panel!, "Card/Face/Item 2"));
        h.Step();
        Assert.Equal(Wardrobe.Items[1], Wardrobe.Worn(Wardrobe.Items[1].slot));
        h.Tap(CentreOf(wardrobe.panel!, "Card/Face/Back"));
        h.Step();
        Assert.True(Map.isOpen);
        Assert.Null(Wardrobe.Worn(Wardrobe.Items[1].slot));
    }
}
