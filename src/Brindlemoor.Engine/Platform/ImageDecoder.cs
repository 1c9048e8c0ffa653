using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Engine.Platform;

/// <summary>Turns downloaded image bytes into a run-time texture. Images are outside input: the decoder must
/// refuse anything it cannot read or that is larger than the pixel cap, and never throw.</summary>
public interface IImageDecoder
{
    bool TryDecode(byte[] bytes, string key, out Texture? texture, out string error);
}

/// <summary>The decoder of a world without one: refuses everything.</summary>
public sealed class NoImageDecoder : IImageDecoder
{
    public bool TryDecode(byte[] bytes, string key, out Texture? texture, out string error)
    {
        texture = null;
        error = "no image decoder";
        return false;
    }
}
