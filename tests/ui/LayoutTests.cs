/*
 * Checks the interface by the rectangles its elements end up with, not by rendered pixels. One
 * test boots at several window sizes and tests each element against the screen edges; the others
 * open the cards and compare labels and buttons in pairs. Panels are switched on first, because
 * the searches for labels and buttons take in active objects only.
 */
using AegisRun.Game;
using AegisRun.Platform;
using static AegisRun.Tests.Flow.FlowFixture;

namespace AegisRun.Tests.Ui;

/// <summary>The interface fits portrait phone screens: every element on screen, buttons big enough
/// to hit, and the win and lose cards' labels clear of each other.</summary>
public class LayoutTests
{
    /// <summary>
    /// Inactive elements are included, so one that is hidden at the moment must fit too.
    /// </summary>
    static List<RectTransform> Elements(SceneObject root)
    {
        var all = new List<RectTransform>();
        root.GetComponentsInChildren(all, includeInactive: true);
        return all;
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(720, 1600)]  // a taller phone
    [InlineData(1440, 2560)]
    [InlineData(900, 1440)]  // a squarer window
    public void Every_element_lies_on_the_screen(int width, int height)
    {
        using var h = new Harness(width: width, height: height);
        Boot(h);
        EnterLevel(h);
        var ui = UIManager.sharedInstance!;
        // These panels would not all show together in play; switching them on at once lets one
        // pass cover them.
        foreach (var panel in new[] { ui.winPanel!, ui.losePanel!, ui.hudPanel!, ui.tapFastPanel!, ui.turretFightPanal! }) panel.SetActive(true);

        var screen = new UiRect(0, 0, width, height);
        foreach (var e in Elements(ui.sceneObject))
        {
            var r = e.rect;
            // Half a pixel of slack absorbs rounding in the scaled layout: on a 1080 wide screen a
            // right edge at 1080.4 passes and one at 1080.6 fails.
            Assert.True(r.x >= -0.5f && r.y >= -0.5f && r.max.X <= screen.width + 0.5f && r.max.Y <= screen.height + 0.5f,
                $"'{e.name}' at {r} leaves the {width}x{height} screen");
        }
    }

    [Fact]
    public void Buttons_are_big_and_the_cards_labels_do_not_overlap()
    {
        using var h = new Harness();
        Boot(h);
        EnterLevel(h);
        var ui = UIManager.sharedInstance!;
        ui.winPanel!.SetActive(true);
        ui.losePanel!.SetActive(true);

        foreach (var card in new[] { ui.winPanel, ui.losePanel })
        {
            var labels = new List<Text>();
            card.GetComponentsInChildren(labels);
            var buttons = new List<Button>();
            card.GetComponentsInChildren(buttons);
            // The checks below use buttons[0] as the card's only button, so a second one has to
            // fail here.
            Assert.Single(buttons);
            var b = buttons[0].GetComponent<RectTransform>()!.rect;
            Assert.True(b.width >= 500 && b.height >= 140, $"button {b}");

            // Labels inside the button belong to it; the rest must stand apart.
            var free = labels.Where(l => l.transform.parent!.sceneObject.GetComponent<Button>() == null).ToList();
            // Each label is compared with the button and then only with the labels after it, so
            // each pair is tested once.
            for (int i = 0; i < free.Count; i++)
            {
                var a = free[i].GetComponent<RectTransform>()!.rect;
                Assert.False(Overlaps(a, b), $"'{free[i].name}' covers the button");
                for (int j = i + 1; j < free.Count; j++)
                {
                    var c = free[j].GetComponent<RectTransform>()!.rect;
                    Assert.False(Overlaps(a, c), $"'{free[i].name}' {a} overlaps '{free[j].name}' {c}");
                }
            }
        }
    }

    [Fact]
    public void The_settings_cards_labels_and_buttons_stand_apart_so_larger_text_has_room()
    {
        // Each label grows with the player's text size only inside its own box: boxes that stand apart
        // keep the lettering apart at every size.
        using var s = Stage.New().Build();
        var panel = SettingsPanel.sharedInstance!;
        panel.Open();
        // The notice may be hidden, and the label search would then skip it; showing it makes its
        // box count as well.
        if (panel.noSoundNotice.Alive()) panel.noSoundNotice.SetActive(true);
        var card = panel.panel!.transform.Find("Card")!.sceneObject;
        var cardRect = card.GetComponent<RectTransform>()!.rect;
        var boxes = new List<(string name, UiRect rect)>();
        var labels = new List<Text>();
        card.GetComponentsInChildren(labels);
        // A button's caption lies inside the button's own box and would be reported as an overlap,
        // so it is left out here and the button is added below as a whole.
        foreach (var l in labels)
            if (l.transform.parent!.sceneObject.GetComponent<Button>() == null) boxes.Add(($"label '{l.text}'", l.GetComponent<RectTransform>()!.rect));
        var buttons = new List<Button>();
        card.GetComponentsInChildren(buttons);
        foreach (var b in buttons) boxes.Add(($"button '{b.GetComponentInChildren<Text>()!.text}'", b.GetComponent<RectTransform>()!.rect));
        // Expects at least two boxes for each settings row, so a search that found too little
        // cannot pass unnoticed.
        Assert.True(boxes.Count >= 2 * SettingsPanel.RowCount, $"{boxes.Count} boxes");
        for (int i = 0; i < boxes.Count; i++)
        {
            var a = boxes[i].rect;
            // No slack here, unlike the screen check: a box may touch the card's edge but not
            // cross it.
            Assert.True(a.x >= cardRect.x && a.y >= cardRect.y && a.max.X <= cardRect.max.X && a.max.Y <= cardRect.max.Y, $"{boxes[i].name} {a} leaves the card {cardRect}");
            for (int j = i + 1; j < boxes.Count; j++)
                Assert.False(Overlaps(a, boxes[j].rect), $"{boxes[i].name} {a} overlaps {boxes[j].name} {boxes[j].rect}");
        }
    }

    /// <summary>
    /// Boxes overlap only if they do so on both axes. The comparisons are strict, so boxes that
    /// merely touch stand apart: one ending at x = 10 and one starting at 10 give 10 &lt; 10, which
    /// is false.
    /// </summary>
    static bool Overlaps(UiRect a, UiRect c) => a.x < c.max.X && c.x < a.max.X && a.y < c.max.Y && c.y < a.max.Y;
}
