using System.Globalization;
using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// The rules of the crowd and the score, checked after every frame of a level being played (the level
/// checker's players and the tests' level runs; the shipped game does not run it):
/// <list type="bullet">
/// <item>"listed once": no follower is in the hero's list twice;</item>
/// <item>"alive follower": while the level is in play (in game, turret fight, wall run) every follower is
/// a live object in state <c>Saved</c>;</item>
/// <item>"one slot": no two followers hold the same formation slot, and the slot a follower holds names
/// it as its taker;</item>
/// <item>"holds a slot": a follower holds a slot, unless none was free when it joined (the game's
/// "no free slot" case: it stays a follower without one and keeps none later);</item>
/// <item>"HUD count": the follower count on the HUD equals the list's length while it shows;</item>
/// <item>"score": the won level's score is the count fixed when the turret fell times the multiplier of
/// the last wall broken, and the coins grew by exactly that score;</item>
/// <item>"finite": no position, rotation, scale or velocity of a live object is NaN or infinite;</item>
/// <item>"on the road": nothing that stands on the road (the hero, a living citizen held in place, a
/// living enemy not running off with a victim, a whole crate, cage or turret) is below
/// <see cref="FallDepth"/>.</item>
/// </list>
/// Each break is one problem naming the level, the player, the frame, the object and the rule; a rule
/// broken by one object again on later frames is not repeated. The per-frame pass allocates nothing
/// while every rule holds.
/// </summary>
public sealed class PlayInvariants
{
    /// <summary>Below this height something that stands on the road has fallen through the ground.</summary>
    public const float FallDepth = -2f;
    /// <summary>Breaks of one rule reported before the rest are only counted.</summary>
    const int ReportsPerRule = 10;

    readonly string player;
    string file = "";
    readonly List<LevelProblem> problems;
    readonly HashSet<Citizen> listed = new(64, ReferenceEqualityComparer.Instance);
    readonly HashSet<Citizen> joined = new(64, ReferenceEqualityComparer.Instance);
    readonly HashSet<(string, SceneObject)> reported = new();
    readonly Dictionary<string, int> breaks = new(StringComparer.Ordinal);
    readonly List<FollowPosition> freeBefore = new(32);
    readonly List<EndWall> walls = new(16);
    readonly List<bool> wallBroken = new(16);

    Scene? scene;
    int frame;
    int coinsAtStart;
    float startMultiplier;
    float multiplier;
    int rescuedAtTurretFall = -1;
    bool scoreChecked;

    /// <summary>Breaks go into <paramref name="problems"/>, naming <paramref name="player"/> ("bot", "weak", "idle").</summary>
    public PlayInvariants(string player, List<LevelProblem> problems)
    {
        this.player = player;
        this.problems = problems;
    }

    /// <summary>Breaks found so far, by rule.</summary>
    public IReadOnlyDictionary<string, int> Breaks => breaks;

    /// <summary>Checks the open level after frame <paramref name="frameNumber"/>.</summary>
    public void Check(int frameNumber)
    {
        frame = frameNumber;
        var gm = GameManager.sharedInstance;
        var hero = PlayerController.sharedInstance;
        if (!gm.Alive() || !hero.Alive()) return;
        if (!ReferenceEquals(scene, gm.sceneObject.scene)) BeginLevel(gm);

        bool inPlay = gm.gamestate is GameState.InGame or GameState.FinalCharge or GameState.WallBreaking;
        CheckFollowers(hero, inPlay);
        CheckHud(hero);
        CheckScore(gm, hero);
        var roots = scene!.RootObjects;
        for (int i = 0; i < roots.Count; i++) CheckObject(roots[i].transform);
    }

    void BeginLevel(GameManager gm)
    {
        scene = gm.sceneObject.scene;
        file = scene!.name + ".json";
        joined.Clear();
        freeBefore.Clear();
        walls.Clear();
        wallBroken.Clear();
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(walls, includeInactive: true);
        for (int i = 0; i < walls.Count; i++) wallBroken.Add(Broken(walls[i]));
        var data = GameData.sharedInstance.Alive() ? GameData.sharedInstance.playerDataInstance : null;
        coinsAtStart = data?.money.Value ?? 0;
        startMultiplier = multiplier = gm.scoreMultiplayr;
        rescuedAtTurretFall = -1;
        scoreChecked = false;
    }

