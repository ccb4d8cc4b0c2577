using System.Text;

namespace AegisRun.Platform;

/// <summary>
/// Scenes whose file text is made in memory (generated levels): the same reader, bounds and checks as a
/// scene file, with the text asked of <c>textOf</c> when the scene is prepared. A text source that
/// cannot give one throws <see cref="SceneLoadException"/> with the reason.
/// </summary>
public sealed class TextSceneSource(Func<string, string> textOf, TemplateLibrary templates) : ISceneSource
{
    public object? Prepare(string sceneName)
    {
        var bytes = Encoding.UTF8.GetBytes(textOf(sceneName));
        if (bytes.Length > SceneLimits.MaxFileBytes)
            throw new SceneLoadException($"{Describe(sceneName)}: larger than {SceneLimits.MaxFileBytes} bytes");
        return SceneFileReader.Read(Describe(sceneName), bytes, templates);
    }

    public string Describe(string sceneName) => sceneName + ".json";

    public void Build(Scene scene, object? prepared)
    {
        var plan = prepared as ScenePlan ?? (ScenePlan)Prepare(scene.name)!;
        new SceneFileBuilder(plan, scene).Build();
    }
}
