using System.Collections;
using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Game;

// Sideways steering, the glide towards an x, the centring run and the camera's lateral ratio.
public sealed partial class PlayerController
{
    /// <summary>One steering step: <paramref name="amount"/> is the horizontal pointer movement in pixels
    /// since the previous physics step (0 when not dragging). Movements within <see cref="deadZone"/>
    /// do not steer; the hero then stays within his bounds.</summary>
    public void MovePlayer(float amount)
    {
        if (!canMove) return;
        var t = transform;
        float distance = MathF.Abs(amount) * glideSpeed * Time.deltaTime;
        if (amount > deadZone) t.Translate(new Vector3(distance, 0f, 0f));
        else if (amount < -deadZone) t.Translate(new Vector3(-distance, 0f, 0f));
        ClampX();
    }

    /// <summary>Glides towards world x <paramref name="newXposition"/> by the factor <see cref="glideSpeed"/> (clamped to 0..1).</summary>
    public void MovePlayerToXPosition(float newXposition)
    {
        if (!canMove) return;
        var p = transform.position;
        transform.position = Vector3.Lerp(p, new Vector3(newXposition, p.Y, p.Z), Math.Clamp(glideSpeed, 0f, 1f));
        ClampX();
    }

    /// <summary>Stops the body: a drag's end, and the end of a charge's push.</summary>
    public void EndMove()
    {
        if (!rig.Alive()) return;
        rig.velocity = Vector3.Zero;
        rig.angularVelocity = Vector3.Zero;
    }

    /// <summary>The play camera's sideways aim: 1.7 at <see cref="minX"/>, 0 midway, -1.7 at <see cref="maxX"/>, unclamped.</summary>
    public float GetXRatio()
    {
        float t = (transform.position.X - minX) / (maxX - minX);
        return -(t * 3.4f - 1.7f);
    }

    void ClampX()
    {
        var t = transform;
        var p = t.position;
        if (p.X > maxX) t.position = p = new Vector3(maxX, p.Y, p.Z);
        if (p.X < minX) t.position = new Vector3(minX, p.Y, p.Z);
    }

    /// <summary>Runs the hero to the centre line at up to 5 units a second, snapping the last tenth.</summary>
    IEnumerator MoveToCenter()
    {
        var t = transform;
        while (true)
        {
            var p = t.position;
            if (p.X <= 0.1f && p.X >= -0.1f) break;
            t.position = MathX.MoveTowards(p, new Vector3(0f, p.Y, p.Z), 5f * Time.deltaTime);
            yield return null;
        }
        var end = t.position;
        t.position = new Vector3(0f, end.Y, end.Z);
    }
}
