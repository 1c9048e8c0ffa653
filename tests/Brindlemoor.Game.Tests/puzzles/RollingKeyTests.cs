/*
 * Drives the rolling key and its turning board through a GameHarness, checking velocities, angles,
 * log lines and what is shown. The constructor starts a desktop game in a temporary data folder,
 * and Open walks it to the board's view, with gravity off where a test measures pushes alone. The
 * key is moved by arrows, axes or tilt. The board is turned by GripBoard followed by an arc of the
 * pointer, or by keys. Physics runs in fixed steps apart from drawn frames, so tests that need
 * exact numbers call FixedStep or allow extra frames.
 */
using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Physics;
using Brindlemoor.Engine.Platform;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Game.core;
using Brindlemoor.Game.puzzles;
using Brindlemoor.Game.Tests.scene;
using Brindlemoor.Tests;

namespace Brindlemoor.Game.Tests.puzzles;

/// <summary>The rolling key and the hand that turns its board, on the board of Fixtures/puzzles/rolling_key.yaml,
/// played by pointer input through the headless harness.</summary>
public sealed class RollingKeyTests : IDisposable
{
    const string Hand = "/Canvas/zoom_container/zoom5/hand";
    const string Ball = Hand + "/ball";
    /// <summary>
    /// The length of a physics step in seconds. A force of 12.5 on the key's mass of 1 adds 0.25 to
    /// its speed in one step, which makes the step 0.02 s.
    /// </summary>
    const float Step = (float)GameWorld.FixedStepSeconds;
    static readonly Vector3 KeyHome = new(-1.828f, 0, 0);
    /// <summary>Left of the board's centre, where the pointer's angle round it is 0.</summary>
    static readonly Vector2 BoardGrip = new(440, 360);
    /// <summary>A screen point over no collider.</summary>
    static readonly Vector2 Nowhere = new(100, 100);

    /// <summary>
    /// Shared by every game a test starts, so a restarted game finds the save the earlier one made.
    /// Dispose removes it after the game is gone.
    /// </summary>
    readonly string dataFolder = Directory.CreateTempSubdirectory("brindlemoor-roll").FullName;
    /// <summary>
    /// Not readonly, because the platform test disposes the desktop game and puts another in its
    /// place.
    /// </summary>
    GameHarness game;

    public RollingKeyTests() => game = Start(RuntimePlatform.Desktop);

    public void Dispose()
    {
        game.Dispose();
        Directory.Delete(dataFolder, recursive: true);
    }

    static string Fixture(string file) =>
        Path.Combine(ProjectFolder.Of("Brindlemoor.Game.Tests.csproj"), "Fixtures", "puzzles", file);

    HeadlessHostOptions Options(RuntimePlatform platform) =>
        HeadlessGame.Options(Fixture("rolling_key.yaml"), ShippedScene.ContentRoot, dataFolder, seed: 5, platform);

    GameHarness Start(RuntimePlatform platform)
    {
        var harness = new GameHarness(Options(platform));
        harness.Frames(1);
        return harness;
    }

    /// <summary>A new game, walked to the board's view.</summary>
    void Open(bool gravity = true)
    {
        // Gravity goes before the first tap, so the key has not begun to fall when the view opens.
        if (!gravity) game.World.Physics.Gravity = Vector2.Zero;
        game.Tap("/Canvas/Title/Play_Page/Play");
        game.Tap("/Canvas/Title/inst/Start");
        game.Tap("/Canvas/Bg1/spot5");
    }

    GameObject Find(string path) => game.World.Find(path)!;
    bool Shown(string path) => Find(path).ActiveInHierarchy;
    Global Global => Find("/Canvas").GetComponent<Global>()!;
    Rigidbody2D KeyBody => Find(Ball).GetComponent<Rigidbody2D>()!;
    Roll_Key Key => Find(Ball).GetComponent<Roll_Key>()!;
    /// <summary>
    /// The turn as the hand records it, on another scale than BoardAngle: after fifty frames of
    /// turning it reads -150 while the board stands at -60.
    /// </summary>
    float Turn => Find(Hand).GetComponent<Property>()!.rot_val;
    float BoardAngle => Find(Hand + "/shadow").LocalEulerAngles.Z;
    /// <summary>The key's place in the board's own frame, which turns with it.</summary>
    Vector3 KeyOnBoard => Find(Hand + "/shadow").InverseTransformPoint(Find(Ball).Position);

