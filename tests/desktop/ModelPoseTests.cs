/*
 * Checks poses as numbers, without drawing them. Posed fills a rest pose through
 * HumanoidClips.Evaluate, and Difference reduces two poses to one figure that the clip tests hold
 * against a threshold. Clip and state names come from AnimatedModels, so a newly added state
 * becomes a test case by itself. Rig.Solve turns a pose into bone matrices for the checks on where
 * the body stands, and ModelLibrary supplies the models whose own animation and colours are
 * tested.
 */
using System.Numerics;
using AegisRun.Desktop.Models;
using AegisRun.Platform;

namespace AegisRun.Tests.Desktop;

/// <summary>The model library and the clips that pose it.</summary>
public sealed class ModelPoseTests
{
    /// <summary>Every clip the game's character controllers name.</summary>
    public static TheoryData<string> Clips() => new(AnimatedModels.HumanoidClipNames());

    /// <summary>
    /// Only names go into a case; the test finds the controller again by template and model.
    /// </summary>
    public static TheoryData<string, string, string> ControllerStates()
    {
        var data = new TheoryData<string, string, string>();
        foreach (var e in AnimatedModels.All)
            foreach (var state in e.controller.States) data.Add(e.template, e.model, state.name);
        return data;
    }

    /// <summary>
    /// The place in the clip (t) and the running clock (seconds) are separate inputs. With the
    /// clock left at its default, two poses differ only by clip or t.
    /// </summary>
    static Pose Posed(string clip, float t, float seconds = 1.3f)
    {
        var p = Pose.Rest();
        HumanoidClips.Evaluate(clip, t, seconds, ref p);
        return p;
    }

