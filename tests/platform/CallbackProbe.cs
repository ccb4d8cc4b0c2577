using AegisRun.Platform;

namespace AegisRun.Tests.Platform;

/// <summary>Records its callbacks into a list the test shares between probes ("id.Update").
/// Set the fields while building (Awake waits for the build to finish).</summary>
internal sealed class CallbackProbe : Behaviour
{
    public List<string> log = new();
    public string id = "";
    public Action<CallbackProbe>? onUpdate;

    void Add(string what) => log.Add(id.Length == 0 ? what : id + "." + what);

    protected override void Awake() => Add("Awake");
    protected override void Start() => Add("Start");
    protected override void FixedUpdate() => Add("Fixed");
    protected override void Update()
    {
        Add("Update");
        onUpdate?.Invoke(this);
    }
    protected override void LateUpdate() => Add("Late");
    protected override void OnDestroy() => Add("Destroy");

    /// <summary>Callbacks other than Awake, Start and Destroy recorded for this id.</summary>
    public int Ticks
    {
        get
        {
            int n = 0;
            foreach (var line in log)
                if (line == Name("Fixed") || line == Name("Update") || line == Name("Late")) n++;
            return n;
        }
    }

    string Name(string what) => id.Length == 0 ? what : id + "." + what;
}
