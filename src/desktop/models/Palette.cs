/*
 * Holds one colour per tint and the stock colours that models choose from. A model starts from
 * Standard, overwrites the fields it cares about and returns the result; since this is a struct,
 * those edits touch no other model's palette. When a part is drawn, the indexer turns its Tint
 * into a colour.
 */
using AegisRun.Platform;

namespace AegisRun.Desktop.Models;

/// <summary>The colours a model's parts take, by <see cref="Tint"/>.</summary>
internal struct Palette
{
    public Color main, skin, hair, legs, shoes, accent, metal, dark, eye;

    /// <summary>
    /// Fixed has no field here and would give white; ModelFrame.Emit uses the part's own colour for
    /// it before asking the palette.
    /// </summary>
    public readonly Color this[Tint tint] => tint switch
    {
        Tint.Main => main,
        Tint.Skin => skin,
        Tint.Hair => hair,
        Tint.Legs => legs,
        Tint.Shoes => shoes,
        Tint.Accent => accent,
        Tint.Metal => metal,
        Tint.Dark => dark,
        Tint.Eye => eye,
        _ => Color.white,
    };

    /// <summary>
    /// Order and count matter: Standard takes the first tone, the hero the second, and EnemyLook
    /// indexes the first five, so a shorter list would throw there.
    /// </summary>
    public static readonly Color[] SkinTones =
    [
        Color.FromHex("#F2CBA5"), Color.FromHex("#E0AC82"), Color.FromHex("#C68A5E"),
        Color.FromHex("#9C6644"), Color.FromHex("#6F4A32"), Color.FromHex("#FFDDC1"),
    ];

    public static readonly Color[] HairColours =
    [
        Color.FromHex("#2B1D14"), Color.FromHex("#5A3A22"), Color.FromHex("#A8652F"),
        Color.FromHex("#E3C16F"), Color.FromHex("#1A1A1A"), Color.FromHex("#8E8E8E"),
    ];

    /// <summary>
    /// Standard takes the second entry, so reordering changes the default trousers.
    /// </summary>
    public static readonly Color[] TrouserColours =
    [
        Color.FromHex("#2F4A7A"), Color.FromHex("#3B3B46"), Color.FromHex("#6B5A45"),
        Color.FromHex("#4C6B3C"), Color.FromHex("#24324F"), Color.FromHex("#7A7A80"),
    ];

    public static readonly Color[] ShoeColours =
    [
        Color.FromHex("#2A2522"), Color.FromHex("#F0F0F0"), Color.FromHex("#7A3B2E"), Color.FromHex("#3A4A5A"),
    ];

    static readonly Color Gold = Color.FromHex("#FFC83D");
    static readonly Color Steel = Color.FromHex("#A9B4C2");
    static readonly Color Charcoal = Color.FromHex("#2A2D34");
    static readonly Color Pupil = Color.FromHex("#1B1B22");

    public static Palette Standard(Color main) => new()
    {
        main = main,
        skin = SkinTones[0],
        hair = HairColours[0],
        legs = TrouserColours[1],
        shoes = ShoeColours[0],
        accent = Gold,
        metal = Steel,
        dark = Charcoal,
        eye = Pupil,
    };
}
