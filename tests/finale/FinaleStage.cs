using System.Numerics;
using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Tests.Finale;

/// <summary>Stages for the finale's tests, on the real level rig with frames of 1/64 s.</summary>
static class FinaleStage
{
    public const float Frame = 1f / 64f;
    public static readonly Quaternion FacingHero = MathX.Euler(0f, 180f, 0f);

    public static string TemplateOf(TurretType type) =>
        type == TurretType.GatlingGun ? GameContent.TurretGatlingTemplate : GameContent.TurretRocketTemplate;

    /// <summary>A turret <paramref name="z"/> ahead of the hero: within its fight distance the fight
    /// starts in the first frame, whatever the state of play.</summary>
    public static StageBuilder WithTurret(TurretType type, float z = 40f) =>
        Stage.New().Frame(Frame).Place(TemplateOf(type), new Vector3(0f, 0f, z), FacingHero);

    extension(Stage stage)
    {
        public Turret Turret => Turret.sharedInstance ?? throw new InvalidOperationException("no turret");

        /// <summary>A hostage off the course who joins at once and takes the next slot.</summary>
        public Citizen Follower()
        {
            var z = stage.Hero.transform.position.Z;
            var c = stage.Place(GameContent.CitizenHostage, new Vector3(8f, Citizen.FollowHeight, z)).GetComponent<Citizen>()!;
            c.Saved();
            return c;
        }

        public void Followers(int n)
        {
            for (int i = 0; i < n; i++) stage.Follower();
        }
    }
}
