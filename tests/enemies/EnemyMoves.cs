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