    /// <summary>Exactly one fixed step: a frame as long as the step.</summary>
    void FixedStep() => game.World.Step(GameWorld.FixedStepSeconds);

    /// <summary>Takes hold of the board where the pointer's angle round it is 0, which is also the angle a hand
    /// that never turned it remembers, so the press itself turns nothing. The key starts there, so it must have
    /// dropped first.</summary>
    void GripBoard()
    {
        game.Pointer(BoardGrip.X, BoardGrip.Y);
        game.Press();
    }

    /// <summary>
    /// Compares by the distance between the two points, so the tolerance bounds the whole error and
    /// not each coordinate by itself.
    /// </summary>
    static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    // ---- the key: arrows, tilt, falls ----------------------------------------------------------------

    [Theory]
    [InlineData("up", 0, 10)]
    [InlineData("left", -5, 0)]
    [InlineData("right", 5, 0)]
    public void Holding_an_arrow_pushes_the_key_by_its_force_in_every_drawn_frame(string arrow, float x, float y)
    {
        Open(gravity: false);
        const int frames = 8;
        game.Press(Hand + "/" + arrow);
        // The press has already taken one frame, so seven more make the eight counted. For "up"
        // that gives 10 × 8 × 0.02 = 1.6 units a second.
        game.Frames(frames - 1);
        game.Release();
        game.Frames(2);   // a physics step takes up the pushes of the last frames
        // Pushes of frames without a step wait for the next one, so each counts a whole step.
        AssertNear(new Vector2(x, y) * frames * Step, KeyBody.Velocity);
        Assert.True(game.Log.Contains("down") && game.Log.Contains("upppppp"));
    }

    [Fact]
    public void An_arrow_holds_only_from_a_press_on_it_and_any_release_lets_go()
    {
        Open(gravity: false);
        var up = game.PointOf(Hand + "/up");
        // The press lands on nothing and the pointer is then dragged onto the arrow: being over it
        // with the button down is not enough to push.
        game.Pointer(Nowhere.X, Nowhere.Y);
        game.Press();
        game.Pointer(up.X, up.Y);
        game.Frames(10);
        Assert.Equal(Vector2.Zero, KeyBody.Velocity);
        Assert.False(Key.key_move);
        game.Release();

        game.Press(Hand + "/up");
        game.Pointer(Nowhere.X, Nowhere.Y);
        game.Release();
        game.Frames(2);
        // The release happens away from the arrow. With gravity off, an unchanged velocity twenty
        // frames later shows that the push has ended, whereas a push still held would keep adding
        // speed.
        var coasting = KeyBody.Velocity;
        Assert.True(coasting.Y > 0);
        game.Frames(20);
        AssertNear(coasting, KeyBody.Velocity);
    }

    [Theory]
    [InlineData(RuntimePlatform.Desktop, 1, 0, 0, 0, 0.25f, 0)]          // axis × 0.25 × 50 = 12.5 per step
    [InlineData(RuntimePlatform.Web, 0, -1, 0, 0, 0, -0.25f)]
    [InlineData(RuntimePlatform.Desktop, 0, 0, 0.5f, 0.5f, 0, 0)]         // the desktop has no tilt to read
    [InlineData(RuntimePlatform.Android, 0, 0, 0.3f, -0.2f, 0.6f, -0.4f)] // tilt × 2 × 50
    [InlineData(RuntimePlatform.Android, 0, 0, 0.6f, 0.8f, 0.6f, 0.8f)]   // × 2 is longer than 1: cut to length 1
    [InlineData(RuntimePlatform.Android, 1, 1, 0, 0, 0, 0)]               // Android reads no keys; no tilt, no push
    public void The_key_is_pushed_every_fixed_step_by_the_input_of_its_build(RuntimePlatform platform,
        float horizontal, float vertical, float tiltX, float tiltY, float gainX, float gainY)
    {
        // The constructor's desktop game is disposed first, as the platform is fixed when a
        // harness is made and both games use the same data folder.
        game.Dispose();
        game = Start(platform);
        Open(gravity: false);
        game.Axis("Horizontal", horizontal);
        game.Axis("Vertical", vertical);
        game.Accel(tiltX, tiltY, -1);
        // Steps physics directly, so there are exactly three pushes. A full push of 50 adds 50 ×
        // 0.02 = 1 to the speed in a step, which is why a tilt cut to length 1 gains its own
        // components.
        for (int i = 0; i < 3; i++) FixedStep();
        AssertNear(new Vector2(gainX, gainY) * 3, KeyBody.Velocity);
    }

