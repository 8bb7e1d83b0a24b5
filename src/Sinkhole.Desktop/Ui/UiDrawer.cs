/*
 * Draws the engine's 2D layer in screen pixels through raylib. Draw brings the layout up to date,
 * puts the world labels down first so that the canvases cover them, then walks the draw list and
 * sends each image or text to its own method. Images become nine-slices or textured polygons, and
 * texts go run by run to the font cache. The polygon buffer is shared by all images, so drawing
 * must stay on one thread and an image must be finished before the next begins.
 */
using System.Numerics;
using Raylib_cs;
using Sinkhole.Desktop.Graphics;
using Sinkhole.Desktop.Fonts;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.UI;
using Image = Sinkhole.Platform.UI.Image;
using Rect = Sinkhole.Platform.UI.Rect;
using UiText = Sinkhole.Platform.UI.Text;

namespace Sinkhole.Desktop.Ui;

/// <summary>
/// Draws the engine's canvases over the scene, in their draw order: images as textured
/// polygons (so fills and rotations come out exact), nine-slice panels, texts with outlines,
/// and the 3D labels projected from the world.
/// </summary>
internal sealed class UiDrawer : IDisposable
{
    private readonly FontCache _fonts;
    private readonly SpriteTextures _sprites;
    /// <summary>
    /// Scratch for one image's outline, reused to avoid an allocation per image; only the first n
    /// points that GetFillPolygon reports are valid.
    /// </summary>
    private readonly Vector2[] _polygon = new Vector2[7];

    public UiDrawer(FontCache fonts, Sinkhole.Platform.Logging.Log log)
    {
        _fonts = fonts;
        _sprites = new SpriteTextures(log);
    }

    public void Draw(Engine engine)
    {
        var ui = UiSystem.Of(engine);
        ui.Layout();
        DrawWorldTexts(engine, ui);
        var list = ui.drawList;
        for (int i = 0; i < list.Count; i++)
        {
            var g = list[i];
            bool clip = g.isClipped;
            if (clip)
            {
                var r = g.clipRect;
                // The scissor takes whole pixels: an x of 10.6 and a width of 20.2 become 10 and
                // 21. It is ended after this graphic so that it does not cut the next one.
                Raylib.BeginScissorMode((int)r.x, (int)r.y, (int)MathF.Ceiling(r.width), (int)MathF.Ceiling(r.height));
            }
            switch (g)
            {
                case Image image:
                    DrawImage(image);
                    break;
                case UiText text:
                    DrawText(text);
                    break;
            }
            if (clip)
            {
                Raylib.EndScissorMode();
            }
        }
    }

