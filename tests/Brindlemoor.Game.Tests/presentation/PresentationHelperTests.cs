/*
 * Checks two small presentation components in a bare world, without the game's scenes:
 * SimpleRectangle, which makes a sprite from a raw image's texture, and particle_size_change,
 * which sets a particle effect's size from a slider. A fake GUI stands in for the player's hand on
 * that slider.
 */
using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Game.presentation;

namespace Brindlemoor.Game.Tests.presentation;

public sealed class PresentationHelperTests
{
    const double Frame = 1.0 / 60;

    readonly GameWorld world = new(new WorldOptions { Seed = 1 });

    [Fact]
    public void A_raw_image_picture_is_made_into_a_centred_sprite_anew_at_every_activation()
    {
        var widget = world.CreateObject("picture").AddComponent<RawImage>();
        widget.Texture = new Texture("first", 200, 100);
        var holder = world.CreateObject("holder", active: false);
        var renderer = holder.AddComponent<SpriteRenderer>();
        holder.AddComponent(new SimpleRectangle { m_Texture = widget });

        // The holder was created inactive, so the components and the texture are in place before
        // this first activation builds the sprite.
        holder.SetActive(true);
        var sprite = renderer.Sprite!;
        Assert.Equal("first", sprite.Texture.Key);
        Assert.Equal(new RectangleF(0, 0, 200, 100), sprite.Rect);
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.Pivot);
        Assert.Equal(100, sprite.PixelsPerUnit);

        // The new texture reaches the sprite through the next activation, hence the switch off and
        // on.
        widget.Texture = new Texture("second", 64, 32);
        holder.SetActive(false);
        holder.SetActive(true);
        Assert.Equal("second", renderer.Sprite!.Texture.Key);
        Assert.Equal(new RectangleF(0, 0, 64, 32), renderer.Sprite.Rect);
    }

    [Fact]
    public void The_size_slider_starts_at_1_and_at_0_makes_new_particles_invisible()
    {
        var obj = world.CreateObject("effect");
        var effect = obj.AddComponent<ParticleEffect>();
        obj.AddComponent<particle_size_change>();
        world.Step(Frame);
        world.Step(Frame);
        effect.Play();
        Assert.Equal(1, effect.SizeAtPlay);

        var gui = new SliderMovedTo(0);
        world.RunInterfacePass(gui);
        world.Step(Frame);
        // The size is taken when the effect plays, so it has to be played again after the slider's
        // value has come through.
        effect.Play();

        // The slider is drawn with the value 1 on a range from 0 to 10, before the returned 0
        // takes effect.
        Assert.Equal((new Vector2(25, 45), new Vector2(100, 30), 1f, 0f, 10f), gui.Drawn);
        Assert.True(effect.Sample(0, world.Time, out _, out float size, out _));
        Assert.Equal(0, size);
    }

    /// <summary>The player drags the slider to a value; remembers how the slider was drawn.</summary>
    sealed class SliderMovedTo(float value) : IImmediateGui
    {
        /// <summary>
        /// Holds the arguments of the latest call, because another slider call would overwrite
        /// them.
        /// </summary>
        public (Vector2, Vector2, float, float, float) Drawn;

        public float HorizontalSlider(Vector2 position, Vector2 size, float shown, float min, float max)
        {
            Drawn = (position, size, shown, min, max);
            return value;
        }
    }
}