    [Fact]
    public void A_key_that_falls_out_of_the_board_is_back_home_and_at_rest_after_the_next_step()
    {
        Open();
        game.Wait(0.5);
        var key = Find(Ball);
        key.LocalPosition = new Vector3(0.5f, -5, 0);
        KeyBody.Velocity = new Vector2(3, -20);
        FixedStep();
        // Home, then one step of falling from rest.
        AssertNear(new Vector2(0, -9.81f * Step), KeyBody.Velocity);
        // Speed is updated before place, so the first step already moves the key: 9.81 × 0.02 ×
        // 0.02, about 0.004 units below home.
        AssertNear(KeyHome + new Vector3(0, -9.81f * Step * Step, 0), key.LocalPosition);
    }

    [Fact]
    public void A_stopped_key_no_longer_moves_by_tilt_or_gravity()
    {
        Open();
        // The axis is held and gravity left on, so both would move the key within the thirty
        // frames if it were still in play.
        game.Axis("Horizontal", 1);
        Key.Call("SetState");
        game.Frames(30);
        Assert.False(Key.inPlay);
        AssertNear(KeyHome, Find(Ball).LocalPosition);
    }

    // ---- the goal --------------------------------------------------------------------------------------

    /// <summary>The fixture's solving script, run step by step through the harness until the key is in.</summary>
    void RollIntoTheGoal()
    {
        var (steps, problems) = ScenarioScript.Parse(File.ReadAllText(Fixture("rolling_key.scenario")), dataFolder);
        Assert.Empty(problems);
        foreach (var step in steps)
        {
            step.Run(game);
            // Stops at the step that logs the hit and leaves the rest of the script unrun, so the
            // caller sees the board just after the goal, with the door still opening.
            if (game.Log.Contains("Truehit..name...door")) return;
        }
        Assert.Fail("the key never reached the goal");
    }

    [Fact]
    public void The_key_rolled_into_the_goal_solves_the_board_for_good()
    {
        RollIntoTheGoal();
        Assert.True(Global.door_arr[Roll_Key.SolvedDoor]);
        // Input is locked while the door's animation plays. After the 1.5 s wait it is open again
        // and the closed door has given way to ans_door.
        Assert.False(Global.mouse_enabled);
        Assert.False(Find(Ball).ActiveSelf);
        Assert.True(Find(Hand + "/door").GetComponent<Animation>()!.IsPlaying);
        Assert.True(Shown(Hand + "/shadow/door"));

        game.Wait(1.5);
        Assert.True(Shown(Hand + "/ans_door"));
        Assert.False(Shown(Hand + "/shadow/door"));
        Assert.True(Global.mouse_enabled);

        // Touched again, and tilted: nothing changes.
        game.Release();
        game.World.Physics.Gravity = Vector2.Zero;
        var key = Find(Ball);
        key.LocalPosition = Vector3.Zero;
        // Puts the key back by hand at the board's centre. The touch is logged a second time, but
        // the key is not hidden again, no opening is scheduled and the held axis gives it no
        // speed.
        key.SetActive(true);
        game.Axis("Horizontal", 1);
        game.Frames(10);
        Assert.Equal(2, game.Log.Count("Truehit..name...door"));
        Assert.True(key.ActiveSelf);
        Assert.Equal(Vector2.Zero, KeyBody.Velocity);
        Assert.False(key.GetComponent<hit_check_Roll_Key>()!.IsInvoking("open_fun"));

        // The save made at the goal brings the solved board back.
        game.Restart();
        game.Frames(1);
        game.Tap("/Canvas/Title/Play_Page/Resume");
        game.Tap("/Canvas/Bg1/spot5");
        Assert.True(Shown(Hand + "/ans_door"));
        Assert.False(Shown(Hand + "/shadow/door"));
        Assert.False(Shown(Ball));
        // Grips and turns the solved board just as an unsolved one would be, and neither the
        // recorded turn nor the angle changes.
        GripBoard();
        game.Arc(Hand, -60, 50);
        Assert.Equal(0, Turn);
        Assert.Equal(0, BoardAngle);
    }

