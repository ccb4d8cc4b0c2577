using System.Runtime.CompilerServices;
using AegisRun.Platform;

namespace AegisRun.Desktop;

/// <summary>Colour conversions between the engine's float colours and the library's bytes.</summary>
internal static class Rgba
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    /// <summary>The colour as the bytes r, g, b, a of one vertex colour.</summary>
    public static uint Pack(Color c) => Byte(c.r) | (uint)Byte(c.g) << 8 | (uint)Byte(c.b) << 16 | (uint)Byte(c.a) << 24;

    public static Raylib_cs.Color ToRaylib(Color c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    public static Raylib_cs.Color ToRaylib(Color c, float alphaScale) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a * alphaScale));

    public static Color Scale(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);

    public static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);

    public static System.Numerics.Vector3 Rgb(Color c) => new(c.r, c.g, c.b);
}
