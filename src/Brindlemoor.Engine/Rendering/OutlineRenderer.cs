using System.Numerics;

namespace Brindlemoor.Engine.Rendering;

/// <summary>A four-cornered shape in world units, corners in order round it.</summary>
public readonly record struct Outline(Vector2 A, Vector2 B, Vector2 C, Vector2 D, bool Dashed);

/// <summary>Draws the edges of world-space shapes in its colour: lines <see cref="Thickness"/> world units wide,
/// whole or dashed. The shapes are given in world units whatever the object's transform, so one renderer can
/// outline things all over the scene (a highlight of what can be pressed, say).</summary>
public sealed class OutlineRenderer : Renderer
{
    public List<Outline> Shapes { get; } = new();
    public float Thickness { get; set; } = 0.04f;
    /// <summary>Length of a dash and of the gap after it, in world units.</summary>
    public float DashLength { get; set; } = 0.15f;
}
