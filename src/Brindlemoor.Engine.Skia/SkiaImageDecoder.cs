using Brindlemoor.Engine.Platform;
using Brindlemoor.Engine.Rendering;
using SkiaSharp;

namespace Brindlemoor.Engine.Skia;

/// <summary>Decodes downloaded PNG, JPEG, GIF and WebP images with Skia. The header is read first, so an
/// image larger than the cap is refused before any pixels are decoded.</summary>
public sealed class SkiaImageDecoder(int maxWidth = 1024, int maxHeight = 1024) : IImageDecoder
{
    public bool TryDecode(byte[] bytes, string key, out Texture? texture, out string error)
    {
        texture = null;
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data);
        if (codec == null)
        {
            error = "not an image";
            return false;
        }
        var size = codec.Info;
        if (size.Width <= 0 || size.Height <= 0 || size.Width > maxWidth || size.Height > maxHeight)
        {
            error = $"image of {size.Width} x {size.Height} is outside the allowed size";
            return false;
        }
        var info = new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        var result = codec.GetPixels(info, bitmap.GetPixels());
        if (result != SKCodecResult.Success && result != SKCodecResult.IncompleteInput)
        {
            error = $"could not decode: {result}";
            return false;
        }
        texture = new Texture(key, size.Width, size.Height) { Pixels = bitmap.Bytes };
        error = "";
        return true;
    }
}
