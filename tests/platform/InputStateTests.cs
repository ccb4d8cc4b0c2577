/*
 * Checks that input events reported between frames reach the game only when the next frame begins.
 * The tests feed events through SetKey and the Pointer methods, call Step to let a frame take
 * them, and read the state back. Within one frame the state must not change, so all of that
 * frame's code sees the same input.
 */
using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Tests.Platform;

public class InputStateTests
{
    /// <summary>
    /// Alpha1 appears twice because both "alpha1" and "1" must name it.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Space, "space")]
    [InlineData(KeyCode.F11, "f11")]
    [InlineData(KeyCode.Alpha1, "alpha1")]
    [InlineData(KeyCode.Alpha1, "1")]
    [InlineData(KeyCode.T, "t")]
    [InlineData(KeyCode.LeftArrow, "left")]
    public void Key_went_down_reads_true_in_one_frame_only_by_code_and_by_name(KeyCode key, string name)
    {
        using var h = new Harness();
        var input = h.Engine.Input;

        input.SetKey(key, true);
        Assert.False(input.GetKeyDown(key)); // not before the frame that takes it
        h.Step();
        Assert.True(input.GetKeyDown(key));
        Assert.True(input.GetKeyDown(name));
        Assert.True(input.GetKey(key));

        h.Step();
        Assert.False(input.GetKeyDown(key));
        Assert.False(input.GetKeyDown(name));
        Assert.True(input.GetKey(name));

        input.SetKey(key, false);
        h.Step();
        Assert.False(input.GetKey(key));
        Assert.True(input.GetKeyUp(key));
    }

    [Fact]
    public void Press_and_release_between_frames_counts_as_one_went_down()
    {
        using var h = new Harness();
        var input = h.Engine.Input;

        // Two full taps fall between frames and the key ends up released. The next frame must
        // still report it as gone down, or quick taps would be lost, and the frame after must show
        // nothing.
        input.SetKey(KeyCode.S, true);
        input.SetKey(KeyCode.S, false);
        input.SetKey(KeyCode.S, true);
        input.SetKey(KeyCode.S, false);
        h.Step();
        Assert.True(input.GetKeyDown("s"));
        Assert.False(input.GetKeyDown(KeyCode.T));
        h.Step();
        Assert.False(input.GetKeyDown("s"));
        Assert.False(input.GetKey(KeyCode.S));
    }

    [Fact]
    public void Unknown_key_name_is_an_error()
    {
        using var h = new Harness();
        Assert.Throws<ArgumentException>(() => h.Engine.Input.GetKeyDown("no such key"));
    }

    [Fact]
    public void Pointer_position_holds_still_until_the_next_frame()
    {
        using var h = new Harness();
        var input = h.Engine.Input;

        // Of several events between frames the last position counts, so (100, 200) is never seen.
        // Before the first frame the position is still zero.
        input.PointerDown(new Vector2(100, 200));
        input.PointerMove(new Vector2(150, 220));
        Assert.Equal(Vector2.Zero, input.pointerPosition);
        h.Step();
        Assert.Equal(new Vector2(150, 220), input.pointerPosition);
        Assert.True(input.pointerHeld);

        input.PointerMove(new Vector2(300, 220));
        Assert.Equal(new Vector2(150, 220), input.pointerPosition);
        // A release carries its own position, which overrides the earlier move to (300, 220).
        input.PointerUp(new Vector2(310, 220));
        h.Step();
        Assert.Equal(new Vector2(310, 220), input.pointerPosition);
        Assert.False(input.pointerHeld);
        Assert.True(input.pointerWentUp);
    }
}
