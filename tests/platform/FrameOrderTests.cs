using AegisRun.Platform;

namespace AegisRun.Tests.Platform;

public class FrameOrderTests
{
    sealed class Recorder : Behaviour
    {
        public static List<string>? log;
        protected internal override void Awake() => log!.Add("Awake");
        protected internal override void Start() => log!.Add("Start");
        protected internal override void FixedUpdate() => log!.Add("Fixed");
        protected internal override void Update() => log!.Add("Update");
        protected internal override void LateUpdate() => log!.Add("Late");
        protected internal override void OnDestroy() => log!.Add("Destroy");
    }

    [Fact]
    public void OneFrameRunsAwakeStartFixedUpdateLateInOrder()
    {
        using var h = new Harness();
        var log = new List<string>();
        Recorder.log = log;
        h.Build(_ => new SceneObject("R").AddComponent<Recorder>());
        Assert.Equal(["Awake"], log);
        h.Step(1, 0.02f);
        Assert.Equal(["Awake", "Start", "Fixed", "Update", "Late"], log);
    }
}
