/*
 * Cuts the target rect and the sprite into matching three-by-three grids and sends each cell as a
 * textured quad. Draw works out the grid lines, Quad drops empty cells, and V rotates each corner
 * just before it is sent. Neighbouring cells pass identical corner values through the same
 * rotation, so no gaps open between them.
 */
using System.Numerics;
using Raylib_cs;
using Sprite = Sinkhole.Platform.UI.Sprite;
using Rect = Sinkhole.Platform.UI.Rect;

namespace Sinkhole.Desktop.Ui;

/// <summary>A panel stretched from a sprite whose corners keep their size: nine quads, rotated about the pivot.</summary>
internal static class NineSlice
{
    public static void Draw(Texture2D texture, Sprite sprite, Rect rect, Vector4 screenBorder, float rotation, Vector2 pivot, Color tint)
    {
        // Corners never overlap: on a small rect they shrink together.
        float l = screenBorder.X, t = screenBorder.Y, r = screenBorder.Z, b = screenBorder.W;
        // Borders of 30 and 30 on a rect 40 wide give 40 / 60, so each corner becomes 20 wide and
        // the middle column vanishes. The sum is tested above zero to avoid dividing by it.
        float sx = l + r > rect.width && l + r > 0f ? rect.width / (l + r) : 1f;
        float sy = t + b > rect.height && t + b > 0f ? rect.height / (t + b) : 1f;
        l *= sx; r *= sx; t *= sy; b *= sy;
        Span<float> xs = stackalloc float[] { rect.x, rect.x + l, rect.x + rect.width - r, rect.x + rect.width };
        Span<float> ys = stackalloc float[] { rect.y, rect.y + t, rect.y + rect.height - b, rect.y + rect.height };
        var border = sprite.border;
        // Texture cuts use the sprite's own unscaled border: 16 on a 64 wide sprite gives 0, 0.25,
        // 0.75, 1.
        Span<float> us = stackalloc float[] { 0f, border.X / sprite.width, 1f - border.Z / sprite.width, 1f };
        Span<float> vs = stackalloc float[] { 0f, border.Y / sprite.height, 1f - border.W / sprite.height, 1f };
        // Quads, like the library's own textured shapes: a change of draw mode would drop the texture.
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                Quad(xs[i], ys[j], xs[i + 1], ys[j + 1], us[i], vs[j], us[i + 1], vs[j + 1], rotation, pivot);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Quad(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, float rotation, Vector2 pivot)
    {
        if (x1 <= x0 || y1 <= y0)
        {
            return;
        }
        // Counter-clockwise on screen from the top left; Raylib culls back faces by default, so
        // the reverse order would not show.
        V(x0, y0, u0, v0, rotation, pivot);
        V(x0, y1, u0, v1, rotation, pivot);
        V(x1, y1, u1, v1, rotation, pivot);
        V(x1, y0, u1, v0, rotation, pivot);
    }

    private static void V(float x, float y, float u, float v, float rotation, Vector2 pivot)
    {
        var p = rotation != 0f ? UiDrawer.Rotate(new Vector2(x, y), pivot, rotation) : new Vector2(x, y);
        // The texture coordinate must come first, because the vertex call captures the current
        // one.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
