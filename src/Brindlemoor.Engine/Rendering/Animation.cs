using System.Numerics;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Engine.Rendering;

public enum AnimatedProperty { Position, Scale, Rotation, Alpha, Active }

/// <summary>A value at a time; vectors use all three components, alpha and active only X (active: X above 0.5).</summary>
public readonly record struct Keyframe(float Time, Vector3 Value);

/// <summary>The keys of one property of the animated object or of a child found by a relative path.</summary>
public sealed class AnimationTrack
{
    public string Path { get; init; } = "";
    public AnimatedProperty Property { get; init; }
    public List<Keyframe> Keys { get; init; } = new();

    /// <summary>Linear between keys, held before the first and after the last.</summary>
    public Vector3 Sample(float time)
    {
        if (Keys.Count == 0) return Vector3.Zero;
        if (time <= Keys[0].Time) return Keys[0].Value;
        for (int i = 1; i < Keys.Count; i++)
        {
            if (time > Keys[i].Time) continue;
            var a = Keys[i - 1];
            var b = Keys[i];
            float span = b.Time - a.Time;
            return span <= 0 ? b.Value : Vector3.Lerp(a.Value, b.Value, (time - a.Time) / span);
        }
        return Keys[^1].Value;
    }
}

public sealed class AnimationClip
{
    public string Name { get; init; } = "";
    public List<AnimationTrack> Tracks { get; init; } = new();
    public bool Loop { get; init; }
    /// <summary>The clip flickers (a lightning flash): while the world reduces flashing its alpha tracks hold
    /// their pictures hidden, and its other tracks play as usual.</summary>
    public bool Flashes { get; init; }
    public float Length
    {
        get
        {
            float length = 0;
            foreach (var t in Tracks)
                if (t.Keys.Count > 0) length = MathF.Max(length, t.Keys[^1].Time);
            return length;
        }
    }
}

/// <summary>Plays keyframed clips on its object. A clip runs on game time from its start; at its end the last
/// keys hold. Sampling happens every frame while the object is active.</summary>
public sealed class Animation : Component
{
    AnimationClip? playing;
    double startedAt;

    public List<AnimationClip> Clips { get; set; } = new();
    /// <summary>Plays the first clip when the object is first activated.</summary>
    public bool PlayAutomatically { get; set; }

    /// <summary>True when the object has at least one clip to play.</summary>
    public bool HasAnimation => Clips.Count > 0;
    public bool IsPlaying => playing != null && (playing.Loop || World.Time - startedAt < playing.Length);

    /// <summary>Plays the named clip, or the first clip, from its start.</summary>
    public bool Play(string? name = null)
    {
        AnimationClip? clip = null;
        foreach (var c in Clips)
            if (name == null || c.Name == name) { clip = c; break; }
        if (clip == null) return false;
        playing = clip;
        startedAt = World.Time;
        Sample();
        return true;
    }

    protected internal override void OnFirstFrame()
    {
        if (PlayAutomatically) Play();
    }

    protected internal override void OnFrame()
    {
        if (playing != null) Sample();
    }

    void Sample()
    {
        var clip = playing!;
        float time = (float)(World.Time - startedAt);
        if (clip.Loop && clip.Length > 0) time %= clip.Length;
        foreach (var track in clip.Tracks)
        {
            var target = track.Path.Length == 0 ? GameObject : GameObject.Find(track.Path);
            if (target == null) continue;
            var v = track.Sample(time);
            switch (track.Property)
            {
                case AnimatedProperty.Position: target.LocalPosition = v; break;
                case AnimatedProperty.Scale: target.LocalScale = v; break;
                case AnimatedProperty.Rotation: target.LocalEulerAngles = v; break;
                case AnimatedProperty.Alpha:
                    if (target.GetComponent<Renderer>() is { } r) r.Alpha = clip.Flashes && World.ReduceFlashing ? 0 : v.X;
                    break;
                case AnimatedProperty.Active: target.SetActive(v.X > 0.5f); break;
            }
        }
        if (!clip.Loop && time >= clip.Length) playing = null;
    }
}