    [Fact]
    public void A_key_dropped_into_the_goal_at_top_speed_is_caught()
    {
        Open(gravity: false);
        Find(Ball).LocalPosition = new Vector3(0, 2, 0);
        KeyBody.Velocity = new Vector2(0, -100);   // two units a step, more than the goal is tall
        // Six frames are about five steps, enough to carry the key from two units above well past
        // the goal. Comparing places only at the ends of steps could miss the touch.
        game.Frames(6);
        Assert.True(Global.door_arr[Roll_Key.SolvedDoor]);
    }

    // ---- the hand ----------------------------------------------------------------------------------------

    [Fact]
    public void Going_round_the_board_clockwise_turns_it_a_step_a_frame_and_a_still_pointer_does_not()
    {
        Open();
        // Gives the key time to drop away from the grip point, so that the press takes hold of the
        // board.
        game.Wait(1);
        GripBoard();
        // The pointer goes 50 degrees in 50 frames but the board goes 60, as it turns a fixed 1.2
        // degrees a frame whatever the pointer's pace. Going back, 25 frames give 30 degrees for
        // an arc of 20.
        game.Arc(Hand, -50, 50);
        Assert.Equal(-150, Turn);
        Assert.Equal(-60, BoardAngle, 3);
        Assert.Equal(50, game.Log.Count("forward"));

        // The button is still down here, so holding alone must not turn the board. It takes a
        // change in the pointer's angle.
        game.Frames(20);
        Assert.Equal(-60, BoardAngle, 3);

        game.Arc(Hand, 20, 25);
        Assert.Equal(-30, BoardAngle, 3);
        Assert.Equal(25, game.Log.Count("reverse"));
    }

    [Fact]
    public void Holding_the_right_arrow_turns_the_board_as_going_round_it_clockwise_does_and_the_left_arrow_back()
    {
        // The arrow keys need this component on the canvas, and it is added before the view is
        // opened.
        game.World.Find("/Canvas")!.AddComponent<Brindlemoor.Game.navigation.Key_Focus>();
        Open();
        game.Wait(1);
        game.World.Input.SetKey(Engine.Input.Key.Right, true);
        game.Frames(50);
        game.World.Input.SetKey(Engine.Input.Key.Right, false);
        // The same figures as for a 50-frame arc of the pointer, so a held key and a moving
        // pointer turn the board by the same step.
        Assert.Equal(-150, Turn);
        Assert.Equal(-60, BoardAngle, 3);
        Assert.Equal(50, game.Log.Count("forward"));

        game.World.Input.SetKey(Engine.Input.Key.Left, true);
        game.Frames(25);
        game.World.Input.SetKey(Engine.Input.Key.Left, false);
        Assert.Equal(-30, BoardAngle, 3);
        Assert.Equal(25, game.Log.Count("reverse"));
    }

    [Fact]
    public void A_press_elsewhere_dragged_round_the_board_turns_nothing()
    {
        Open();
        game.Pointer(Nowhere.X, Nowhere.Y);
        game.Press();
        // The pointer reaches the grip point with the button already down. The hold comes from
        // where the press began, so the arc that follows is ignored.
        game.Pointer(BoardGrip.X, BoardGrip.Y);
        game.Arc(Hand, -50, 50);
        Assert.Equal(0, Turn);
        Assert.Equal(0, BoardAngle);
    }

