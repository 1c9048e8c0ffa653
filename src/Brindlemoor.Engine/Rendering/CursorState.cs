using System.Numerics;

namespace Brindlemoor.Engine.Rendering;

public enum CursorMode { Auto, ForceSoftware }

/// <summary>The pointer's picture. A null texture means the system's own arrow.</summary>
public sealed class CursorState
{
    public string? Texture { get; private set; }
    public Vector2 HotSpot { get; private set; }
    public CursorMode Mode { get; private set; }

    /// <summary>Sets the picture; the hot spot is the picture's active point in its pixels from the top-left.</summary>
    public void Set(string? texture, Vector2 hotSpot, CursorMode mode)
    {
        Texture = texture;
        HotSpot = hotSpot;
        Mode = mode;
    }
}
