using Brindlemoor.Engine.Platform;
using Brindlemoor.Engine.Raylib.Art;
using Raylib_cs;
using SkiaSharp;
using static Raylib_cs.Raylib;
using Texture = Brindlemoor.Engine.Rendering.Texture;

namespace Brindlemoor.Engine.Raylib.Drawing;

/// <summary>A GPU texture for an engine texture, with the GPU pixels per engine texture pixel (above 1 when art
/// was rasterised for a larger window).</summary>
public readonly record struct ResolvedTexture(Texture2D Gpu, float ScaleX, float ScaleY);

/// <summary>Finds what to draw for an engine texture: content art from the cache, the screen capture, or pixels
/// made at run time (uploaded again when their version changes). A picture that cannot be read is reported once
/// and then drawn as nothing.</summary>
public sealed class TextureResolver(ArtCache<SKBitmap, GpuArt> art, RaylibScreenCapture capture, DebugLog log) : IDisposable
{
    readonly Dictionary<Texture, (int Version, Texture2D Gpu)> runtime = new();
    readonly HashSet<string> broken = new();
    Action<string, Exception>? reportFailure;   // made once: a method group makes a new delegate each time

    public bool TryResolve(Texture texture, out ResolvedTexture resolved)
    {
        resolved = default;
        if (ReferenceEquals(texture, capture.Texture))
        {
            if (!capture.HasImage) return false;
            resolved = Scaled(capture.Gpu, texture);
            return true;
        }
        if (texture.Pixels != null)
        {
            resolved = Scaled(Uploaded(texture), texture);
            return true;
        }
        if (broken.Contains(texture.Key)) return false;
        try
        {
            resolved = Scaled(art.Get(texture.Key, texture.Width, texture.Height).Texture, texture);
            return true;
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            Broken(texture.Key, e);
            return false;
        }
    }

    /// <summary>Queues content art to be made ahead of its first drawing; other textures need no preparing.</summary>
    public void Prefetch(Texture texture, bool urgent = false)
    {
        if (IsContentArt(texture)) art.Request(texture.Key, texture.Width, texture.Height, urgent);
    }

    /// <summary>Makes queued art while <paramref name="mayContinue"/> allows; pictures that fail are reported once.</summary>
    public void Prepare(Func<bool> mayContinue) => art.Work(mayContinue, reportFailure ??= Broken);

    bool IsContentArt(Texture texture) =>
        texture.Pixels == null && !ReferenceEquals(texture, capture.Texture) && !broken.Contains(texture.Key);

    void Broken(string key, Exception e)
    {
        if (broken.Add(key)) log.Error($"cannot draw {key}: {e.Message}");
    }

    /// <summary>True when content art is ready at the size it is wanted now (run-time pictures always are).</summary>
    public bool IsReady(Texture texture) => !IsContentArt(texture) || art.IsReady(texture.Key, texture.Width, texture.Height);

    static ResolvedTexture Scaled(Texture2D gpu, Texture texture) =>
        new(gpu, gpu.Width / (float)Math.Max(1, texture.Width), gpu.Height / (float)Math.Max(1, texture.Height));

    unsafe Texture2D Uploaded(Texture texture)
    {
        if (runtime.TryGetValue(texture, out var known) && known.Version == texture.Version) return known.Gpu;
        if (known.Gpu.Id != 0) UnloadTexture(known.Gpu);
        var pixels = texture.Pixels!;
        if (pixels.Length < texture.Width * texture.Height * 4)
            throw new InvalidOperationException($"{texture.Key}: {pixels.Length} bytes for {texture.Width} x {texture.Height} RGBA pixels");
        Texture2D gpu;
        fixed (byte* data = pixels)
        {
            gpu = LoadTextureFromImage(new Image
            {
                Data = data,
                Width = texture.Width,
                Height = texture.Height,
                Format = PixelFormat.UncompressedR8G8B8A8,
                Mipmaps = 1,
            });
        }
        SetTextureFilter(gpu, TextureFilter.Bilinear);
        runtime[texture] = (texture.Version, gpu);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var (_, gpu) in runtime.Values) UnloadTexture(gpu);
        runtime.Clear();
    }
}
