/*
 * Checks how the player moves between the three backgrounds of the test scene and what showing one
 * of them does. A typical test builds a NavigationScene, starts a game with Play, drives the
 * arrows through Tap, Press and Release, then reads the shared state on Global. An accepted move
 * locks input for 0.2 s, so tests that move repeatedly wait between taps. The last test swaps in a
 * capture service of its own to count screen captures.
 */
using Brindlemoor.Game.services;
using System.Numerics;
using Brindlemoor.Engine.Platform;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Game.navigation;

namespace Brindlemoor.Game.Tests.navigation;

public sealed class BackgroundTests
{
    [Fact]
    public void The_right_arrow_moves_to_the_neighbour_which_points_the_arrows_at_its_own_neighbours()
    {
        using var scene = new NavigationScene();
        scene.Play();
        // Background 1 is built with left neighbour 0, which means no neighbour, so the left arrow
        // starts hidden.
        Assert.False(scene.Shown("inventory/left_arw"));

        scene.Tap("inventory/right_arw");

        Assert.Equal(2, scene.Global.current_bg);
        Assert.False(scene.Shown("Bg1"));
        Assert.True(scene.Shown("Bg2"));
        Assert.Equal("Bgmove_snd", scene.Played[^1]);
        Assert.True(scene.Logged("current_bg2"));
        // These are the neighbours that the scene gave background 2, so the shared arrows now lead
        // to 1 and 3 instead of background 1's 0 and 2.
        Assert.Equal((1, 3), (scene.Global.left_bg_num, scene.Global.right_bg_num));
        Assert.True(scene.Shown("inventory/left_arw") && scene.Shown("inventory/right_arw"));
        Assert.Equal(new Vector3(0, 0, 180), scene["inventory/left_arw"].LocalEulerAngles);
        Assert.Equal(Vector3.Zero, scene["inventory/right_arw"].LocalEulerAngles);
        Assert.Equal(Vector3.One, scene["inventory/right_arw"].LocalScale);
    }

    [Fact]
    public void A_second_release_within_0_2_s_is_ignored_and_input_returns_exactly_then()
    {
        using var scene = new NavigationScene();
        scene.Play();
        scene.Tap("inventory/right_arw");
        // Taken straight after the release, so the lock is measured from the accepted tap. The
        // refused second tap below must not push this moment back.
        double unlocked = scene.World.Time + 0.2;
        Assert.False(scene.Global.mouse_enabled);

        scene.Tap("inventory/right_arw");
        Assert.Equal(2, scene.Global.current_bg);

        // Stops one frame short of the unlock, so the two asserts around Frames pin the change to
        // a single frame.
        scene.WaitUntil(unlocked - NavigationScene.Frame);
        Assert.False(scene.Global.mouse_enabled);
        scene.Frames();
        Assert.True(scene.Global.mouse_enabled);
        scene.Tap("inventory/right_arw");
        Assert.Equal(3, scene.Global.current_bg);
    }

    [Fact]
    public void After_a_press_whose_release_was_lost_the_next_tap_on_an_arrow_still_moves()
    {
        using var scene = new NavigationScene();
        scene.Play();
        scene.Press("Bg1/arw3");
        scene["Bg1/arw3"].SetActive(false);   // gone before the button comes up: the release goes nowhere
        scene.Release();
        Assert.Equal(1, scene.Global.current_bg);

        scene.Tap("inventory/right_arw");

        // The lost press was on arw3, which leads to 3. Arriving at 2 shows that the new tap acted
        // by itself and that the old press neither blocked nor redirected it.
        Assert.Equal(2, scene.Global.current_bg);
    }

    [Fact]
    public void An_in_scene_arrow_leads_to_its_number_and_a_background_without_neighbours_shows_no_arrows()
    {
        using var scene = new NavigationScene();
        scene.Play();

        scene.Tap("Bg1/arw3");

        Assert.Equal(3, scene.Global.current_bg);
        Assert.True(scene.Shown("Bg3"));
        Assert.False(scene.Shown("inventory/left_arw"));
        Assert.False(scene.Shown("inventory/right_arw"));
        // The scene adds the renderer without giving it a sorting order, so the 10 is set by the
        // game's own code.
        Assert.Equal(10, scene.Get<SpriteRenderer>("Bg1/arw3").SortingOrder);
    }

