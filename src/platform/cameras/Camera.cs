namespace AegisRun.Platform;

/// <summary>A view into the world. <see cref="main"/> is the enabled camera tagged "MainCamera".
/// A <see cref="CameraBrain"/> on the same object drives its transform and <see cref="fieldOfView"/>
/// from the live <see cref="VirtualCamera"/>.</summary>
public sealed class Camera : Behaviour
{
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 300f;
    public Color backgroundColor = new(0.55f, 0.75f, 0.95f);

    public static Camera? main
    {
        get
        {
            var list = EngineServices.Current.Get<RenderRegistry>().All<Camera>();
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.IsAlive && c.isActiveAndEnabled && c.CompareTag("MainCamera")) return c;
            }
            return null;
        }
    }

    internal override void OnAttached() => RenderRegistry.Add(this);
    internal override void OnRemoved() => RenderRegistry.Remove(this);
}
