namespace AegisRun.Platform;

/// <summary>Canvases and pointer dispatch: turns the pointer samples of a frame into press, click and drag
/// events on the top UI element under the pointer (step 4 of the frame).</summary>
public sealed class UiSystem
{
    readonly Engine engine;

    internal UiSystem(Engine engine) { this.engine = engine; }

    /// <summary>Pixels a pointer must travel from its press before a drag begins.</summary>
    public float dragThreshold { get; set; } = 10f;

    internal void DispatchPointerEvents() { }
}