    static float Difference(in Pose a, in Pose b)
    {
        // The offset is scaled so that 0.1 of it weighs as much as 10 of angle. The largest single
        // change is returned, not a sum, so one clearly moved bone is enough. Spin and the shield
        // are not compared.
        float d = Vector3.Distance(a.rootOffset, b.rootOffset) * 100f;
        for (int i = 0; i < (int)Bone.Count; i++) d = MathF.Max(d, Vector3.Distance(a.angles[i], b.angles[i]));
        return d;
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_is_known_and_moves_the_body_away_from_idle(string clip)
    {
        var pose = Pose.Rest();
        Assert.True(HumanoidClips.Evaluate(clip, 0.3f, 1.3f, ref pose), $"no clip '{clip}'");
        // Idle cannot differ from itself, so for it only being known is checked.
        if (clip == "idle") return;
        Assert.True(Difference(pose, Posed("idle", 0.3f)) > 10f, $"'{clip}' looks like standing still");
    }

    [Theory]
    [MemberData(nameof(ControllerStates))]
    public void Every_state_of_an_animated_template_is_a_clip_its_model_poses(string template, string model, string state)
    {
        var controller = AnimatedModels.All.First(e => e.template == template && e.model == model).controller;
        // A state's clip may bear another name than the state, so it is looked up and not assumed.
        var clip = controller.FindState(state)!.clip;
        Assert.True(new ModelLibrary().TryGet(model, out var drawn));
        var pose = Pose.Rest();
        Assert.True(drawn.Animate(clip, 0.3f, 1.3f, ref pose), $"template '{template}': controller '{controller.name}', state '{state}' names clip '{clip}', which model '{model}' cannot pose");
    }

    [Fact]
    public void The_animated_templates_are_read_from_the_game()
    {
        // Several templates may share a model, hence a set. These names also guard the source that
        // the data-driven tests above draw on.
        var models = new HashSet<string>();
        foreach (var e in AnimatedModels.All) models.Add(e.model);
        Assert.Contains("Hero", models);
        Assert.Contains("Citizen", models);
        Assert.Contains("Enemy.Gunner", models);
    }

    [Theory]
    [InlineData("run")]
    [InlineData("dance")]
    [InlineData("victory")]
    [InlineData("gunShoot")]
    public void Looping_clips_change_over_their_cycle_and_repeat(string clip)
    {
        // A quarter of the cycle on, the pose must have changed; from 0.1 to 1.1 is one whole
        // cycle, so it must be back where it was.
        Assert.True(Difference(Posed(clip, 0.1f), Posed(clip, 0.35f)) > 5f);
        Assert.True(Difference(Posed(clip, 0.1f), Posed(clip, 1.1f)) < 0.01f);
    }

    [Fact]
    public void An_unknown_clip_stands_in_the_idle_pose()
    {
        var pose = Pose.Rest();
        // False reports the unknown name, yet the pose is still filled in, so a caller that
        // ignores the result shows a standing figure.
        Assert.False(HumanoidClips.Evaluate("juggle", 0.4f, 2f, ref pose));
        Assert.True(Difference(pose, Posed("idle", 0.4f, 2f)) < 0.001f);
    }

    [Fact]
    public void The_shield_leaves_the_hand_during_the_throw_and_the_dead_lie_flat()
    {
        Assert.True(Posed("throwShield", 0.1f).shieldInHand);
        Assert.False(Posed("throwShield", 0.8f).shieldInHand);
        Assert.True(Posed("run", 0.5f).shieldInHand);
        // The sign is dropped, so lying on the face or on the back both pass.
        Assert.True(MathF.Abs(Posed("die", 1f)[Bone.Root].X) > 80f);
    }

    [Fact]
    public void The_rig_stands_on_its_feet_with_its_left_hand_at_minus_x()
    {
        // The caller provides the buffer, one matrix for each bone, and Solve fills it in the
        // order of the Bone enum.
        Span<Matrix4x4> bones = stackalloc Matrix4x4[(int)Bone.Count];
        Rig.Solve(Pose.Rest(), bones);
        var head = bones[(int)Bone.Head].Translation;
        var left = bones[(int)Bone.HandL].Translation;
        var right = bones[(int)Bone.HandR].Translation;
        // The foot is no bone of its own here: its place is a point 0.44 below the lower leg's
        // origin, carried along by that bone's matrix.
        var foot = Vector3.Transform(new Vector3(0, -0.44f, 0), bones[(int)Bone.LowerLegL]);
        Assert.InRange(head.Y, 1.4f, 1.7f);
        Assert.True(left.X < 0 && right.X > 0);
        Assert.InRange(foot.Y, 0f, 0.1f);
    }

    [Fact]
    public void Kneeling_brings_a_knee_to_the_ground()
    {
        Span<Matrix4x4> bones = stackalloc Matrix4x4[(int)Bone.Count];
        Rig.Solve(Posed("kneel", 0f), bones);
        // The lower leg's origin is the knee, so its height tells whether the knee is down.
        Assert.InRange(bones[(int)Bone.LowerLegR].Translation.Y, 0f, 0.15f);
    }

    [Theory]
    [InlineData("Hero")]
    [InlineData("Citizen")]
    [InlineData("Enemy.Chaser")]
    [InlineData("Enemy.Gunner")]
    [InlineData("Enemy.Kidnapper")]
    [InlineData("Enemy.Bomber")]
    [InlineData("Enemy.TurretRider")]
    [InlineData("Enemy.Shooter")]
    [InlineData("Turret.GatlingGun")]
    [InlineData("Turret.RocketLauncher")]
    public void Every_named_model_is_in_the_library(string name)
    {
        Assert.True(new ModelLibrary().TryGet(name, out var model));
        Assert.Equal(name, model.Name);
    }

    [Fact]
    public void Citizens_wear_the_material_colour_and_differ_from_each_other_in_the_rest()
    {
        Assert.True(new ModelLibrary().TryGet("Citizen", out var citizen));
        var shirt = new Color(0.2f, 0.6f, 0.9f);
        var looks = new HashSet<(Color, Color, Color)>();
        for (uint v = 0; v < 12; v++)
        {
            // The factor spreads small numbers over the whole uint range, and the product wraps: v
            // = 2 gives 1013904226. The shirt must ignore this seed, while skin, hair and legs
            // depend on it.
            var p = citizen.PaletteFor(shirt, v * 2654435761u);
            Assert.Equal(shirt, p.main);
            looks.Add((p.skin, p.hair, p.legs));
        }
        // Repeats are allowed, since separate seeds may land on the same choice; half of the
        // twelve must differ.
        Assert.True(looks.Count >= 6, $"only {looks.Count} different citizens in 12");
    }

    [Fact]
    public void The_gatling_spins_while_shooting_and_keels_over_when_destroyed()
    {
        Assert.True(new ModelLibrary().TryGet("Turret.GatlingGun", out var gun));
        Pose a = Pose.Rest(), b = Pose.Rest(), dead = Pose.Rest();
        gun.Animate("shoot", 0.2f, 1.0f, ref a);
        // Same t, but the clock is 0.1 further on, so the barrel's turn must come from the clock
        // and not from the place in the clip.
        gun.Animate("shoot", 0.2f, 1.1f, ref b);
        gun.Animate("die", 1f, 5f, ref dead);
        Assert.True(b.spin - a.spin > 50f);
        // Destroyed means both sunk and tilted; the tilt may go to either side.
        Assert.True(dead.rootOffset.Y < -0.2f && MathF.Abs(dead[Bone.Root].Z) > 10f);
    }
}
