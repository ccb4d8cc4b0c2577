/*
 * Lays out two full-screen panels on the level's canvas and wires them to the components that run
 * them. Build puts the LevelMapPanel on the canvas object first, because the map's buttons bind to
 * its methods as they are made. BuildMap then fills that component's per-slot arrays, and
 * BuildWardrobe returns a WardrobePanel for the map to open. Both panels end up inactive and wait
 * for an Open call.
 */
using AegisRun.Platform;
using static AegisRun.Game.UiStyle;

namespace AegisRun.Game;

/// <summary>Builds the level map and the wardrobe on a level's canvas, and the LEVELS button on the main panel.</summary>
public static class LevelMapLayout
{
    public static LevelMapPanel Build(Canvas canvas, SceneObject? mainPanel)
    {
        var map = canvas.sceneObject.AddComponent<LevelMapPanel>();
        map.panel = BuildMap(canvas, map);
        map.wardrobe = BuildWardrobe(canvas);
        // Without a main panel the map and wardrobe are still built, but no LEVELS button opens
        // them.
        if (mainPanel.Alive())
        {
            var levels = Button(mainPanel.GetComponent<RectTransform>()!, "Levels", UiPlace.At(UiAnchor.TopCenter, 0, 680, 320, 120), Strings.Levels, Go, map.Open);
            levels.GetComponentInChildren<Text>()!.fontSize = 50f;
        }
        return map;
    }

    /// <summary>Darker than the pause shade: the start screen's title must not read through the grid.</summary>
    static readonly Color MapShade = new(0.05f, 0.06f, 0.14f, 0.93f);

    static SceneObject BuildMap(Canvas canvas, LevelMapPanel map)
    {
        var root = UiBuilder.Panel(canvas, "Level Map", UiPlace.Fill, MapShade, raycastTarget: true);
        map.pageText = Label(root, "Title", UiPlace.At(UiAnchor.TopCenter, 0, 170, 1000, 110), Strings.Levels, 90f, Gold);
        const float size = 190f, gap = 22f, top = 300f;
        // Centre of the first column, measured from the screen's middle: four columns of 190 with
        // three gaps of 22 span 826, so it is -413 + 95 = -318, and the columns fall at -318,
        // -106, 106 and 318.
        float left = -(LevelMapPanel.Columns * size + (LevelMapPanel.Columns - 1) * gap) / 2f + size / 2f;
        for (int i = 0; i < LevelMapPanel.PerPage; i++)
        {
            int col = i % LevelMapPanel.Columns, row = i / LevelMapPanel.Columns;
            // The handler needs its own copy: a for loop's variable is shared by the lambdas, so
            // after the loop each tap would pass PerPage instead of its slot.
            int slot = i;
            var button = UiBuilder.Group(root, "Level " + (i + 1), UiPlace.At(UiAnchor.TopCenter, left + col * (size + gap), top + row * (size + gap), size, size))
                .sceneObject.AddComponent<Button>();
            button.color = Color.clear;
            button.onClick += () => map.OnClickNode(slot);
            // LevelMapPanel.Refresh indexes these arrays without null checks, so each slot must be
            // filled here before the map first opens.
            map.nodeFaces[i] = Rounded(button, "Face", UiPlace.Fill, Sky, 40f);
            map.nodeNumbers[i] = Label(button, "Number", UiPlace.Strip(0, 12, 80), "1", 70f);
            map.nodeBests[i] = Label(button, "Best", UiPlace.Strip(0, 92, 44), "", 36f, White);
            // Three stars per slot in one flat array, so slot 6 owns 18 to 20; Refresh uses the
            // same i * 3 + s.
            for (int s = 0; s < 3; s++)
                map.nodeStars[i * 3 + s] = UiBuilder.Image(button, "Star " + (s + 1), UiPlace.At(UiAnchor.BottomCenter, (s - 1) * 46f, -14, 38, 38), Gold, "circle");
        }
        // Comes to 300 + 5 * 212 + 30 = 1390, so the buttons below move with the grid's size.
        float below = top + LevelMapPanel.Rows * (size + gap) + 30;
        Button(root, "Previous", UiPlace.At(UiAnchor.TopCenter, -380, below, 200, 130), "<", Sky, map.OnClickPreviousPage);
        Button(root, "Next", UiPlace.At(UiAnchor.TopCenter, 380, below, 200, 130), ">", Sky, map.OnClickNextPage);
        var daily = Button(root, "Daily", UiPlace.At(UiAnchor.TopCenter, 0, below, 480, 130), Strings.Daily, Warm, map.OnClickDaily);
        // Kept because Refresh rewrites this caption as the daily level becomes ready or gains a
        // best score.
        map.dailyText = daily.GetComponentInChildren<Text>();
        map.dailyText!.fontSize = 52f;
        Worn(root, UiPlace.At(UiAnchor.TopCenter, 0, below + 150, 1040, 60));
        Button(root, "Wardrobe", UiPlace.At(UiAnchor.BottomCenter, -250, -90, 460, 150), Strings.Wardrobe, Gold, map.OnClickWardrobe)
            .GetComponentInChildren<Text>()!.fontSize = 56f;
        Button(root, "Back", UiPlace.At(UiAnchor.BottomCenter, 250, -90, 460, 150), Strings.Back, Danger, map.Close);
        // The map counts as open while this object is active, so it must start hidden.
        root.sceneObject.SetActive(false);
        return root.sceneObject;
    }

