namespace AegisRun.Game;

/// <summary>Hears one kind of game event. Implemented by what sits around the rules (sound, music,
/// feedback, the HUD); a listener reads the event and its own state and never changes the rules'.</summary>
public interface IGameEventListener<T> where T : struct
{
    void On(in T e);
}
