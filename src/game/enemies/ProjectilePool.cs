using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// The copies of a turret's projectile template, made once when the turret is set up, so firing in the
/// fight allocates nothing. Where a projectile would be removed it is put back instead (inactive, its
/// sequences stopped), and the effect it detaches is brought back once it has played. A copy is handed
/// out again only when both are back. When every copy is out, one more is made.
/// </summary>
internal sealed class ProjectilePool
{
    sealed class Entry
    {
        public required SceneObject obj;
        public required Behaviour projectile;
        public SceneObject? effect;
        public Vector3 effectPosition;
        public Quaternion effectRotation;
        public float removeAt = float.PositiveInfinity;
        public float effectOffAt = float.PositiveInfinity;

        public bool EffectHome => !effect.Alive() || effect.transform.parent == obj.transform;
    }

    readonly Template template;
    readonly Transform park;
    readonly List<Entry> entries;
    int cursor;

    public ProjectilePool(Template template, int size, Transform park)
    {
        this.template = template;
        this.park = park;
        entries = new List<Entry>(size * 2);
        for (int i = 0; i < size; i++) Add();
    }

    public int Count => entries.Count;

    /// <summary>Copies out in the level now, flying or lying where they fell.</summary>
    public int InUse
    {
        get
        {
            int n = 0;
            for (int i = 0; i < entries.Count; i++) if (entries[i].obj.ActiveSelf) n++;
            return n;
        }
    }

    Entry? Add()
    {
        var obj = template.Instantiate(park.position, park.rotation);
        var projectile = FindProjectile(obj);
        if (projectile == null)
        {
            Log.Error($"projectile template '{template.Name}' has no TurretShot or TurretMissile");
            Component.Destroy(obj);
            return null;
        }
        var entry = new Entry { obj = obj, projectile = projectile, effect = ((IPooledProjectile)projectile).CarriedEffect };
        if (entry.effect.Alive())
        {
            entry.effectPosition = entry.effect.transform.localPosition;
            entry.effectRotation = entry.effect.transform.localRotation;
            // Woken once now, so showing it in the fight sets up nothing.
            entry.effect.SetActive(true);
            entry.effect.SetActive(false);
        }
        obj.SetActive(false);
        entries.Add(entry);
        return entry;
    }

    static Behaviour? FindProjectile(SceneObject obj)
    {
        var shot = obj.GetComponent<TurretShot>();
        if (shot != null) return shot;
        return obj.GetComponent<TurretMissile>();
    }

    /// <summary>A copy at <paramref name="position"/>, as fresh as the template makes it, or null when the template is unusable.</summary>
    public SceneObject? Spawn(Vector3 position, Quaternion rotation)
    {
        Entry? free = null;
        int slot = -1;
        for (int k = 0; k < entries.Count; k++)
        {
            int i = (cursor + k) % entries.Count;
            var e = entries[i];
            if (!e.obj.IsAlive || e.obj.ActiveSelf || !e.EffectHome) continue;
            free = e;
            slot = i;
            break;
        }
        if (free == null)
        {
            free = Add();
            if (free == null) return null;
            slot = entries.Count - 1;
        }
        cursor = (slot + 1) % entries.Count;
        free.removeAt = float.PositiveInfinity;
        var t = free.obj.transform;
        t.position = position;
        t.rotation = rotation;
        ((IPooledProjectile)free.projectile).OnSpawn(this, slot);
        free.obj.SetActive(true);
        return free.obj;
    }

    /// <summary>Puts the copy back <paramref name="seconds"/> of game time from now; the earliest asked for holds.</summary>
    public void RemoveAfter(int slot, float seconds)
    {
        var e = entries[slot];
        e.removeAt = MathF.Min(e.removeAt, Time.time + seconds);
    }

    /// <summary>Leaves the carried effect where it is, shown for <paramref name="seconds"/> of game time.</summary>
    public void ShowEffect(int slot, float seconds)
    {
        var e = entries[slot];
        if (!e.effect.Alive()) return;
        e.effect.transform.SetParent(null, true);
        e.effect.SetActive(true);
        e.effectOffAt = Time.time + seconds;
    }

    /// <summary>Puts back what is due; the turret calls it every frame.</summary>
    public void Tick()
    {
        float now = Time.time;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (!e.obj.IsAlive) continue;
            if (e.obj.ActiveSelf && now >= e.removeAt)
            {
                e.removeAt = float.PositiveInfinity;
                e.projectile.StopAllSequences();
                e.obj.SetActive(false);
            }
            if (now >= e.effectOffAt && e.effect.Alive())
            {
                e.effectOffAt = float.PositiveInfinity;
                var fx = e.effect;
                fx.SetActive(false);
                fx.transform.SetParent(e.obj.transform, false);
                fx.transform.localPosition = e.effectPosition;
                fx.transform.localRotation = e.effectRotation;
            }
        }
    }

    /// <summary>Removes <paramref name="obj"/> after <paramref name="seconds"/>: back to its pool when it
    /// came from one, otherwise destroyed.</summary>
    public static void Remove(ProjectilePool? pool, int slot, SceneObject obj, float seconds)
    {
        if (pool != null) pool.RemoveAfter(slot, seconds);
        else if (seconds <= 0f) Component.Destroy(obj);
        else Component.Destroy(obj, seconds);
    }

    /// <summary>Detaches and shows <paramref name="effect"/>: for <paramref name="seconds"/> when the
    /// projectile came from a pool, otherwise until something removes it (<paramref name="destroyAfter"/>
    /// when given).</summary>
    public static void Show(ProjectilePool? pool, int slot, SceneObject? effect, float seconds, float? destroyAfter)
    {
        if (pool != null)
        {
            pool.ShowEffect(slot, seconds);
            return;
        }
        if (!effect.Alive()) return;
        effect.transform.SetParent(null, true);
        effect.SetActive(true);
        if (destroyAfter is float s) Component.Destroy(effect, s);
    }
}