    void CheckFollowers(PlayerController hero, bool inPlay)
    {
        var list = hero.followersList;
        listed.Clear();
        for (int i = 0; i < list.Count; i++)
        {
            var cit = list[i];
            if (!cit.Alive())
            {
                if (inPlay) Break("alive follower", hero.sceneObject, "the followers list holds a destroyed citizen");
                continue;
            }
            if (!listed.Add(cit)) Break("listed once", cit.sceneObject, "is in the followers list more than once");
            if (inPlay && cit.state != CitizenState.Saved)
                Break("alive follower", cit.sceneObject, "is listed as a follower in state " + StateName(cit.state));
            CheckSlot(list, i, cit);
        }

        // Slots free at the end of this frame; a citizen joining next frame without a slot must find none.
        freeBefore.Clear();
        var slots = hero.followPos;
        for (int i = 0; i < slots.Count; i++)
            if (slots[i].Alive() && !slots[i].isTaken && slots[i].priority < 9999) freeBefore.Add(slots[i]);
    }

    void CheckSlot(List<Citizen> list, int index, Citizen cit)
    {
        var slot = cit.followPos;
        bool isNew = joined.Add(cit);
        if (slot.Alive())
        {
            if (!ReferenceEquals(slot.taker, cit) || !slot.isTaken)
                Break("one slot", cit.sceneObject, $"holds slot '{slot.sceneObject.name}', which names {(slot.taker.Alive() ? "'" + slot.taker.sceneObject.name + "'" : "no one")} as its taker");
            for (int j = 0; j < index; j++)
                if (list[j].Alive() && !ReferenceEquals(list[j], cit) && ReferenceEquals(list[j].followPos, slot))
                    Break("one slot", cit.sceneObject, $"shares slot '{slot.sceneObject.name}' with '{list[j].sceneObject.name}'");
            return;
        }
        if (!isNew || cit.state != CitizenState.Saved) return;
        // Joined this frame without a slot: fine only if every slot was already taken when it joined.
        for (int i = 0; i < freeBefore.Count; i++)
        {
            if (!freeBefore[i].Alive() || freeBefore[i].isTaken) continue;
            Break("holds a slot", cit.sceneObject, $"joined without a formation slot while slot '{freeBefore[i].sceneObject.name}' was free");
            return;
        }
    }

