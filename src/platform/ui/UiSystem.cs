namespace AegisRun.Platform;

/// <summary>
/// The interface model: the graphics and canvases of the loaded scenes, and pointer dispatch. At
/// step 4 of the frame <see cref="DispatchPointerEvents"/> replays the pointer samples gathered
/// since the last frame (<see cref="InputState"/>) in order: a press is hit tested on the screen
/// canvases, top element first (<see cref="UiRaycaster"/>), and the gesture's press, drag and
/// release events go to the element that took it (<see cref="PointerDispatcher"/>). Dispatch runs
/// at any time scale, so taps reach the UI during a pause. Handlers run on the game thread and may
/// change anything; structural changes wait for the frame boundary as everywhere.
/// </summary>
public sealed class UiSystem
{
    readonly RenderRegistry render;
    readonly InputState input;
    readonly ObjectRegistry objects;
    readonly List<Graphic> graphicList = new(256);
    readonly UiRaycaster raycaster;
    readonly PointerDispatcher dispatcher;

    internal UiSystem(RenderRegistry render, ScreenState screen, InputState input, ObjectRegistry objects)
    {
        this.render = render;
        this.input = input;
        this.objects = objects;
        raycaster = new UiRaycaster(render, screen);
        dispatcher = new PointerDispatcher(raycaster);
    }

    /// <summary>Reference-view pixels a pointer must travel from its press, strictly more than this, before a drag begins.</summary>
    public float dragThreshold { get; set; } = 10f;

    /// <summary>Every graphic attached and not yet removed (inactive ones included).</summary>
    public IReadOnlyList<Graphic> graphics => graphicList;

    /// <summary>Every canvas attached and not yet removed (the render registry's list).</summary>
    public IReadOnlyList<Canvas> canvases => render.All<Canvas>();

    /// <summary>The top raycast target under a point of the reference view, or null; what a press there would take.</summary>
    public SceneObject? Raycast(System.Numerics.Vector2 referencePixels) => raycaster.Raycast(referencePixels);

    internal void Register(Graphic g) => graphicList.Add(g);
    internal void Unregister(Graphic g) => graphicList.Remove(g);

    /// <summary>Step 4 of the frame.</summary>
    internal void DispatchPointerEvents()
    {
        var samples = input.FrameSamples;
        if (samples.Count == 0) return;
        // A handler created this frame gets its Start before its first event, as before an Update.
        objects.FlushStart();
        float threshold = dragThreshold;
        for (int i = 0; i < samples.Count; i++) dispatcher.Process(samples[i], threshold);
    }
}
