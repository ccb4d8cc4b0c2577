/*
 * Checks the player's key bindings along their whole way: from the settings file into a
 * KeyBindings, through InputFeed.Bind into the flags of pressed keys, through InputFeed.Apply into
 * the engine's input, and into the text of KeyboardInput's lines. Bind works on a bool array
 * indexed by KeyCode and raises the flag of the action's own key beside the bound one. The game
 * therefore needs to know only the built-in keys.
 */
using AegisRun.Desktop;
using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Tests.Comforts;

/// <summary>Keys the player binds in the settings: kept in the file, played as the action's own key, and
/// named in the start screen's key lines.</summary>
public class KeyBindingTests
{
    [Fact]
    public void Bindings_survive_a_restart_and_a_bad_one_costs_only_itself()
    {
        using var h = new Harness();
        var folder = h.Engine.Storage.ConfigDirectory;
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, GameSettings.FileName),
            "aegisrun-settings 1\nmusic=0.4\nkeys.left=j\nkeys.right=l\nkeys.charge=nosuchkey\nkeys.jump=k\nkeys.pause=f11\n");
        var read = GameSettings.Load(folder);
        // The refused charge and pause entries read as None, which is also how an unbound action
        // looks.
        Assert.Equal((KeyCode.J, KeyCode.L, KeyCode.None, KeyCode.None), (read.keys.Left, read.keys.Right, read.keys.Charge, read.keys.Pause));
        Assert.Equal(0.4f, read.musicVolume); // the rest of the file stands
        Assert.Equal(3, h.CountLog(LogLevel.Warning)); // the unknown key, the unknown action, F11 (the window's)
        // Slots run left, right, charge, pause. The other tests fill them by the same numbers.
        read.keys[2] = KeyCode.K;
        read.Save();
        var again = GameSettings.Load(folder);
        Assert.Equal((KeyCode.J, KeyCode.L, KeyCode.K), (again.keys.Left, again.keys.Right, again.keys.Charge));
    }

    [Theory]
    [InlineData(KeyCode.J, KeyCode.LeftArrow)]
    [InlineData(KeyCode.L, KeyCode.RightArrow)]
    [InlineData(KeyCode.K, KeyCode.Space)]
    [InlineData(KeyCode.X, KeyCode.P)]
    public void A_bound_key_stands_for_its_action(KeyCode pressed, KeyCode meant)
    {
        var keys = new KeyBindings { [0] = KeyCode.J, [1] = KeyCode.L, [2] = KeyCode.K, [3] = KeyCode.X };
        // Mouse2's own code must be a valid index too, hence the + 1.
        var codes = new bool[(int)KeyCode.Mouse2 + 1];
        codes[(int)pressed] = true;
        InputFeed.Bind(keys, codes);
        Assert.True(codes[(int)meant]);
        int down = 0;
        foreach (var c in codes) if (c) down++;
        Assert.Equal(2, down); // the key itself and its action's, nothing else
    }

    [Fact]
    public void A_bound_key_steers_as_the_arrow_does()
    {
        float Moved(KeyCode key, KeyBindings keys)
        {
            using var s = Stage.New().Tune(h => { h.minX = -30f; h.maxX = 30f; }).Build();
            s.Play();
            s.StepSeconds(0.5f);
            float x = s.Hero.transform.position.X;
            var codes = new bool[(int)KeyCode.Mouse2 + 1];
            codes[(int)key] = true;
            // Bind has to run before Apply: it raises LeftArrow's flag for a bound J, and Apply
            // reads the flags as they then stand.
            InputFeed.Bind(keys, codes);
            InputFeed.Apply(s.H.Engine.Input, [(Raylib_cs.KeyboardKey.J, KeyCode.J), (Raylib_cs.KeyboardKey.Left, KeyCode.LeftArrow)], codes, new bool[codes.Length]);
            s.Step(30);
            return s.Hero.transform.position.X - x;
        }
        float byArrow = Moved(KeyCode.LeftArrow, new KeyBindings());
        float byBinding = Moved(KeyCode.J, new KeyBindings { [0] = KeyCode.J });
        // Without this, two runs in which the hero stood still would agree at zero.
        Assert.True(byArrow < -1f);
        Assert.Equal(byArrow, byBinding, 3);
    }

    [Fact]
    public void The_key_lines_name_the_bound_keys()
    {
        using var h = new Harness();
        Assert.Equal("KEYS: ARROWS OR A/D STEER  -  SPACE CHARGES", KeyboardInput.KeyLine);
        Assert.Equal("ENTER STARTS  -  ESC OR P PAUSES", KeyboardInput.PauseLine);
        // These are the engine's live settings, so the lines change at once, with no save or
        // reload.
        var keys = h.Engine.Settings.keys;
        keys[0] = KeyCode.J;
        keys[1] = KeyCode.L;
        keys[2] = KeyCode.K;
        keys[3] = KeyCode.Alpha9;
        Assert.Equal("KEYS: ARROWS, A/D OR J/L STEER  -  SPACE OR K CHARGES", KeyboardInput.KeyLine);
        Assert.Equal("ENTER STARTS  -  ESC, P OR 9 PAUSES", KeyboardInput.PauseLine);
    }
}
