using System.Numerics;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Engine.Rendering;

/// <summary>
/// A burst of particles: each play emits <see cref="Count"/> particles from the object's position that fly out
/// in random directions, slow down and fade over their lifetime. The particles are a function of the time since
/// the play and the seed drawn at the play, so they look the same at any frame rate.
/// </summary>
public sealed class ParticleEffect : Renderer
{
    public Sprite? Sprite { get; set; }
    public int Count { get; set; } = 24;
    public float Lifetime { get; set; } = 0.8f;
    public float Speed { get; set; } = 2.5f;
    /// <summary>The size of new particles in local units; 0 makes them invisible.</summary>
    public float StartSize { get; set; } = 1;
    public bool PlayOnActivate { get; set; }
    public bool Looping { get; set; }

    public double PlayedAt { get; private set; } = double.NegativeInfinity;
    public int Seed { get; private set; }
    public float SizeAtPlay { get; private set; } = 1;

    public bool IsPlaying => Looping ? PlayedAt > double.NegativeInfinity : World.Time - PlayedAt < Lifetime;

    public void Play()
    {
        PlayedAt = World.Time;
        Seed = World.Random.Range(0, int.MaxValue);
        SizeAtPlay = StartSize;
    }

    /// <summary>Moves the effect's object to a world position and plays it there: one effect serves every place.</summary>
    public void PlayAt(Vector3 worldPosition)
    {
        GameObject.Position = worldPosition;
        Play();
    }

    public void Stop() => PlayedAt = double.NegativeInfinity;

    protected internal override void OnActivate()
    {
        if (PlayOnActivate) Play();
    }

    /// <summary>The particle's offset from the emitter (world units), size and alpha at game time <paramref name="now"/>;
    /// false when it is not alive. A burst (an effect that does not loop) shows nothing while the world reduces
    /// flashing, though it plays as usual.</summary>
    public bool Sample(int index, double now, out Vector2 offset, out float size, out float alpha)
    {
        offset = default;
        size = 0;
        alpha = 0;
        double age = now - PlayedAt;
        if (!Looping && World.ReduceFlashing) return false;
        if (Looping && age >= 0) age %= Lifetime;
        if (age < 0 || age >= Lifetime || index >= Count) return false;
        uint h = Hash((uint)Seed, (uint)index);
        float angle = (h & 0xFFFF) / 65536f * MathF.Tau;
        float speed = Speed * (0.5f + ((h >> 16) & 0xFF) / 255f * 0.5f);
        float t = (float)(age / Lifetime);
        float distance = speed * Lifetime * (t - t * t / 2);   // decelerating to rest at the end of life
        offset = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance;
        size = SizeAtPlay * (1 - 0.5f * t);
        alpha = Color.A * (1 - t);
        return true;
    }

    static uint Hash(uint a, uint b)
    {
        uint h = a * 0x9E3779B1u ^ (b + 0x7F4A7C15u) * 0x85EBCA77u;
        h ^= h >> 15;
        h *= 0xC2B2AE3Du;
        h ^= h >> 13;
        return h;
    }
}
