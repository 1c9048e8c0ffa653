using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Input;
using Brindlemoor.Engine.Physics;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Game.presentation;

namespace Brindlemoor;

/// <summary>
/// The scene shown when there is no scene file: a dusk sky over the moor, a lit manor window behind two masks
/// (one upright, one turned), drifting embers with their size slider, the title texts and a live copy of the
/// frame. Built in code from
/// pictures made at run time, so it needs no art files (the game's pointer is used when there). The moon answers
/// the pointer: it brightens while the pointer is over it and counts its taps in the log ("moon tapped 3"), so
/// input can be checked by eye and by tests; Escape quits.
/// </summary>
static class DemoScene
{
    /// <summary>Where the title's text box lies, in canvas pixels from the top-left: the window smoke test looks there.</summary>
    public static readonly (int X, int Y, int Width, int Height) TitleBox = (190, 150, 900, 140);
    /// <summary>Where the frame's capture is shown, a fifth of the canvas, in canvas pixels from the top-left.</summary>
    public static readonly (int X, int Y, int Width, int Height) MirrorBox = (24, 96, 256, 144);

    /// <summary>The game's own pointer, used when the content folder has it.</summary>
    const string Pointer = "art/ui/cursor_pointer.svg";

    public static void Build(GameWorld world, string contentRoot)
    {
        if (File.Exists(Path.Combine(contentRoot, Pointer))) world.Cursor.Set(Pointer, new Vector2(6, 4), CursorMode.Auto);

        var sky = world.CreateObject("Sky");
        var skyRenderer = sky.AddComponent<SpriteRenderer>();
        skyRenderer.Sprite = new Sprite(Gradient(320, 180), new RectangleF(0, 0, 320, 180), new Vector2(0.5f, 0.5f), 25);
        skyRenderer.SortingOrder = -10;

        var moon = world.CreateObject("Moon");
        moon.LocalPosition = new Vector3(4.3f, 2.2f, 0);
        var moonRenderer = moon.AddComponent<SpriteRenderer>();
        moonRenderer.Sprite = Sprite.Whole(Disc("demo:moon", 96));
        moonRenderer.Color = new Color(0.95f, 0.92f, 0.8f);
        moon.AddComponent(new CircleCollider2D { Radius = 0.48f });
        moon.AddComponent<MoonTaps>();

        var lattice = Stripes();
        var upright = Window(world, "Window", new Vector3(-4.2f, -1.2f, 0), 0, lattice);
        upright.GetComponent<SpriteRenderer>()!.Color = new Color(1, 0.8f, 0.45f);
        var turned = Window(world, "TurnedWindow", new Vector3(-1.6f, -1.4f, 0), 20, lattice);
        turned.GetComponent<SpriteRenderer>()!.Color = new Color(0.7f, 0.8f, 1);

        var embers = world.CreateObject("Embers");
        embers.LocalPosition = new Vector3(3.2f, -2.2f, 0);
        // Configured before it is added: adding it to an active object activates it, which starts the play.
        embers.AddComponent(new ParticleEffect
        {
            Sprite = Sprite.Whole(Disc("demo:ember", 32)),
            Color = new Color(1, 0.6f, 0.25f),
            Count = 40,
            Lifetime = 2.5f,
            Speed = 0.8f,
            StartSize = 0.25f,
            Looping = true,
            PlayOnActivate = true,
            SortingOrder = 5,
        });
        embers.AddComponent(new particle_size_change { hSliderValue = 0.25f });

        // Interface texts live under a canvas scaled to pixels: one local unit is one canvas pixel.
        var canvas = world.CreateObject("Canvas");
        canvas.LocalScale = new Vector3(0.01f, 0.01f, 1);
        Label(world, canvas, "Title", world.Identity.Name, "display", 96, TitleBox, new Color(0.96f, 0.92f, 0.84f));
        Label(world, canvas, "Subtitle", "An escape from a manor on the moor", "ui", 28, (290, 290, 700, 50), new Color(0.8f, 0.78f, 0.74f));
        Label(world, canvas, "Hint", "Escape quits \u2014 F11 or Alt+Enter toggles fullscreen", "ui", 20, (340, 660, 600, 40), new Color(0.6f, 0.6f, 0.62f));

        // A live copy of the frame, as the zoom views' backdrop uses it: the screen capture in a raw image.
        var mirror = world.CreateObject("Mirror", canvas);
        mirror.LocalPosition = new Vector3(MirrorBox.X + MirrorBox.Width / 2f - 640, 360 - (MirrorBox.Y + MirrorBox.Height / 2f), 0);
        mirror.AddComponent(new RawImage { Size = new Vector2(MirrorBox.Width, MirrorBox.Height), SortingOrder = 20 });
        mirror.AddComponent<CaptureMirror>();

        world.CreateObject("Quit").AddComponent<QuitOnEscape>();
    }

