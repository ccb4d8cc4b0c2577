/*
 * Creates one instance of each model up front and finds it by its Name. A new model must be added
 * in the constructor to be found.
 */
namespace AegisRun.Desktop.Models;

/// <summary>The named models a MeshRenderer can ask for; unknown names are drawn as their primitive.</summary>
internal sealed class ModelLibrary
{
    readonly Dictionary<string, ProceduralModel> byName = new(StringComparer.Ordinal);

    public ModelLibrary()
    {
        Add(new HeroModel());
        Add(new CitizenModel());
        Add(new ChaserModel());
        Add(new GunnerModel());
        Add(new KidnapperModel());
        Add(new BomberModel());
        Add(new TurretRiderModel());
        Add(new ShooterModel());
        Add(new GatlingGunModel());
        Add(new RocketLauncherModel());
        Add(new SawTrapModel());
    }

    /// <summary>
    /// A second model with the same Name makes this throw, so a clash surfaces at construction.
    /// </summary>
    void Add(ProceduralModel model) => byName.Add(model.Name, model);

    /// <summary>
    /// On an unknown name the model comes out null despite its type, so check the result first.
    /// Case matters.
    /// </summary>
    public bool TryGet(string name, out ProceduralModel model) => byName.TryGetValue(name, out model!);

    public IEnumerable<string> Names => byName.Keys;
}