    /// <summary>The line that says what is worn; the win card carries one too.</summary>
    public static void Worn(Component parent, UiPlace place)
    {
        var label = Label(parent, "Wearing", place, "", 38f, Sky);
        label.sceneObject.AddComponent<WornLabel>().label = label;
    }

    static WardrobePanel BuildWardrobe(Canvas canvas)
    {
        // The card keeps to the upper part of the screen: the hero stands in view below it, wearing the pick.
        var root = UiBuilder.Panel(canvas, "Wardrobe", UiPlace.Fill, Color.clear, raycastTarget: true);
        var wardrobe = root.sceneObject.AddComponent<WardrobePanel>();
        wardrobe.panel = root.sceneObject;
        var card = Card(root, "Card", UiPlace.At(UiAnchor.TopCenter, 0, 120, 1020, 990));
        Label(card, "Title", UiPlace.Strip(0, 18, 80), Strings.Wardrobe, 72f, Gold);
        wardrobe.coinsText = Label(card, "Coins", UiPlace.Strip(0, 100, 50), Strings.CoinsZero, 44f, Gold);
        // Rows step by 74 from 160, and Back's top is at 890 on the 990 card: a ninth row ends at
        // 818, a tenth would reach 892. The panel's row arrays need a place for each item.
        for (int i = 0; i < Wardrobe.Items.Length; i++)
        {
            int row = i;
            var button = UiBuilder.Group(card, "Item " + (i + 1), UiPlace.At(UiAnchor.TopCenter, 0, 160 + i * 74, 940, 66)).sceneObject.AddComponent<Button>();
            button.color = Color.clear;
            button.onClick += () => wardrobe.OnClickItem(row);
            wardrobe.rowFaces[i] = Rounded(button, "Face", UiPlace.Fill, Pill, 28f);
            wardrobe.rowSwatches[i] = UiBuilder.Image(button, "Swatch", UiPlace.At(UiAnchor.MiddleLeft, 16, 0, 50, 50), Wardrobe.Items[i].color, "circle");
            wardrobe.rowLabels[i] = Label(button, "Text", UiPlace.Stretch(86, 0, 20, 0), Wardrobe.Items[i].name, 42f, White, TextAnchor.MiddleLeft);
        }
        wardrobe.statusText = Label(card, "Status", UiPlace.At(UiAnchor.BottomCenter, -150, -22, 600, 70), "", 40f, White);
        Button(card, "Back", UiPlace.At(UiAnchor.BottomRight, -30, -16, 260, 84), Strings.Back, Danger, wardrobe.Close)
            .GetComponentInChildren<Text>()!.fontSize = 48f;
        root.sceneObject.SetActive(false);
        return wardrobe;
    }
}
