/*
 * Plays three shipped levels and, on each in-game frame, compares the screen boxes of visible
 * props with those of up to two targets, the hero and the next obstacle. BoxOf and ScreenBoxes
 * give the boxes, Depth tells what stands in front, and Share how much of the target is hidden.
 * Each pair of prop name and target has a count of consecutive covered frames; the longest count
 * per pair is kept and judged once the level has been played.
 */
using System.Numerics;
using AegisRun.Game;
using AegisRun.Platform;
using AegisRun.Tests.Levels;

namespace AegisRun.Tests.Readable;

/// <summary>
/// Nothing the world draws covers the hero or the next obstacle ahead of him for more than a few frames:
/// arches, cage roofs and their flashes, flying pieces and debris, through whole shipped levels, measured
/// as screen boxes in front of the target from the camera's point of view.
/// </summary>
public class OcclusionTests
{
    /// <summary>Longest run of frames a target may stand covered: about a tenth of a second.</summary>
    const int MostFrames = 6;
    /// <summary>Share of a target's screen box that counts as covered.</summary>
    const float Covered = 0.5f;

    /// <summary>
    /// nearDepth is the camera depth of the target's front; a prop must lie wholly nearer than this
    /// to count as covering it.
    /// </summary>
    readonly record struct Target(string name, Transform root, UiRect box, float nearDepth);

    /// <summary>
    /// Distance along the camera's view direction, not straight-line distance; it is negative
    /// behind the camera.
    /// </summary>
    static float Depth(Vector3 p)
    {
        var cam = Camera.main!.transform;
        return Vector3.Dot(p - cam.position, cam.forward);
    }

    static UiRect? BoxOf(MeshRenderer r, out float farDepth)
    {
        var t = r.transform;
        // Half extents of the unit mesh: at scale 1 a cylinder or capsule is 2 high, and other
        // shapes are treated as 1 by 1 by 1.
        var half = r.primitive == PrimitiveType.Cylinder || r.primitive == PrimitiveType.Capsule ? new Vector3(0.5f, 1f, 0.5f) : new Vector3(0.5f);
        var scale = Vector3.Abs(t.lossyScale) * half;
        farDepth = float.MinValue;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i pick the signs: i = 5 gives +X, -Y, +Z.
            var local = new Vector3((i & 1) == 0 ? -scale.X : scale.X, (i & 2) == 0 ? -scale.Y : scale.Y, (i & 4) == 0 ? -scale.Z : scale.Z);
            var corner = t.position + Vector3.Transform(local, t.rotation);
            farDepth = MathF.Max(farDepth, Depth(corner));
            // One corner that cannot be projected drops the whole box; farDepth then covers only
            // the corners seen so far, so a caller must test the box first.
            if (ScreenBoxes.Project(corner) is not Vector2 p) return null;
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        return new UiRect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// Overlap area over the target's area: 30 by 80 covered of a 40 by 100 target is 2400 / 4000 =
    /// 0.6. The divisor is at least 1, so an empty target box does not divide by zero.
    /// </summary>
    static float Share(UiRect target, UiRect cover)
    {
        float w = MathF.Min(target.max.X, cover.max.X) - MathF.Max(target.x, cover.x);
        float h = MathF.Min(target.max.Y, cover.max.Y) - MathF.Max(target.y, cover.y);
        return w <= 0 || h <= 0 ? 0f : w * h / MathF.Max(1f, target.width * target.height);
    }

    static bool Within(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.parent) if (p == root) return true;
        return false;
    }

