using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// The level's progression events for the publisher's analytics: Start when play begins, Complete on
/// a win, Fail on a defeat, each naming the shown level ("Level7") with a score of 0. It hears the phase
/// changes, so the number is still the won level's (the win advances it only after its phase change).
/// On the level rig, beside the <see cref="GameManager"/>, so it hears them first.
/// </summary>
public sealed class ProgressionReporter : Behaviour, IGameEventListener<PhaseChanged>
{
    protected override void Awake() => GameEvents<PhaseChanged>.Subscribe(this);

    protected override void OnDestroy() => GameEvents<PhaseChanged>.Unsubscribe(this);

    public void On(in PhaseChanged e)
    {
        switch (e.To)
        {
            case GameState.InGame: Track(ProgressionStatus.Start); break;
            case GameState.Win: Track(ProgressionStatus.Complete); break;
            case GameState.Lose: Track(ProgressionStatus.Fail); break;
        }
    }

    static void Track(ProgressionStatus status)
    {
        var data = GameData.sharedInstance.Alive() ? GameData.sharedInstance.playerDataInstance : null;
        if (data == null) return;
        // A replay or the daily level is named for itself; the road's next level by the level counter.
        var road = RoadStore.sharedInstance;
        var name = road.Alive() && road.current.replay ? road.current.ProgressionName : "Level" + data.fakeLevelNumber.ToString();
        ServiceHub.Instance.TrackProgressionEvent(status, name, 0);
    }
}