    static GameObject Window(GameWorld world, string name, Vector3 at, float degrees, Texture lattice)
    {
        var mask = world.CreateObject(name + "Mask");
        mask.LocalPosition = at;
        mask.LocalEulerAngles = new Vector3(0, 0, degrees);
        var maskComponent = mask.AddComponent<SpriteMask>();
        maskComponent.Sprite = new Sprite(lattice, new RectangleF(0, 0, 160, 200), new Vector2(0.5f, 0.5f));
        maskComponent.BackSortingOrder = 0;
        maskComponent.FrontSortingOrder = 1;

        var pane = world.CreateObject(name, mask);
        pane.LocalEulerAngles = new Vector3(0, 0, 45);
        var renderer = pane.AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprite.Whole(lattice);
        renderer.SortingOrder = 1;
        renderer.MaskInteraction = MaskInteraction.VisibleInsideMask;
        return pane;
    }

    static void Label(GameWorld world, GameObject canvas, string name, string value, string font, float size,
        (int X, int Y, int Width, int Height) box, Color color)
    {
        var obj = world.CreateObject(name, canvas);
        obj.LocalPosition = new Vector3(box.X + box.Width / 2f - 640, 360 - (box.Y + box.Height / 2f), 0);
        var text = obj.AddComponent<Text>();
        text.Value = value;
        text.Font = font;
        text.FontSize = size;
        text.Size = new Vector2(box.Width, box.Height);
        text.Color = color;
        text.SortingOrder = 10;
    }

    static Texture Gradient(int w, int h)
    {
        var top = new Vector3(0.10f, 0.12f, 0.22f);
        var horizon = new Vector3(0.42f, 0.30f, 0.34f);
        var moor = new Vector3(0.10f, 0.11f, 0.09f);
        return Painted("demo:sky", w, h, (x, y) =>
        {
            float t = y / (float)(h - 1);
            float ridge = 0.72f + 0.05f * MathF.Sin(x * 0.042f) + 0.03f * MathF.Sin(x * 0.114f + 1);
            var c = t > ridge ? moor : Vector3.Lerp(top, horizon, t / ridge);
            return new Vector4(c, 1);
        });
    }

    static Texture Disc(string key, int size) => Painted(key, size, size, (x, y) =>
    {
        float r = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f)) / (size / 2f);
        return new Vector4(1, 1, 1, Math.Clamp((1 - r) * 4, 0, 1));
    });

    static Texture Stripes() => Painted("demo:lattice", 240, 240, (x, y) =>
        (x / 20 + y / 20) % 2 == 0 ? new Vector4(1, 1, 1, 1) : new Vector4(0.35f, 0.3f, 0.3f, 1));

    static Texture Painted(string key, int w, int h, Func<int, int, Vector4> paint)
    {
        var pixels = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var c = paint(x, y);
                int i = (y * w + x) * 4;
                pixels[i] = (byte)(c.X * 255);
                pixels[i + 1] = (byte)(c.Y * 255);
                pixels[i + 2] = (byte)(c.Z * 255);
                pixels[i + 3] = (byte)(c.W * 255);
            }
        return new Texture(key, w, h) { Pixels = pixels };
    }

    sealed class CaptureMirror : Component
    {
        protected override void OnFrame() => GetComponent<RawImage>()!.Texture = World.ScreenCapture.Capture();
    }

    sealed class MoonTaps : Component
    {
        static readonly Color Lit = new(1, 1, 0.94f), Dim = new(0.95f, 0.92f, 0.8f);
        int taps;

        protected override void OnPointerEnter()
        {
            GetComponent<SpriteRenderer>()!.Color = Lit;
            World.Log.Log("pointer over the moon");
        }

        protected override void OnPointerExit() => GetComponent<SpriteRenderer>()!.Color = Dim;

        protected override void OnPointerRelease() => World.Log.Log($"moon tapped {++taps}");
    }

    sealed class QuitOnEscape : Component
    {
        protected override void OnFrame()
        {
            if (World.Input.KeyWentDown(Key.Escape)) World.Services.Quit();
        }
    }
}
