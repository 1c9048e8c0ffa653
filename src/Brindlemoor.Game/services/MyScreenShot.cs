using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Game.core;

namespace Brindlemoor.Game.services;

/// <summary>
/// Keeps a copy of the shown screen for the zoom backdrop. Every shown background asks for a capture each frame;
/// when the copy is made it is shown in <see cref="m_Texture"/>, fitted to the height of
/// <see cref="m_ImageContainer"/>, and the fit factor becomes <c>Global.ss_scale</c>. The capture is a GPU copy,
/// so asking every frame costs no read-back.
/// </summary>
public sealed class MyScreenShot : GameBehaviour
{
    public RawImage? m_Texture;
    /// <summary>The area the capture is fitted to: its height in local units is taken from its image, raw image or
    /// sprite.</summary>
    public GameObject? m_ImageContainer;
    int subscriptions;

    IScreenCapture Service => World.ScreenCapture;

    static readonly Operations<MyScreenShot> Ops = new()
    {
        ["OnSaveCallback"] = m => m.OnSaveCallback(),
        ["OnDiscardCallback"] = m => m.OnDiscardCallback(),
    };

    protected override IOperationTable Operations => Ops;

    /// <summary>Starts a capture of this frame.</summary>
    public void Capture()
    {
        var service = Service;
        service.Captured += OnCaptureEndDelegate;
        subscriptions++;
        service.Capture();
    }

    void OnCaptureEndDelegate(Texture texture)
    {
        Service.Captured -= OnCaptureEndDelegate;
        subscriptions--;
        if (m_Texture == null || texture.Height <= 0) return;
        m_Texture.Texture = texture;
        float s = ContainerHeight() / texture.Height;
        m_Texture.GameObject.LocalScale = new Vector3(s, s, s);
        Global.ss_scale = s;
    }

    float ContainerHeight()
    {
        var area = m_ImageContainer ?? m_Texture!.GameObject;
        if (area.GetComponent<Image>() is { } image) return image.Size.Y;
        if (area.GetComponent<RawImage>() is { } raw) return raw.Size.Y;
        if (area.GetComponent<SpriteRenderer>()?.Sprite is { } sprite) return sprite.Rect.Height;
        return Camera.CanvasHeight;
    }

    /// <summary>Writes the screen as drawn at the end of this frame to the data folder's "screenshots" folder.</summary>
    public void OnSaveCallback()
    {
        var folder = Path.Combine(World.Services.DataFolder, "screenshots");
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"screenshot not saved: {e.Message}");
            return;
        }
        var name = $"screenshot {DateTime.UtcNow:yyyy-MM-dd HH-mm-ss} {World.FrameCount}";
        Log.Log("screenshot saved to " + Service.SaveToFile(Path.Combine(folder, name)));
    }

    /// <summary>Nothing to throw away: captures are kept only until the next one.</summary>
    public void OnDiscardCallback() { }

    /// <summary>Subscriptions still waiting for their capture (each request adds one; each copy ends one).</summary>
    internal int PendingCaptures => subscriptions;

    protected override void OnDelete()
    {
        for (; subscriptions > 0; subscriptions--) Service.Captured -= OnCaptureEndDelegate;
    }
}
