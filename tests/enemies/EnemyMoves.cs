using System.Numerics;
using AegisRun.Game;
using AegisRun.Platform;
using AegisRun.Tests.Actors;

namespace AegisRun.Tests.Enemies;

/// <summary>What the enemy tests do on a <see cref="Stage"/>: place enemies, hazards and citizens, and walk a citizen into a volume.</summary>
static class EnemyMoves
{
    extension(Stage stage)
    {
        /// <summary>A stage whose hero stands still once the level has started, so distances stay put.</summary>
        public static Stage StillHero() => Stage.New().Tune(h => h.speed = 0f).Build();

        public Enemy Enemy(EnemyType type, Vector3 at, params Citizen[] targets)
        {
            var enemy = stage.PlaceEnemy(type, at);
            enemy.targets.AddRange(targets);
            return enemy;
        }

        /// <summary>A gunner at (4, 0, 10) holding <paramref name="count"/> hostages in a row from x 3, close
        /// enough to the hero to count down from the first frame.</summary>
        public (Enemy gunner, Citizen[] hostages) Guard(float dangerTime = 2f, int count = 3)
        {
            var hostages = new Citizen[count];
            for (int i = 0; i < count; i++) hostages[i] = stage.Hostage(new Vector3(3f + i, Citizen.FollowHeight, 9f));
            var gunner = stage.Enemy(EnemyType.Gunner, new Vector3(4f, 0f, 10f), hostages);
            gunner.dangerDistance = 20f;
            gunner.dangerTime = dangerTime;
            return (gunner, hostages);
        }

        public Citizen Hostage(Vector3 at) => stage.PlaceCitizen(GameContent.CitizenHostage, at);

        public T Hazard<T>(string template, Vector3 at, Quaternion? rotation = null) where T : Behaviour
            => stage.Place(template, at, rotation).GetComponent<T>()!;

        /// <summary>Moves a (kinematic) citizen to <paramref name="at"/> and runs a frame: volumes there see it enter.</summary>
        public void WalkInto(Citizen citizen, Vector3 at)
        {
            citizen.transform.position = at;
            stage.Step();
        }

        /// <summary>Effects of the bomber's blast now showing.</summary>
        public int ActiveBlasts()
        {
            var effects = new List<PooledEffect>();
            foreach (var root in stage.Scene.RootObjects) root.GetComponentsInChildren(effects);
            return effects.Count;
        }

        public List<ShooterBullet> FlyingBullets()
        {
            var bullets = new List<ShooterBullet>();
            foreach (var root in stage.Scene.RootObjects) root.GetComponentsInChildren(bullets);
            return bullets;
        }

        public void StartFrenzy() => stage.Game.IncreaseFrenzyScore(stage.Game.frenzyCountLimit);
    }
}
