using System.Numerics;
using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Tests.Actors;

/// <summary>What the actor tests place on a <see cref="Stage"/>: citizens and enemies facing the hero.</summary>
static class ActorMoves
{
    public static readonly Quaternion FacingHero = MathX.Euler(0f, 180f, 0f);

    extension(Stage stage)
    {
        public Citizen PlaceCitizen(string template, Vector3 at, Quaternion? rotation = null)
            => stage.Place(template, at, rotation ?? FacingHero).GetComponent<Citizen>()!;

        /// <summary>A hostage off the course that joins at once and takes the next slot.</summary>
        public Citizen Follower()
        {
            var c = stage.PlaceCitizen(GameContent.CitizenHostage, new Vector3(8f, Citizen.FollowHeight, stage.Hero.transform.position.Z));
            c.Saved();
            return c;
        }

        public Enemy PlaceEnemy(EnemyType type, Vector3 at)
            => stage.Place(GameContent.EnemyTemplateName(type), at, FacingHero).GetComponent<Enemy>()!;

        /// <summary>Two quick taps: the hero charges.</summary>
        public void DoubleTap()
        {
            stage.Tap();
            stage.Tap();
        }
    }
}
