using System.Numerics;

namespace Brindlemoor.Engine.Core;

/// <summary>The immediate-mode interface pass: controls drawn and read in one call, in screen pixels from the
/// top-left corner of the canvas.</summary>
public interface IImmediateGui
{
    /// <summary>A horizontal slider; returns the value after this frame's pointer input.</summary>
    float HorizontalSlider(Vector2 position, Vector2 size, float value, float min, float max);
}
