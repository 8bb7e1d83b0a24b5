using System.Numerics;
using Raylib_cs;

namespace Sinkhole.Desktop.Fonts;

/// <summary>
/// Draws a text with its outline in one pass: each glyph's quad reads the font's atlas at the
/// eight outline offsets as well as at its own place, and puts the text over the outline in
/// the shader. The same look as eight offset copies under the text, at a ninth of the drawing,
/// which is most of what texts cost a software renderer. It needs the glyphs' padding in the
/// atlas to hold the outline; a wider outline is left to the copies.
/// </summary>
internal sealed class TextOutliner : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 reach;
        uniform vec4 outlineColor;
        out vec4 finalColor;

        void main()
        {
            // The copies blend one over another: what lets the background through is the product.
            float clear = 1.0;
            for (int k = 0; k < 8; k++)
            {
                float a = radians(45.0 * float(k));
                clear *= 1.0 - outlineColor.a * texture(texture0, fragTexCoord - vec2(cos(a), sin(a)) * reach).a;
            }
            float outline = 1.0 - clear;
            float text = fragColor.a * texture(texture0, fragTexCoord).a;
            float alpha = text + outline * (1.0 - text);
            vec3 rgb = alpha > 0.0 ? (fragColor.rgb * text + outlineColor.rgb * outline * (1.0 - text)) / alpha : vec3(0.0);
            finalColor = vec4(rgb, alpha);
        }
        """;

    private readonly Shader _shader;
    private readonly int _reachLoc;
    private readonly int _colorLoc;

    public TextOutliner()
    {
        _shader = Raylib.LoadShaderFromMemory(null, Fragment);
        _reachLoc = Raylib.GetShaderLocation(_shader, "reach");
        _colorLoc = Raylib.GetShaderLocation(_shader, "outlineColor");
    }

    /// <summary>Whether an outline <paramref name="width"/> pixels wide fits in the padding of <paramref name="font"/> drawn at <paramref name="size"/>.</summary>
    public static bool Fits(in Font font, float size, float width) =>
        font.BaseSize > 0 && width <= font.GlyphPadding * size / font.BaseSize;

    /// <summary>Draws <paramref name="text"/> in <paramref name="color"/> over an outline; false (nothing drawn) when the outline does not fit.</summary>
    public bool TryDraw(Font font, string text, Vector2 topLeft, float size, float spacing, Color color, Color outline, float width)
    {
        if (!Fits(font, size, width) || font.Texture.Width <= 0 || font.Texture.Height <= 0)
        {
            return false;
        }
        // The outline's offsets in the atlas's own texels: the glyphs are drawn scaled by size over base size.
        float texels = width * font.BaseSize / size;
        var reach = new Vector2(texels / font.Texture.Width, texels / font.Texture.Height);
        // What is still waiting in the batch was drawn with other uniforms.
        Rlgl.DrawRenderBatchActive();
        Raylib.SetShaderValue(_shader, _reachLoc, reach, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _colorLoc, new Vector4(outline.R, outline.G, outline.B, outline.A) / 255f, ShaderUniformDataType.Vec4);
        Raylib.BeginShaderMode(_shader);
        Raylib.DrawTextEx(font, text, topLeft, size, spacing, color);
        Raylib.EndShaderMode();
        return true;
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