    [Fact]
    public void A_key_at_rest_for_seconds_rolls_when_the_board_is_turned()
    {
        Open();
        game.Wait(5);
        // Measured in the board's own frame, so a key merely carried round with the board would
        // show no change. It has to roll more than one unit along the board.
        var rested = KeyOnBoard;
        GripBoard();
        game.Arc(Hand, -50, 50);
        game.Frames(30);
        Assert.True(KeyOnBoard.X > rested.X + 1, $"the key lay at {rested} and is at {KeyOnBoard}");
    }

    [Fact]
    public void Closing_the_view_mid_play_puts_the_board_back_and_the_key_home_at_rest()
    {
        Open();
        game.Wait(1);
        GripBoard();
        game.Arc(Hand, -75, 75);
        game.Frames(10);
        // Makes sure the key is moving before the close, since otherwise the zero speeds checked
        // below would prove nothing.
        Assert.NotEqual(Vector2.Zero, KeyBody.Velocity);
        game.Release();
        game.Tap("/Canvas/zoom_container/zoom_close");

        Assert.False(Shown(Hand));
        Assert.Equal(0, Turn);
        Assert.Equal(0, BoardAngle);
        Assert.Equal(KeyHome, Find(Ball).LocalPosition);
        Assert.Equal(Vector2.Zero, KeyBody.Velocity);
        Assert.Equal(0, KeyBody.AngularVelocity);

        game.Wait(0.3);   // the close button's input lock
        game.Tap("/Canvas/Bg1/spot5");
        FixedStep();
        // One step of gravity, about 0.196 units a second, is all the speed it has, so nothing is
        // left over from the play before the close.
        AssertNear(new Vector2(0, -9.81f * Step), KeyBody.Velocity);
    }

    [Fact]
    public void A_board_scene_without_its_wheel_the_key_s_body_or_the_open_door_is_refused()
    {
        // Three replacements give four errors, because the missing ans_door is reported by both
        // Rotate_Hand1 and hit_check_Roll_Key. Replace passes silently over text it does not find,
        // but the count of errors below would then be wrong and fail the test.
        var scene = File.ReadAllText(Fixture("rolling_key.yaml"))
            .Replace("Rotate_Hand1: { Wheel: /Canvas/zoom_container/zoom5/hand/shadow }", "Rotate_Hand1")
            .Replace("- Rigidbody2D: { Mass: 1 }", "- Property: { id: key }")
            .Replace("name: ans_door", "name: open_door");
        var broken = Path.Combine(dataFolder, "broken.yaml");
        File.WriteAllText(broken, scene);
        var error = Assert.Throws<Engine.Scenes.SceneLoadException>(() =>
            new GameHarness(HeadlessGame.Options(broken, ShippedScene.ContentRoot, dataFolder, seed: null)));
        Assert.Contains("has 4 errors", error.Message);
        Assert.Contains("/hand: Rotate_Hand1.Wheel: must be set", error.Message);
        Assert.Contains("/hand: Rotate_Hand1: needs an object \"ans_door\" under /Canvas/zoom_container/zoom5/hand", error.Message);
        Assert.Contains("/hand/ball: Roll_Key: needs a rigid body on its own object", error.Message);
        Assert.Contains("/hand/ball: hit_check_Roll_Key: needs an object \"ans_door\"", error.Message);
    }

    // ---- the script --------------------------------------------------------------------------------------

    [Theory]
    [InlineData(RuntimePlatform.Desktop)]
    [InlineData(RuntimePlatform.Web)]
    [InlineData(RuntimePlatform.Android)]
    public void The_fixture_s_script_solves_the_board_headless_in_every_build(RuntimePlatform platform)
    {
        var output = new StringWriter();
        var script = Fixture("rolling_key.scenario");
        // Each build reads its own input, keys or tilt, so the one script has to solve the board
        // on all three platforms.
        int code = ScenarioRunner.Run(script, Options(platform), output, dataFolder);
        Assert.True(code == ScenarioRunner.Passed, output.ToString());
    }
}
