using Jitter2.Collision;
using Jitter2.DataStructures;

namespace AegisRun.Platform;

/// <summary>Gathers the proxies a tree query finds into a reused list (a struct sink: no boxing).</summary>
internal readonly struct ProxyCollector(List<IDynamicTreeProxy> into) : ISink<IDynamicTreeProxy>
{
    public void Add(in IDynamicTreeProxy item) => into.Add(item);
}