    void CheckHud(PlayerController hero)
    {
        var ui = UIManager.sharedInstance;
        if (!ui.Alive() || !ui.citizenCount.Alive() || !ui.citizenCount.sceneObject.activeInHierarchy) return;
        var text = ui.citizenCount.text;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int shown) && shown == hero.followersList.Count) return;
        Break("HUD count", ui.citizenCount.sceneObject, $"shows \"{text}\" followers; the list holds {hero.followersList.Count}");
    }

    void CheckScore(GameManager gm, PlayerController hero)
    {
        var turret = Turret.sharedInstance;
        if (rescuedAtTurretFall < 0 && turret.Alive() && turret.isDestroyed) rescuedAtTurretFall = hero.followersList.Count;

        // The multiplier is the last wall to break; of two in one frame, the one farther up the course.
        float farthest = float.NegativeInfinity;
        for (int i = 0; i < walls.Count; i++)
        {
            if (wallBroken[i] || !Broken(walls[i])) continue;
            wallBroken[i] = true;
            float z = walls[i].transform.position.Z;
            if (z > farthest) { farthest = z; multiplier = walls[i].multiplyer; }
        }

        if (gm.gamestate != GameState.Win) return;
        var data = GameData.sharedInstance.Alive() ? GameData.sharedInstance.playerDataInstance : null;
        int coins = data?.money.Value ?? 0;
        if (!scoreChecked)
        {
            scoreChecked = true;
            int rescued = rescuedAtTurretFall < 0 ? 0 : rescuedAtTurretFall;
            if (rescuedAtTurretFall >= 0 && hero.finalRescuedCitizens != rescuedAtTurretFall)
                Break("score", gm.sceneObject, $"the rescued count is {hero.finalRescuedCitizens}; {rescuedAtTurretFall} followers were left when the turret fell");
            int score = (int)(multiplier * rescued);
            if (gm.finalScore != score)
                Break("score", gm.sceneObject, string.Create(CultureInfo.InvariantCulture,
                    $"the score is {gm.finalScore}; {rescued} rescued x {multiplier} (the last wall broken{(multiplier == startMultiplier ? ", or none" : "")}) is {score}"));
        }
        if (data != null && (long)coins - coinsAtStart != gm.finalScore)
            Break("score", gm.sceneObject, string.Create(CultureInfo.InvariantCulture,
                $"the coins grew by {(long)coins - coinsAtStart} for a score of {gm.finalScore}"));
    }

    /// <summary>A wall the crowd or the hero broke: its pieces fly. A wall that only killed a crowd too
    /// small for it stands, though it too ignores everything afterwards.</summary>
    static bool Broken(EndWall wall) => wall.rbs.Count > 0 && wall.rbs[0].Alive() && !wall.rbs[0].isKinematic;

    void CheckObject(Transform t)
    {
        var obj = t.sceneObject;
        if (!obj.IsAlive) return;
        if (!Finite(t.localPosition) || !Finite(t.localScale) || !Finite(t.localRotation))
            Break("finite", obj, "has a position, rotation or scale that is not a number");
        var comps = obj.Components;
        for (int i = 0, n = comps.Count; i < n; i++)
        {
            var c = comps[i];
            if (c is RigidBody rb)
            {
                if (!Finite(rb.velocity) || !Finite(rb.angularVelocity)) Break("finite", obj, "has a velocity that is not a number");
            }
            else if (c is Behaviour && StandsOnRoad(c) && t.position.Y < FallDepth)
                Break("on the road", obj, string.Create(CultureInfo.InvariantCulture, $"has fallen through the ground (y {t.position.Y:0.0})"));
        }
        // By index on the transform itself: this walks every object of the level after every frame.
        for (int i = 0, n = t.childCount; i < n; i++) CheckObject(t.GetChild(i));
    }

    /// <summary>What stands on the road. Not the dead, a kidnapper leaping off the road with its victim, nor a
    /// hostage a gunner's shot threw loose: those are free bodies.</summary>
    static bool StandsOnRoad(Component c) => c switch
    {
        PlayerController => true,
        Citizen { state: not (CitizenState.Burnt or CitizenState.Kiddnaped) } cit => cit.rb == null || cit.rb.isKinematic,
        Enemy { isDead: false, isCatchVictim: false } => true,
        Box { isBroken: false } => true,
        Cage { isBroken: false } => true,
        Turret { isDestroyed: false } => true,
        _ => false,
    };

    static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    static string StateName(CitizenState state) => state switch
    {
        CitizenState.Flee => "Flee",
        CitizenState.Hostage => "Hostage",
        CitizenState.Saved => "Saved",
        CitizenState.Kiddnaped => "Kiddnaped",
        CitizenState.Burnt => "Burnt",
        CitizenState.win => "win",
        _ => ((int)state).ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>"Level7.json, bot, frame 812: object 'Runner 2': listed once: is in the followers list more than once".</summary>
    void Break(string rule, SceneObject obj, string what)
    {
        if (!reported.Add((rule, obj))) return;
        int n = breaks.GetValueOrDefault(rule) + 1;
        breaks[rule] = n;
        if (n > ReportsPerRule) return;
        var text = string.Create(CultureInfo.InvariantCulture, $"{file}, {player}, frame {frame}: object '{LevelProblems.PathOf(obj)}': {rule}: {what}");
        if (n == ReportsPerRule) text += $" (further breaks of \"{rule}\" are not listed)";
        problems.Add(new LevelProblem(ProblemSeverity.Error, text));
    }
}