    private void DrawImage(Image image)
    {
        var color = image.drawColor;
        // The cutoff is below one step of an 8-bit alpha (1/255, about 0.0039), and leaving here
        // also skips the texture lookup.
        if (color.a <= 0.003f)
        {
            return;
        }
        var rt = image.rectTransform;
        var rect = rt.screenRect;
        var texture = _sprites.Get(image.sprite);
        var tint = WorldRenderer.ToBytes(color);
        float rotation = rt.screenRotation;
        var pivot = rt.screenPosition;
        // A sliced image without a sprite or with an all-zero border has nothing to slice and is
        // drawn as a plain polygon below.
        if (image.type == ImageType.Sliced && image.sprite is { } sliced && sliced.border != Vector4.Zero)
        {
            // Turns the border into screen pixels: 12 at a scale factor of 1.5 is 18.
            float scale = image.canvas?.scaleFactor ?? 1f;
            NineSlice.Draw(texture, sliced, rect, sliced.border * scale, rotation, pivot, tint);
            return;
        }
        var draw = image.GetDrawRect();
        int n = image.GetFillPolygon(_polygon);
        if (n < 3)
        {
            return;
        }
        // Textured shapes go out as quads, like the library's own: a change of draw mode
        // would drop the texture from the batch. Each triangle is a quad with a repeated corner.
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        // A fan around point 0 makes n - 2 triangles: four points give 0,2,1 and 0,3,2. This only
        // fills the outline properly if point 0 sees all of it, as in a convex shape. The order i
        // + 1 before i sets the winding, which matters under back-face culling.
        for (int i = 1; i < n - 1; i++)
        {
            Vertex(_polygon[0], draw, rect, rotation, pivot);
            Vertex(_polygon[i + 1], draw, rect, rotation, pivot);
            Vertex(_polygon[i], draw, rect, rotation, pivot);
            Vertex(_polygon[i], draw, rect, rotation, pivot);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 share, Rect draw, Rect rect, float rotation, Vector2 pivot)
    {
        // The draw rect is in fractions of the image's rect, and the share is a fraction of the
        // draw rect. With rect x 100 and width 200, draw x 0.25 and width 0.5, a share of 1 lands
        // on 100 + 0.75 * 200 = 250.
        var p = new Vector2(rect.x + (draw.x + share.X * draw.width) * rect.width, rect.y + (draw.y + share.Y * draw.height) * rect.height);
        if (rotation != 0f)
        {
            p = Rotate(p, pivot, rotation);
        }
        // The texture coordinate must come first, because rlgl attaches the current one to the
        // vertex as it is emitted. It stays unrotated, so the picture turns with the shape.
        Rlgl.TexCoord2f(share.X, share.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>
    /// With y growing downwards, positive degrees turn clockwise on screen: (10, 0) about the
    /// origin by 90 becomes (0, 10).
    /// </summary>
    internal static Vector2 Rotate(Vector2 p, Vector2 about, float degrees)
    {
        float rad = degrees * MathF.PI / 180f;
        float c = MathF.Cos(rad);
        float s = MathF.Sin(rad);
        var d = p - about;
        return about + new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
    }

    private void DrawText(UiText text)
    {
        var runs = text.runs;
        if (runs.Length == 0)
        {
            return;
        }
        float size = text.pixelFontSize;
        var outline = text.outlinePixelWidth > 0f ? WorldRenderer.ToBytes(text.outlineDrawColor) : default;
        float o = text.outlinePixelWidth;
        foreach (var run in runs)
        {
            // A run that is invisible itself loses its outline as well.
            if (run.drawColor.a <= 0.003f)
            {
                continue;
            }
            if (o > 0f)
            {
                _fonts.DrawOutlined(run.text, run.screenPosition, size, run.bold, WorldRenderer.ToBytes(run.drawColor), outline, o);
            }
            else
            {
                _fonts.Draw(run.text, run.screenPosition, size, run.bold, WorldRenderer.ToBytes(run.drawColor));
            }
        }
    }

    private void DrawWorldTexts(Engine engine, UiSystem ui)
    {
        var texts = ui.worldTexts;
        if (texts.Count == 0)
        {
            return;
        }
        var view = RenderWorld.Of(engine).View;
        var camera = SceneDrawer.ToCamera(view);
        float screenHeight = Raylib.GetScreenHeight();
        // Pixels covered by one world unit at depth 1. Multiplying by pi / 360 gives half the
        // angle in radians: 1080 pixels at 60 degrees give about 935. The clamp keeps the tangent
        // away from zero and from its blow-up at 180 degrees.
        float focal = screenHeight / (2f * MathF.Tan(Math.Clamp(view.fieldOfView, 1f, 170f) * MathF.PI / 360f));
        for (int i = 0; i < texts.Count; i++)
        {
            var label = texts[i];
            var at = label.worldPosition;
            // Depth is measured along the view direction, not as straight distance, to match
            // perspective scaling. Labels behind the camera come out negative and are dropped
            // before the division below.
            float depth = Vector3.Dot(at - view.position, view.forward);
            if (depth <= view.nearClip)
            {
                continue;
            }
            var centre = Raylib.GetWorldToScreen(WorldRenderer.ToWindow(at), camera);
            // With a focal of 935 and a depth of 10 this is 93.5, so a font size of 0.5 becomes
            // about 47 pixels and one of 0.04 falls under the limit of 4.
            float pixelsPerUnit = focal / depth;
            float size = label.worldFontSize * pixelsPerUnit;
            if (size < 4f)
            {
                continue;
            }
            var runs = label.runs;
            // Runs are laid out around the label's centre in the label's own units.
            float k = label.runScale * pixelsPerUnit;
            foreach (var run in runs)
            {
                var p = centre + run.position * k;
                if (label.outlineWidth > 0f)
                {
                    // The outline width is in world units, so it thins with distance along with
                    // the letters.
                    _fonts.DrawOutlined(run.text, p, size, run.bold, WorldRenderer.ToBytes(run.drawColor), WorldRenderer.ToBytes(label.outlineColor), label.outlineWidth * pixelsPerUnit);
                }
                else
                {
                    _fonts.Draw(run.text, p, size, run.bold, WorldRenderer.ToBytes(run.drawColor));
                }
            }
        }
    }

    /// <summary>
    /// The font cache was passed in and is left to its owner; only the sprite textures made here
    /// are released.
    /// </summary>
    public void Dispose() => _sprites.Dispose();
}
