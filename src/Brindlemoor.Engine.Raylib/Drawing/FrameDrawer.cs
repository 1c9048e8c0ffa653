/*
 * Walks the render list in its order, so later items cover earlier ones, and maps each from world
 * units to target pixels through the letterbox. Text goes straight to the text painter; any other
 * item is first sorted by its mask setting into drawn whole, skipped, scissored or shaded, and
 * DrawQuad then emits its four corners. The caller must already have the canvas target and its
 * blend active, as CanvasPainter does, since nothing here sets them.
 */
using System.Numerics;
using Brindlemoor.Engine.Raylib.Text;
using Brindlemoor.Engine.Rendering;
using Raylib_cs;

namespace Brindlemoor.Engine.Raylib.Drawing;

/// <summary>Draws a frame's render list into the canvas target: quads through rlgl (any affine transform, flips
/// included), text through the painter, masks by scissor when one upright rectangle clips, by the mask shader
/// otherwise.</summary>
public sealed class FrameDrawer(TextureResolver textures, TextPainter text, MaskShader maskShader)
{
    /// <summary>
    /// Scratch space reused by each shader-masked item, so masking allocates nothing per frame.
    /// </summary>
    readonly Matrix3x2[] maskMaps = new Matrix3x2[MaskShader.MaxMasks];

    public void Draw(RenderList list, in Letterbox box)
    {
        var worldToTarget = box.WorldToTarget;
        var items = list.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Kind == DrawItemKind.Text) text.Draw(item, worldToTarget);
            else DrawMaskedQuad(list, item, worldToTarget, box.TargetHeight);
        }
    }

    void DrawMaskedQuad(RenderList list, in DrawItem item, in Matrix3x2 worldToTarget, int targetHeight)
    {
        // Being outside an empty set of masks holds everywhere, so such an item is drawn
        // unclipped.
        if (item.MaskInteraction == MaskInteraction.None || (item.MaskCount == 0 && item.MaskInteraction == MaskInteraction.VisibleOutsideMask))
        {
            DrawQuad(item, worldToTarget);
            return;
        }
        if (item.MaskCount == 0) return;   // inside no mask at all: nothing shows

        // MaskStart and MaskCount mark a run in MaskRefs, whose entries are indices into Masks.
        var first = list.Masks[list.MaskRefs[item.MaskStart]];
        if (item.MaskInteraction == MaskInteraction.VisibleInsideMask && item.MaskCount == 1 && first.IsAxisAligned)
        {
            var (min, size) = first.WorldBounds;
            var a = Vector2.Transform(min, worldToTarget);
            var b = Vector2.Transform(min + size, worldToTarget);
            int x0 = (int)MathF.Round(MathF.Min(a.X, b.X)), x1 = (int)MathF.Round(MathF.Max(a.X, b.X));
            int y0 = (int)MathF.Round(MathF.Min(a.Y, b.Y)), y1 = (int)MathF.Round(MathF.Max(a.Y, b.Y));
            // rlgl batches vertices, so quads queued earlier must be flushed before the scissor
            // changes or they would be clipped too; the flush after DrawQuad likewise draws this
            // quad while the scissor still holds.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableScissorTest();
            // With a target 720 high and a mask from y 100 to 300, the scissor starts at row 420
            // and is 200 high.
            Rlgl.Scissor(x0, targetHeight - y1, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));   // GL counts rows from the bottom
            DrawQuad(item, worldToTarget);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
            return;
        }

        // Framebuffer pixels (y up) back to each mask's unit square.
        var targetToFramebuffer = new Matrix3x2(1, 0, 0, -1, 0, targetHeight);
        int count = Math.Min(item.MaskCount, MaskShader.MaxMasks);
        for (int m = 0; m < count; m++)
        {
            var shape = list.Masks[list.MaskRefs[item.MaskStart + m]];
            // Row vectors apply the leftmost matrix first: unit square to mask shape, world,
            // target, then y flipped. The shader needs the opposite direction, hence the inverse.
            var unitToFramebuffer = new Matrix3x2(shape.Size.X, 0, 0, shape.Size.Y, shape.Min.X, shape.Min.Y)
                * shape.World * worldToTarget * targetToFramebuffer;
            maskMaps[m] = Matrix3x2.Invert(unitToFramebuffer, out var inverse) ? inverse : default;
        }
        maskShader.Begin(maskMaps.AsSpan(0, count), item.MaskInteraction == MaskInteraction.VisibleOutsideMask);
        DrawQuad(item, worldToTarget);
        maskShader.End();
    }

    void DrawQuad(in DrawItem item, in Matrix3x2 worldToTarget)
    {
        uint textureId;
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        if (item.Texture == null) textureId = Rlgl.GetTextureIdDefault();
        else
        {
            if (!textures.TryResolve(item.Texture, out var resolved)) return;
            textureId = resolved.Gpu.Id;
            var s = item.Source;
            float w = resolved.Gpu.Width, h = resolved.Gpu.Height;
            // Source is scaled to texture pixels, then divided by the texture's size: X 32, Width
            // 64, ScaleX 2 and a 256 wide texture give u from 0.25 to 0.75.
            u0 = s.X * resolved.ScaleX / w;
            u1 = (s.X + s.Width) * resolved.ScaleX / w;
            v0 = s.Y * resolved.ScaleY / h;
            v1 = (s.Y + s.Height) * resolved.ScaleY / h;
        }

        var toTarget = item.World * worldToTarget;
        var min = item.Min;
        var max = item.Min + item.Size;
        // World y points up, so the top edge is max.Y and takes v0, the picture's first row.
        var topLeft = Vector2.Transform(new Vector2(min.X, max.Y), toTarget);
        var bottomLeft = Vector2.Transform(min, toTarget);
        var bottomRight = Vector2.Transform(new Vector2(max.X, min.Y), toTarget);
        var topRight = Vector2.Transform(max, toTarget);
        var c = Colors.ToRaylib(item.Color);

        // Makes room for all four vertices before Begin, so a full batch is not flushed halfway
        // through the quad.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(topLeft.X, topLeft.Y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(bottomLeft.X, bottomLeft.Y);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(bottomRight.X, bottomRight.Y);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(topRight.X, topRight.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
