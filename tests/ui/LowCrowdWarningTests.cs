/*
 * Grows a crowd to three on a running stage, then burns two followers, stepping once after each
 * change before reading the warning on the HUD panel.
 */
using System.Numerics;
using AegisRun.Game;

namespace AegisRun.Tests.Ui;

/// <summary>A shrinking crowd is warned of in words, not by colour alone.</summary>
public class LowCrowdWarningTests
{
    [Fact]
    public void The_last_two_followers_are_named_once_the_crowd_shrinks_but_not_while_it_grows()
    {
        using var stage = Stage.New().Build();
        stage.Play();
        var warning = stage.Ui!.hudPanel!.GetComponent<LowCrowdWarning>()!;
        var crowd = new List<Citizen>();
        // The crowd passes through one and two here, the same counts that warn further down, so a
        // warning based on the count alone would fail.
        for (int i = 0; i < 3; i++)
        {
            var c = stage.Place(GameContent.CitizenHostage, new Vector3(-1f + i, 0f, stage.Hero.transform.position.Z + 3f)).GetComponent<Citizen>()!;
            c.Saved();
            crowd.Add(c);
            stage.Step();
            Assert.False(warning.Showing, $"{i + 1} joined: a growing crowd is no warning");
        }
        crowd[0].KillWithFire();
        stage.Step();
        Assert.True(warning.Showing);
        Assert.Equal(LowCrowdWarning.TwoLeft, warning.words!.text);
        // Three less two leaves one follower, so the wording must change while the warning stays
        // up.
        crowd[1].KillWithFire();
        stage.Step();
        Assert.Equal(LowCrowdWarning.LastOne, warning.words.text);
        Assert.True(warning.warning!.activeInHierarchy, "the words and their mark show in the HUD");
    }
}
