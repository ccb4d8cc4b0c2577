/*
 * Checks the state that ModelStates keeps for a renderer: how far the shield is open and how fast
 * the object moves. A Harness builds the scene, For hands out the state, and Advance is then
 * called once per simulated frame at 60 frames a second. After a trigger is set the harness must
 * step before Advance is called, so that the animator has acted on it.
 */
using System.Numerics;
using AegisRun.Desktop;
using AegisRun.Platform;

namespace AegisRun.Tests.Desktop;

/// <summary>What the renderer reads off the scene to pose a model: the shield's animator and the frenzy flag.</summary>
public sealed class ModelStateTests
{
    [Fact]
    public void The_shield_opens_with_its_animator_and_stays_open_until_it_closes()
    {
        using var h = new Harness();
        var (renderer, shield) = h.Build(_ =>
        {
            var hero = new SceneObject("Hero");
            var renderer = hero.AddComponent<MeshRenderer>();
            renderer.model = "Hero";
            hero.AddComponent<Animator>().controller = new AnimatorController("Hero", "run").Loop("run", 0.6f);
            var carried = new SceneObject("Shield");
            carried.transform.SetParent(hero.transform, false);
            var shield = carried.AddComponent<Animator>();
            shield.controller = new AnimatorController("Shield", "close").Once("open", 0.3f).Once("close", 0.3f);
            return (renderer, shield);
        });
        var states = new ModelStates();
        var state = states.For(renderer, 0);
        // The hero has an animator of its own, so For has to pick the one on the child object.
        Assert.Same(shield, state.shieldAnimator);

        // Thirty frames are half a second, longer than the 0.3 s clips.
        for (int i = 0; i < 30; i++) ModelStates.Advance(state, Vector3.Zero, 1f / 60f);
        Assert.True(state.shield < 0.05f);

        shield.SetTrigger("open");
        h.Step();
        for (int i = 0; i < 30; i++) ModelStates.Advance(state, Vector3.Zero, 1f / 60f);
        Assert.True(state.shield > 0.9f, $"shield {state.shield} after opening");

        // Told to close, it closes.
        shield.SetTrigger("close");
        h.Step();
        for (int i = 0; i < 40; i++) ModelStates.Advance(state, Vector3.Zero, 1f / 60f);
        Assert.True(state.shield < 0.1f, $"shield {state.shield} after closing");
    }

    [Fact]
    public void Speed_follows_how_far_the_object_moves_each_frame()
    {
        using var h = new Harness();
        var renderer = h.Build(_ => new SceneObject("Runner").AddComponent<MeshRenderer>());
        var state = new ModelStates().For(renderer, 0);
        // A move of 0.1 per frame at 60 frames a second is a speed of 6, the middle of the
        // accepted range.
        for (int i = 0; i < 120; i++) ModelStates.Advance(state, new Vector3(0, 0, i * 0.1f), 1f / 60f);
        Assert.InRange(state.speed, 5.5f, 6.5f);
    }
}
