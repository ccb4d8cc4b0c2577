using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>The start screen's key lines, written again whenever the settings change, so a key the
/// player binds shows there at once.</summary>
public sealed class KeyLines : Behaviour
{
    public Text? steerAndCharge, startAndPause;

    GameSettings? settings;

    protected override void Start()
    {
        settings = Engine.Current.Settings;
        settings.Changed += Write;
        Write(settings);
    }

    protected override void OnDestroy()
    {
        if (settings != null) settings.Changed -= Write;
    }

    void Write(GameSettings _)
    {
        if (steerAndCharge.Alive()) steerAndCharge.text = KeyboardInput.KeyLine;
        if (startAndPause.Alive()) startAndPause.text = KeyboardInput.PauseLine;
    }
}
