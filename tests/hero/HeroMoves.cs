using System.Numerics;
using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Tests.Hero;

/// <summary>The hero tests' moves on a <see cref="Stage"/> run at <see cref="Frame"/> seconds a frame,
/// so that game-clock sums stay exact.</summary>
static class HeroMoves
{
    public const float Frame = 1f / 64f;

    /// <summary>A stage whose frames are <see cref="Frame"/> long, with six formation slots.</summary>
    public static StageBuilder HeroStage() => Stage.New().Frame(Frame).Formation([0, 1, 2, 3, 4, 5]);

    extension(Stage stage)
    {
        public float X => stage.Hero.transform.position.X;

        public void SetX(float x)
        {
            var p = stage.Hero.transform.position;
            stage.Hero.transform.position = new Vector3(x, p.Y, p.Z);
        }

        /// <summary>The player's first touch, then a second of running, so the next tap is a fresh one.</summary>
        public void StartPlaying()
        {
            stage.Play();
            stage.StepSeconds(1f);
        }

        /// <summary>A tap whose click lands <paramref name="seconds"/> of real time after the previous frame's end.</summary>
        public void TapAfter(float seconds)
        {
            // The press and release take two frames; whole frames and then the rest go before them.
            float wait = seconds - 2 * Frame;
            int frames = (int)(wait / Frame);
            stage.Step(frames);
            float rest = wait - frames * Frame;
            if (rest > 1e-6f) stage.Step(1, rest);
            stage.Tap();
        }

        /// <summary>Presses and moves past the drag threshold, so the drag has begun and steers from here on.</summary>
        public Vector2 BeginDrag()
        {
            var at = stage.TapPoint;
            stage.H.Engine.Input.PointerDown(at);
            stage.Step();
            at += new Vector2(20f, 0f);
            stage.H.Engine.Input.PointerMove(at);
            stage.Step();
            return at;
        }

        /// <summary>Moves a held pointer to <paramref name="at"/> and runs one frame of one physics step.</summary>
        public void MoveInOneStep(Vector2 at)
        {
            stage.H.Engine.Input.PointerMove(at);
            stage.Step(1, Time.fixedDeltaTime);
        }

        /// <summary>A hostage placed at <paramref name="at"/> who joins at once.</summary>
        public Citizen JoinCitizen(Vector3 at)
        {
            var citizen = stage.Place(GameContent.CitizenHostage, at).GetComponent<Citizen>()!;
            citizen.Saved();
            return citizen;
        }
    }
}
