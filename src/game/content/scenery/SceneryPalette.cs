/*
 * Supplies the colours, and the share of round trees, that the scenery is built from, with one
 * ready-made palette per theme. The gates and the roadside dressing each call For in Awake, then
 * pass the result to the prop and arch builders, which only read it. Each palette is a single
 * static instance handed to every caller, and its fields are writable, so a change made through
 * one reference would show in everything built from that theme afterwards.
 */
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>The mood of a level's dressing: its colours and which props line the course.</summary>
public enum CourseTheme { Park, Autumn, City, Winter, Dusk }

/// <summary>The colours of one theme. Lists give a prop a few shades to pick from, so repeats do not read as copies.</summary>
internal sealed class SceneryPalette
{
    /// <summary>
    /// Becomes the main camera's background colour when the level is dressed.
    /// </summary>
    public required Color sky;
    /// <summary>
    /// Grass, road and kerb recolour the rig's existing ground pieces, while fields colours a
    /// separate slab laid beyond them. laneMark also paints the start and finish lines.
    /// </summary>
    public required Color grass, fields, road, kerb, laneMark;
    /// <summary>
    /// Each list needs at least one entry, because a prop indexes it with its variant times the
    /// length, cut to a whole number. With four crowns, variant 0.6 gives 2.4 and so the third
    /// shade. Poplar crowns draw from pines, not crowns.
    /// </summary>
    public required Color[] crowns, pines, bushes, rocks, hills;
    /// <summary>
    /// These reach past their names: fence also colours lamp posts, and flowers also colours the
    /// snowman's hat.
    /// </summary>
    public required Color trunk, fence, flowers;
    public required Color archPosts, archBeam, archTrim;
    /// <summary>
    /// May stay empty, unlike the lists above: a block of flats then takes its wall shade from
    /// rocks.
    /// </summary>
    public Color[] blocks = [];
    /// <summary>Snow on the pines' tiers and the hedges' tops (winter); clear for none.</summary>
    public Color snow = Color.clear;
    /// <summary>Lit windows on the blocks and the lamps' glow (dusk); clear for none.</summary>
    public Color lights = Color.clear;
    /// <summary>Share of near props that are round trees; the rest are pines, poplars, rocks, bushes and verge pieces.</summary>
    public float roundTrees = 0.5f;

    /// <summary>
    /// Park doubles as the fallback, so an enum value without its own arm here still gets a full
    /// palette instead of throwing.
    /// </summary>
    public static SceneryPalette For(CourseTheme theme) => theme switch
    {
        CourseTheme.Autumn => Autumn,
        CourseTheme.City => City,
        CourseTheme.Winter => Winter,
        CourseTheme.Dusk => Dusk,
        _ => Park,
    };

    static Color Hex(string hex) => Color.FromHex(hex);

    public static readonly SceneryPalette Park = new()
    {
        sky = new Color(0.56f, 0.8f, 0.98f),
        grass = Hex("#6CC15A"),
        fields = Hex("#5DB152"),
        road = Hex("#E6C690"),
        kerb = Hex("#FFFFFF"),
        laneMark = Hex("#FFFFFF"),
        crowns = [Hex("#3FA34D"), Hex("#5CBF5A"), Hex("#2E8C46"), Hex("#7ACC5C")],
        pines = [Hex("#23784A"), Hex("#2D8A52")],
        bushes = [Hex("#4DAF4A"), Hex("#66C25B"), Hex("#3C9A48")],
        rocks = [Hex("#A7ADB5"), Hex("#8F969F")],
        hills = [Hex("#7FC96E"), Hex("#6DBB66"), Hex("#93D27C")],
        trunk = Hex("#8A5A3B"),
        fence = Hex("#FFFFFF"),
        flowers = Hex("#FF7AA8"),
        archPosts = Hex("#3D8ED9"),
        archBeam = Hex("#FFFFFF"),
        archTrim = Hex("#FFC83D"),
        roundTrees = 0.5f,
    };

    /// <summary>
    /// With roundTrees at 0.55, the fixed shares for pines, poplars, rocks and bushes end at 0.85,
    /// leaving 15% of near props as verge pieces. Hay bales keep their own fixed colours, but walls
    /// use rocks.
    /// </summary>
    public static readonly SceneryPalette Autumn = new()
    {
        sky = new Color(0.62f, 0.78f, 0.95f),
        grass = Hex("#B5B84E"),
        fields = Hex("#A9A548"),
        road = Hex("#BEB4A6"),
        kerb = Hex("#FFF6E8"),
        laneMark = Hex("#FFFFFF"),
        crowns = [Hex("#F08A24"), Hex("#E2552D"), Hex("#F6B93B"), Hex("#D9432F"), Hex("#F29E38")],
        pines = [Hex("#2F6B45"), Hex("#3A7A4A")],
        bushes = [Hex("#C9652B"), Hex("#DB8A35"), Hex("#A8512A")],
        rocks = [Hex("#9C948A"), Hex("#857D74")],
        hills = [Hex("#C98B4A"), Hex("#B77A42"), Hex("#D6A25A")],
        trunk = Hex("#6E4630"),
        fence = Hex("#8E5B3A"),
        flowers = Hex("#FFD166"),
        archPosts = Hex("#C0392B"),
        archBeam = Hex("#FFF6E8"),
        archTrim = Hex("#F6B93B"),
        roundTrees = 0.55f,
    };

