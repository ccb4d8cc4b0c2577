using System.Globalization;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>The one form in which the game's level checks refuse a level or warn about it:
/// "FILE: object 'PATH', field 'Comp.field': what is wrong".</summary>
internal static class LevelRefusal
{
    public static SceneLoadException Refuse(string file, SceneObject obj, string? field, string what)
        => new(Describe(file, obj, field, what));

    public static string Describe(string file, SceneObject obj, string? field, string what)
    {
        var where = field == null ? $"object '{PathOf(obj)}'" : $"object '{PathOf(obj)}', field '{field}'";
        return $"{file}: {where}: {what}";
    }

    public static string PathOf(SceneObject obj)
    {
        var path = obj.name;
        for (var t = obj.transform.parent; t != null; t = t.parent) path = t.name + "/" + path;
        return path;
    }

    public static string Number(float v) => v.ToString("G", CultureInfo.InvariantCulture);
}
