using AegisRun.Game;
using AegisRun.Platform;
using AegisRun.Tests.Levels;

namespace AegisRun.Tests.Readable;

/// <summary>The turret the hero brought down lies on the road he runs down next: it turns see-through
/// while it stands between the camera and him, and is solid again once he is past.</summary>
public class FallenTurretTests
{
    [Fact]
    public void The_fallen_turret_fades_while_it_hides_the_hero_in_the_wall_run()
    {
        using var h = new Harness(width: 540, height: 960);
        GameContent.Register(h.Engine);
        var session = new AutoplaySession(h.Engine, 0, AutoplaySkill.Full);
        OccluderFade? fade = null;
        int runFrames = 0, fadedFrames = 0;
        bool solidWhileFighting = true;
        while (session.Frames < ShippedLevelRuns.FrameLimit && session.Step())
        {
            var game = session.Game;
            if (game == null) continue;
            fade ??= Turret.sharedInstance.Alive() ? Turret.sharedInstance.anim?.GetComponent<OccluderFade>() : null;
            if (fade == null || fade.PartCount == 0) continue;
            if (game.gamestate == GameState.FinalCharge && fade.IsFaded(0)) solidWhileFighting = false;
            if (game.gamestate != GameState.WallBreaking) continue;
            runFrames++;
            if (fade.IsFaded(0)) fadedFrames++;
        }
        Assert.NotNull(fade);
        Assert.True(solidWhileFighting, "the turret faded while the hero fought it");
        Assert.True(runFrames > 30, $"{runFrames} frames of wall run");
        Assert.InRange(fadedFrames, 1, runFrames - 1);
    }
}
