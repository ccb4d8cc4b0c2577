using System.Globalization;
using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// Piles the physics cannot settle: solid bodies (crate and cage pieces, wall bricks) stacked into one
/// another at one place push apart with no end, and every trigger around them sees them all each step,
/// so a few hundred crates on one spot freeze the game for minutes. A body that overlaps more than
/// <see cref="MostOverlapping"/> others is in a pile; each pile is refused, naming its objects. Bodies
/// that only touch (a crate's own pieces, a wall's bricks) do not count.
/// </summary>
public static class PileChecks
{
    /// <summary>A crate's pieces touch their neighbours; seven is more than any laid-out course stacks.</summary>
    public const int MostOverlapping = 7;
    /// <summary>Overlaps thinner than this are bodies resting against each other.</summary>
    const float Slack = 0.02f;
    const float Cell = 1f;
    const int NamesShown = 4;

    public static void Run(SceneIndex level, LevelProblems problems)
    {
        var bodies = level.solidBodies;
        // Past the body budget the level is refused already, and a search for piles would only take long.
        if (bodies.Count <= MostOverlapping || bodies.Count > BodyCountChecks.MostSolidBodies) return;
        var cells = new Dictionary<(int, int, int), List<int>>();
        var bounds = new Bounds[bodies.Count];
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i].bounds;
            bounds[i] = new Bounds(b.center, Vector3.Max(Vector3.Zero, b.size - new Vector3(2f * Slack)));
            var key = CellOf(b.center);
            if (!cells.TryGetValue(key, out var list)) cells[key] = list = new List<int>();
            list.Add(i);
        }

        // The objects whose bodies pile up, joined with every object they pile into: one problem per pile.
        var owners = new List<SceneObject>();
        var ownerIndex = new Dictionary<SceneObject, int>();
        var ownerOf = new int[bodies.Count];
        for (int i = 0; i < bodies.Count; i++)
        {
            var owner = OwnerOf(bodies[i].sceneObject);
            if (!ownerIndex.TryGetValue(owner, out int k)) { ownerIndex[owner] = k = owners.Count; owners.Add(owner); }
            ownerOf[i] = k;
        }
        var pile = new int[owners.Count];
        var bodiesIn = new int[owners.Count];
        var sum = new Vector3[owners.Count];
        for (int i = 0; i < pile.Length; i++) pile[i] = -1;
        var overlaps = new List<int>();
        foreach (var members in cells.Values)
        {
            if (members.Count <= MostOverlapping) continue;
            foreach (int i in members)
            {
                overlaps.Clear();
                foreach (int j in members)
                    if (i != j && bounds[i].Intersects(bounds[j])) overlaps.Add(j);
                if (overlaps.Count <= MostOverlapping) continue;
                int a = ownerOf[i];
                if (pile[a] < 0) pile[a] = a;
                bodiesIn[a]++;
                sum[a] += bounds[i].center;
                foreach (int j in overlaps)
                {
                    int b = ownerOf[j];
                    if (pile[b] < 0) pile[b] = b;
                    Join(pile, a, b);
                }
            }
        }
        Report(problems, owners, pile, bodiesIn, sum);
    }

    static int Find(int[] pile, int i)
    {
        while (pile[i] != i) i = pile[i] = pile[pile[i]];
        return i;
    }

    static void Join(int[] pile, int a, int b)
    {
        a = Find(pile, a);
        b = Find(pile, b);
        if (a != b) pile[Math.Max(a, b)] = Math.Min(a, b);
    }

    /// <summary>One problem per pile, naming the level objects in it.</summary>
    static void Report(LevelProblems problems, List<SceneObject> owners, int[] pile, int[] bodiesIn, Vector3[] sum)
    {
        var piles = new SortedDictionary<int, (Vector3 sum, List<SceneObject> owners, int bodies)>();
        for (int i = 0; i < owners.Count; i++)
        {
            if (pile[i] < 0) continue;
            int root = Find(pile, i);
            if (!piles.TryGetValue(root, out var p)) p = (Vector3.Zero, new List<SceneObject>(), 0);
            p.owners.Add(owners[i]);
            piles[root] = (p.sum + sum[i], p.owners, p.bodies + bodiesIn[i]);
        }
        foreach (var (total, members, count) in piles.Values)
        {
            // One object's own pieces may overlap (a template's doing); a pile is objects the level stacked.
            if (members.Count < 2 || count == 0) continue;
            var at = total / count;
            var names = new List<string>();
            for (int i = 0; i < members.Count && i < NamesShown; i++) names.Add("'" + LevelProblems.PathOf(members[i]) + "'");
            var more = members.Count > NamesShown ? string.Create(CultureInfo.InvariantCulture, $" and {members.Count - NamesShown} more") : "";
            problems.Error(string.Create(CultureInfo.InvariantCulture,
                $"{members.Count} objects pile into one another at (x {LevelProblems.Number(MathF.Round(at.X, 1))}, z {LevelProblems.Number(MathF.Round(at.Z, 1))}), {count} solid bodies each overlapping more than {MostOverlapping} others: {string.Join(", ", names)}{more}; the physics cannot settle them and the level would freeze (spread them apart)"));
        }
    }

    /// <summary>The object the level file placed: the topmost one under the scene's root that holds the body.</summary>
    static SceneObject OwnerOf(SceneObject obj)
    {
        var t = obj.transform;
        while (t.parent != null && t.GetComponent<Box>() == null && t.GetComponent<Cage>() == null && t.GetComponent<EndWall>() == null)
            t = t.parent;
        return t.sceneObject;
    }

    static (int, int, int) CellOf(Vector3 p) => ((int)MathF.Floor(p.X / Cell), (int)MathF.Floor(p.Y / Cell), (int)MathF.Floor(p.Z / Cell));
}