    /// <summary>
    /// Single-entry lists give every variant the same shade. As lights stays clear, the horizon
    /// towers ask for lit windows but get none. The side horizons hold towers, so hills only
    /// colours the row across the far end.
    /// </summary>
    public static readonly SceneryPalette City = new()
    {
        sky = new Color(0.6f, 0.78f, 0.96f),
        grass = Hex("#78BE64"),
        fields = Hex("#B9BEC6"),
        road = Hex("#9AA1AD"),
        kerb = Hex("#F2F2F2"),
        laneMark = Hex("#FFFFFF"),
        crowns = [Hex("#3FA34D"), Hex("#5CBF5A")],
        pines = [Hex("#2D8A52")],
        bushes = [Hex("#4DAF4A"), Hex("#66C25B")],
        rocks = [Hex("#A7ADB5")],
        hills = [Hex("#9FB7C9"), Hex("#8EA8BD")],
        trunk = Hex("#8A5A3B"),
        fence = Hex("#DDE3EA"),
        flowers = Hex("#FF7AA8"),
        archPosts = Hex("#7B5CD6"),
        archBeam = Hex("#FFFFFF"),
        archTrim = Hex("#FFC83D"),
        blocks = [Hex("#E8D8C4"), Hex("#C9D6E3"), Hex("#F2C9A0"), Hex("#B8C4D6"), Hex("#E6E0D4")],
        roundTrees = 0.5f,
    };

    /// <summary>
    /// Setting snow adds the cap on each pine and colours the snowbanks and snowmen, which are laid
    /// in this theme alone. The low roundTrees of 0.25 leaves 45% of near props as verge pieces,
    /// against 20% in Park.
    /// </summary>
    public static readonly SceneryPalette Winter = new()
    {
        sky = new Color(0.74f, 0.84f, 0.94f),
        grass = Hex("#EEF3F8"),
        fields = Hex("#E2EAF2"),
        road = Hex("#93A3B5"),
        kerb = Hex("#5E7FA8"),
        laneMark = Hex("#FFFFFF"),
        crowns = [Hex("#DCE8F0"), Hex("#C9DCE8"), Hex("#E8F0F5")],
        pines = [Hex("#1F5A45"), Hex("#2A6B50"), Hex("#245F4A")],
        bushes = [Hex("#D5E2EC"), Hex("#C4D5E3")],
        rocks = [Hex("#8E9AA8"), Hex("#7A8694")],
        hills = [Hex("#F4F8FB"), Hex("#E4ECF3"), Hex("#D6E2EC")],
        trunk = Hex("#5B4636"),
        fence = Hex("#7A5A44"),
        flowers = Hex("#D7263D"),
        archPosts = Hex("#1F6FB2"),
        archBeam = Hex("#FFFFFF"),
        archTrim = Hex("#9ED8F5"),
        snow = Hex("#FAFCFF"),
        roundTrees = 0.25f,
    };

    /// <summary>The city as the sun goes down: a warm sky over dark blocks with their windows lit.</summary>
    public static readonly SceneryPalette Dusk = new()
    {
        sky = new Color(0.93f, 0.52f, 0.42f),
        grass = Hex("#4F7A52"),
        fields = Hex("#5D5A6E"),
        road = Hex("#6E6A7C"),
        kerb = Hex("#D9CFC1"),
        laneMark = Hex("#FFD27A"),
        crowns = [Hex("#2F6644"), Hex("#3B7550")],
        pines = [Hex("#24553A")],
        bushes = [Hex("#35684A"), Hex("#2E5E42")],
        rocks = [Hex("#7D7787")],
        hills = [Hex("#6A4E72"), Hex("#5B4466")],
        trunk = Hex("#4E3A2E"),
        fence = Hex("#3E3A48"),
        flowers = Hex("#FFB347"),
        archPosts = Hex("#2C2A4A"),
        archBeam = Hex("#FFE3B3"),
        archTrim = Hex("#FF8C42"),
        blocks = [Hex("#4A4560"), Hex("#3D3A52"), Hex("#554B62"), Hex("#463F55")],
        lights = Hex("#FFD98A"),
        roundTrees = 0.45f,
    };
}
