using System.Numerics;
using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Bench;

/// <summary>
/// The crowd bench's level: the real level rig and hero on a bare course, rows of three cages along the
/// road (three hostages each) for as many followers as asked, and a formation with a slot for each of
/// them (the rig's own slots first, then ranks of ten behind). No turret: the hero runs on past the cages.
/// </summary>
internal static class CrowdScene
{
    public const string Name = "Crowd";
    /// <summary>Where the first row of cages stands, and the road between rows.</summary>
    public const float FirstRow = 16f, RowGap = 5f;
    static readonly float[] CageX = [-2.8f, 0f, 2.8f];

    /// <summary>Registers the scene for <paramref name="followers"/> followers; the cages it made are added to <paramref name="cages"/>.</summary>
    public static void Register(Engine engine, int followers, List<Cage> cages) =>
        engine.Scenes.Register(Name, _ => Build(followers, cages));

    static void Build(int followers, List<Cage> cages)
    {
        Application.targetFrameRate = 60;
        var rig = Templates.Get(LevelRig.TemplateName).Instantiate(Vector3.Zero, Quaternion.Identity);
        var game = rig.GetComponent<GameManager>() ?? throw new InvalidOperationException("the level rig has no game manager");
        AddSlots(game.followPositionBrain!, followers);
        AddSlots(game.followPositionBrainFinalCharge!, followers);

        var hero = Templates.Get(GameContent.HeroTemplate).Instantiate(Vector3.Zero, Quaternion.Identity).GetComponent<PlayerController>()
            ?? throw new InvalidOperationException("the hero template has no PlayerController");
        hero.meetingPoint = rig.transform.Find("MeetingPoint")?.sceneObject;

        var template = Templates.Get(GameContent.CageTemplate);
        for (int i = 0, held = 0; held < followers; i++)
        {
            var at = new Vector3(CageX[i % CageX.Length], 0f, FirstRow + i / CageX.Length * RowGap);
            var cage = template.Instantiate(at, Quaternion.Identity).GetComponent<Cage>()
                ?? throw new InvalidOperationException("the cage template has no Cage");
            held += cage.hostages.Count;
            cages.Add(cage);
        }
    }

    /// <summary>Staggered ranks of ten behind the rig's slots, 0.85 m apart across and 0.9 m deep, until
    /// there are <paramref name="slots"/>.</summary>
    static void AddSlots(Transform anchor, int slots)
    {
        float back = anchor.childCount == 0 ? 0f : Deepest(anchor) - 0.9f;
        for (int n = anchor.childCount, rank = 0; n < slots; rank++)
            for (int k = 0; k < 10 && n < slots; k++, n++)
            {
                var slot = new SceneObject("Slot " + (n + 1));
                slot.transform.SetParent(anchor, false);
                float stagger = rank % 2 == 0 ? 0f : 0.43f;
                slot.transform.localPosition = new Vector3(-3.83f + stagger + k * 0.85f, 0f, back - rank * 0.9f);
                slot.AddComponent<FollowPosition>().priority = n;
            }
    }

    static float Deepest(Transform anchor)
    {
        float z = 0f;
        for (int i = 0; i < anchor.childCount; i++) z = MathF.Min(z, anchor.GetChild(i).localPosition.Z);
        return z;
    }
}
