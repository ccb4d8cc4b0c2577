using System.Numerics;
using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Tests.Tutorials;

public enum TutorialKind { Crate, DoubleTap }

/// <summary>Records who enters the trigger volume on its object, so a test can tell an ignored entry
/// from one that never happened.</summary>
internal sealed class EntryProbe : Behaviour
{
    public readonly List<string> tags = new();
    protected override void OnTriggerEnter(Collider other) => tags.Add(other.tag);
}

/// <summary>The tutorial pieces placed on a <see cref="Stage"/> the way a level file places them: the
/// prompt canvas once, then volumes pointed at its screens.</summary>
static class TutorialMoves
{
    public static SceneObject Screen(TutorialKind kind) => Engine.Current.Scenes.Active.FindByPath(
        TutorialScreens.CanvasName + "/" + (kind == TutorialKind.Crate ? TutorialScreens.CratePromptName : TutorialScreens.DoubleTapPromptName))!;

    public static bool Shown(TutorialKind kind) => Screen(kind).ActiveSelf;

    extension(Stage stage)
    {
        public SceneObject TutorialCanvas()
            => SceneObject.Find(TutorialScreens.CanvasName) ?? stage.Place(GameContent.TutorialCanvas, Vector3.Zero);

        /// <summary>A volume across the road at <paramref name="z"/>, with a probe of its entries.</summary>
        public EntryProbe Volume(TutorialKind kind, float z)
        {
            stage.TutorialCanvas();
            var screen = Screen(kind);
            var volume = stage.Place(kind == TutorialKind.Crate ? GameContent.CrateTutorial : GameContent.DoubleTapTutorial, new Vector3(0f, 0f, z));
            if (kind == TutorialKind.Crate) volume.GetComponent<DestroyBoxTutorial>()!.boxTutorialScreen = screen;
            else volume.GetComponent<DoubleTapTutorialManager>()!.doubleTapScreen = screen;
            return volume.AddComponent<EntryProbe>();
        }

        /// <summary>The hero back at <paramref name="z"/>, ready to run into a volume once more.</summary>
        public void PutHeroAt(float z)
        {
            var p = stage.Hero.transform.position;
            stage.Hero.transform.position = new Vector3(p.X, p.Y, z);
        }
    }
}