    [Fact]
    public void A_press_while_the_menu_is_open_is_not_armed_so_its_release_does_nothing_later()
    {
        using var scene = new NavigationScene();
        scene.Play();
        // The flag is set by hand, without sliding the panel, and cleared before the release. Just
        // the press meets an open menu, so a refusal must come from the press not having been
        // armed.
        scene.Global.menu_open = true;
        scene.Press("inventory/right_arw");
        scene.Global.menu_open = false;

        scene.Release();

        Assert.Equal(1, scene.Global.current_bg);
        // Input still being enabled shows that the ignored release did not start the 0.2 s lock
        // either.
        Assert.True(scene.Global.mouse_enabled);
    }

    [Fact]
    public void Clues_are_marked_on_the_first_showing_only_while_every_showing_saves_and_sets_resume()
    {
        // The web platform is needed because Saves counts the page's sync calls. The text "4,6"
        // names the two clues that showing background 2 marks in seen_arr.
        using var scene = new NavigationScene(RuntimePlatform.Web, s => s.Get<Bg_Enter>("Bg2").seen_true = "4,6");
        scene.Play();
        var g = scene.Global;

        int before = scene.Saves;
        scene.Tap("inventory/right_arw");
        Assert.True(g.seen_arr[4] && g.seen_arr[6]);
        // The first showing marks two clues and saves three times; the repeat below marks none and
        // saves once.
        Assert.Equal(before + 3, scene.Saves);

        // Clearing the flags lets the second visit prove itself: clues that stay false were not
        // marked again, and a true resume was set anew.
        g.seen_arr[4] = g.seen_arr[6] = false;
        g.resume = false;
        scene.Wait(0.2);
        scene.Tap("inventory/left_arw");
        scene.Wait(0.2);
        // Read again here because the trip back to background 1 is a showing too and adds to the
        // count.
        before = scene.Saves;
        scene.Tap("inventory/right_arw");
        Assert.False(g.seen_arr[4] || g.seen_arr[6]);
        Assert.True(g.resume);
        Assert.Equal(before + 1, scene.Saves);
    }

    [Fact]
    public void A_shown_background_captures_every_frame_and_the_fit_factor_scales_the_backdrop()
    {
        var capture = new CountingCapture(new Texture("capture:test", 960, 540));
        // The configure callback runs before the scene's root is activated, so the screenshot
        // objects are wired up by the time the game starts.
        using var scene = new NavigationScene(screenCapture: capture, configure: s =>
        {
            var holder = s.World.CreateObject("screenshot", s.Global.GameObject);
            var shot = holder.AddComponent<MyScreenShot>();
            shot.m_Texture = s.World.CreateObject("shot", holder).AddComponent<RawImage>();
            var container = s.World.CreateObject("area", holder);
            container.AddComponent<Image>().Size = new Vector2(1920, 1080);
            shot.m_ImageContainer = container;
            s.Global.MyScreenShot = shot;
        });
        scene.Play();
        int before = capture.Count;

        scene.Wait(5 * NavigationScene.Frame);

        Assert.Equal(before + 5, capture.Count);
        // The container is 1920 by 1080 and the captured texture 960 by 540, so both directions
        // give a factor of 2.
        Assert.Equal(2, scene.Global.ss_scale);
        // CountingCapture raises its event inside Capture, so a request is already finished when
        // the call returns and none is left waiting.
        Assert.Equal(0, scene.Global.MyScreenShot!.PendingCaptures);
        Assert.Same(capture.Texture, scene.Global.MyScreenShot.m_Texture!.Texture);
    }

    /// <summary>A capture service that finishes each request at once with a fixed texture.</summary>
    sealed class CountingCapture(Texture texture) : IScreenCapture
    {
        public int Count;
        public Texture Texture => texture;
        public event Action<Texture>? Captured;

        public Texture Capture()
        {
            // Counts first, then raises the event, then returns: a listener has the texture before
            // the caller does.
            Count++;
            Captured?.Invoke(texture);
            return texture;
        }

        public string SaveToFile(string name) => name;
    }
}
