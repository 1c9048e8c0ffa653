using System.Numerics;

namespace Brindlemoor.Engine.Raylib.Input;

/// <summary>The pointer as the interface pass sees it: canvas pixels from the top-left, y down, and this frame's
/// button state (kept apart from the world's input, which the world's step has already moved on).</summary>
public readonly record struct PointerFrame(Vector2 Position, bool WentDown, bool Held);
