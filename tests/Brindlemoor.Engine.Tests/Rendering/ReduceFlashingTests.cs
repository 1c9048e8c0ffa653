/*
 * Checks that ReduceFlashing on the world hides flashes from view while their playback and side
 * effects run on. Effect starts a four-particle effect, and DrawnParticles builds a fresh
 * RenderList and counts the items whose object bears a given name. The clip test reads the
 * renderer's alpha directly instead, and then steps the world to see a second track take effect.
 * Each test sets the switch before anything plays.
 */
using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Engine.Tests.Rendering;

public class ReduceFlashingTests
{
    readonly GameWorld world = new(new WorldOptions { Seed = 1 });
    readonly Sprite art = Sprite.Whole(new Texture("art/fx.svg", 10, 10));

    int DrawnParticles(string name)
    {
        var list = new RenderList();
        list.Build(world);
        return list.Items.Count(i => i.Renderer.GameObject.Name == name);
    }

    ParticleEffect Effect(string name, bool looping)
    {
        var effect = world.CreateObject(name).AddComponent<ParticleEffect>();
        effect.Sprite = art;
        effect.Count = 4;
        effect.Looping = looping;
        effect.Play();
        return effect;
    }

    [Fact]
    public void Bursts_show_nothing_but_still_play_while_a_trail_goes_on()
    {
        world.ReduceFlashing = true;
        var burst = Effect("burst", looping: false);
        Effect("trail", looping: true);
        world.Step(0.1);

        Assert.Equal(0, DrawnParticles("burst"));
        Assert.True(burst.IsPlaying);
        Assert.Equal(4, DrawnParticles("trail"));

        // No Step comes between this switch and the next count, so the hiding must be decided when
        // the list is built: the burst kept its four particles throughout.
        world.ReduceFlashing = false;
        Assert.Equal(4, DrawnParticles("burst"));
    }

    [Theory]
    [InlineData(false, false, 1f)]
    [InlineData(true, false, 1f)]     // a fade that is not a flash is left alone
    [InlineData(false, true, 1f)]
    [InlineData(true, true, 0f)]
    public void A_flash_clip_keeps_its_picture_hidden_and_plays_its_other_tracks(bool reduce, bool flashes, float alpha)
    {
        world.ReduceFlashing = reduce;
        var obj = world.CreateObject("bolt");
        var picture = obj.AddComponent<SpriteRenderer>();
        picture.Sprite = art;
        var animation = obj.AddComponent<Animation>();
        animation.Clips.Add(new AnimationClip
        {
            Name = "strike",
            Flashes = flashes,
            Tracks =
            {
                new AnimationTrack { Property = AnimatedProperty.Alpha, Keys = { new(0, Vector3.One), new(1, Vector3.One) } },
                new AnimationTrack { Property = AnimatedProperty.Active, Keys = { new(0, Vector3.One), new(0.5f, Vector3.Zero) } },
            },
        });

        // Alpha is read before any Step, so Play itself must apply the picture's state. The step
        // of 0.6 then passes the Active key at 0.5, which turns the object off in all four rows.
        animation.Play();
        Assert.Equal(alpha, picture.Alpha);
        world.Step(0.6);
        Assert.False(obj.ActiveSelf);
    }
}