    /// <summary>The nearest crate, cage, saw or enemy ahead of the hero that still stands in his way.</summary>
    static Target? NextObstacle(List<Behaviour> all, float heroZ)
    {
        Transform? best = null;
        float bestZ = float.MaxValue;
        {
            foreach (var b in all)
            {
                if (!b.Alive()) continue;
                bool obstacle = b switch
                {
                    Box box => !box.isBroken && !box.endWall,
                    Cage cage => !cage.isBroken,
                    Trap => true,
                    Enemy enemy => enemy.sceneObject.activeInHierarchy && enemy.type != EnemyType.TurretRider,
                    _ => false,
                };
                float z = b.transform.position.Z;
                // Looks from 2 to 30 units ahead: with the hero at Z 10, only obstacles beyond 12
                // and up to 40 qualify, and the nearest wins.
                if (!obstacle || z <= heroZ + 2f || z > heroZ + 30f || z >= bestZ) continue;
                best = b.transform;
                bestZ = z;
            }
        }
        if (best == null) return null;
        var box2 = ScreenBoxes.Box(best.position, new Vector3(-0.5f, 0f, -0.5f), new Vector3(0.5f, 1.2f, 0.5f));
        // The depth point sits on the side facing the hero, half a unit before the obstacle's
        // centre.
        return box2 is UiRect r ? new Target(best.name, best, r, Depth(best.position + new Vector3(0, 0.6f, -0.5f))) : null;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Nothing_covers_the_hero_or_the_next_obstacle_for_more_than_a_few_frames(int index)
    {
        using var h = new Harness(width: 540, height: 960);
        GameContent.Register(h.Engine);
        var session = new AutoplaySession(h.Engine, index, AutoplaySkill.Full);
        var renderers = new List<MeshRenderer>();
        var behaviours = new List<Behaviour>();
        Scene? cached = null;
        var run = new Dictionary<string, int>();
        var worst = new Dictionary<string, (int frames, int at)>();
        int frames = 0;
        while (session.Frames < ShippedLevelRuns.FrameLimit && session.Step())
        {
            var game = session.Game;
            var hero = PlayerController.sharedInstance;
            if (game == null || !hero.Alive() || game.gamestate != GameState.InGame) continue;
            frames++;
            var scene = h.Engine.Scenes.Active!;
            if (scene != cached)
            {
                // Everything a level draws is made at load (pieces and projectiles come from pools).
                cached = scene;
                renderers.Clear();
                behaviours.Clear();
                foreach (var root in scene.RootObjects)
                {
                    root.GetComponentsInChildren(renderers, includeInactive: true);
                    root.GetComponentsInChildren(behaviours, includeInactive: true);
                }
            }
            var targets = new List<Target>(2);
            if (ScreenBoxes.Hero() is UiRect hb) targets.Add(new Target("the hero", hero.transform, hb, Depth(hero.transform.position + new Vector3(0, 1f, -0.3f))));
            if (NextObstacle(behaviours, hero.transform.position.Z) is Target next) targets.Add(next);
            var coveredNow = new HashSet<string>();
            foreach (var target in targets)
            {
                foreach (var r in renderers)
                {
                    // Characters (the crowd, enemies) are not props; see-through and hidden parts hide nothing.
                    if (!r.Alive() || !r.enabled || !r.sceneObject.activeInHierarchy || r.model != null || r.material.color.a < 0.5f) continue;
                    // A target's own parts cannot cover it, and the hero's parts do not count
                    // against an obstacle either.
                    if (Within(r.transform, target.root) || Within(r.transform, hero.transform)) continue;
                    // The prop's farthest corner is compared, so one reaching from depth 8 to 12.5
                    // is not counted against a target front at 12.
                    if (BoxOf(r, out float far) is not UiRect rb || far >= target.nearDepth) continue;
                    if (Share(target.box, rb) < Covered) continue;
                    coveredNow.Add($"'{r.sceneObject.name}' over {target.name}");
                }
            }
            foreach (var key in coveredNow)
            {
                // Streaks go by name, so same-named props that cover a target one after another
                // add to a single streak.
                int n = run.GetValueOrDefault(key) + 1;
                run[key] = n;
                if (n > worst.GetValueOrDefault(key).frames) worst[key] = (n, session.Frames);
            }
            // A clear frame restarts the count: 4 covered, 1 clear, 4 covered gives a longest run
            // of 4.
            foreach (var key in run.Keys.ToList()) if (!coveredNow.Contains(key)) run[key] = 0;
        }
        Assert.True(frames > 600, $"{frames} frames of play");
        var bad = worst.Where(w => w.Value.frames > MostFrames).Select(w => $"{w.Key}: {w.Value.frames} frames to frame {w.Value.at}").ToList();
        Assert.True(bad.Count == 0, string.Join("\n", bad));
    }
}
