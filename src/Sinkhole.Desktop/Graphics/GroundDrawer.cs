using System.Numerics;
using Raylib_cs;
using PMaterial = Sinkhole.Platform.Rendering.Material;

namespace Sinkhole.Desktop.Graphics;

/// <summary>
/// Draws the grounds that holes cut open. Only the window rectangle around the mouths is
/// drawn with the shader that cuts; the rest of the ground, most of the picture, with one that
/// never discards, which a software renderer shades at a good deal less per pixel.
/// </summary>
internal sealed class GroundDrawer : IDisposable
{
    // Pixels added round the mouths' rectangle, so rounding never leaves an edge of a mouth outside it.
    private const int Margin = 2;

    private readonly Program _whole;
    private readonly Program _cut;
    private readonly int _holeCountLoc;
    private readonly int _holesLoc;
    private readonly float[] _holeData = new float[PMaterial.MaxHoles * 3];
    private readonly List<Ground> _grounds = new();

    public GroundDrawer()
    {
        _whole = new Program(ShaderSources.GroundFragment(cutHoles: false));
        _cut = new Program(ShaderSources.GroundFragment(cutHoles: true));
        _holeCountLoc = Raylib.GetShaderLocation(_cut.Shader, "holeCount");
        _holesLoc = Raylib.GetShaderLocation(_cut.Shader, "holes");
    }

    /// <summary>The two shaders, for the renderer to give them the frame's light and fog.</summary>
    public Shader Whole => _whole.Shader;

    public Shader Cut => _cut.Shader;

    /// <summary>A ground to draw: <paramref name="transform"/> is already as the GPU takes it; <paramref name="top"/> is its top's height in the game's world.</summary>
    public void Add(Mesh mesh, in Matrix4x4 transform, Raylib_cs.Color color, Texture2D texture, Vector2 uvScale, PMaterial holes, float top) =>
        _grounds.Add(new Ground(mesh, transform, color, texture, uvScale, holes, top));

    /// <summary>Draws the grounds added since the last call, inside the caller's 3D mode, into a target of the given size.</summary>
    public void Draw(in ViewVolume view, int width, int height)
    {
        foreach (var g in _grounds)
        {
            var holes = g.Holes.holes;
            if (holes.Length == 0)
            {
                _whole.Draw(g);
                continue;
            }
            SetHoles(holes);
            if (!MouthsBox(view, holes, g.Top, width, height, out int x0, out int y0, out int x1, out int y1))
            {
                _cut.Draw(g);
                continue;
            }
            if (x1 > x0 && y1 > y0)
            {
                Scissored(_cut, g, x0, y0, x1 - x0, y1 - y0);
            }
            // The rest of the picture in up to four bands round the box.
            Scissored(_whole, g, 0, 0, width, y0);
            Scissored(_whole, g, 0, y1, width, height - y1);
            Scissored(_whole, g, 0, y0, x0, y1 - y0);
            Scissored(_whole, g, x1, y0, width - x1, y1 - y0);
        }
        _grounds.Clear();
    }

    private static void Scissored(Program program, in Ground g, int x, int y, int w, int h)
    {
        if (w <= 0 || h <= 0)
        {
            return;
        }
        Raylib.BeginScissorMode(x, y, w, h);
        program.Draw(g);
        Raylib.EndScissorMode();
    }

    /// <summary>
    /// The window rectangle (top left origin, clamped to the target) that holds every mouth;
    /// false when a mouth reaches behind the eye, where only the cutting shader over
    /// everything is sure to be right.
    /// </summary>
    internal static bool MouthsBox(in ViewVolume view, ReadOnlySpan<Sinkhole.Platform.Rendering.HoleCircle> holes, float top, int width, int height, out int x0, out int y0, out int x1, out int y1)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        x0 = y0 = x1 = y1 = 0;
        foreach (var hole in holes)
        {
            // The square round the mouth on the ground holds it, and so does the square's picture.
            for (int k = 0; k < 4; k++)
            {
                float x = hole.centerX + ((k & 1) == 0 ? -hole.radius : hole.radius);
                float z = hole.centerZ + ((k & 2) == 0 ? -hole.radius : hole.radius);
                if (!view.TryToPixel(WorldRenderer.ToWindow(new Vector3(x, top, z)), width, height, out var p))
                {
                    return false;
                }
                minX = MathF.Min(minX, p.X);
                minY = MathF.Min(minY, p.Y);
                maxX = MathF.Max(maxX, p.X);
                maxY = MathF.Max(maxY, p.Y);
            }
        }
        x0 = Math.Clamp((int)MathF.Floor(minX) - Margin, 0, width);
        y0 = Math.Clamp((int)MathF.Floor(minY) - Margin, 0, height);
        x1 = Math.Clamp((int)MathF.Ceiling(maxX) + Margin, x0, width);
        y1 = Math.Clamp((int)MathF.Ceiling(maxY) + Margin, y0, height);
        return true;
    }

    private void SetHoles(ReadOnlySpan<Sinkhole.Platform.Rendering.HoleCircle> holes)
    {
        for (int i = 0; i < holes.Length; i++)
        {
            _holeData[i * 3] = holes[i].centerX;
            _holeData[i * 3 + 1] = -holes[i].centerZ; // the window's z runs the other way
            _holeData[i * 3 + 2] = holes[i].radius;
        }
        Raylib.SetShaderValueV(_cut.Shader, _holesLoc, _holeData, ShaderUniformDataType.Vec3, holes.Length);
        Raylib.SetShaderValue(_cut.Shader, _holeCountLoc, holes.Length, ShaderUniformDataType.Int);
    }

    public void Dispose()
    {
        _whole.Dispose();
        _cut.Dispose();
    }

    private readonly record struct Ground(Mesh Mesh, Matrix4x4 Transform, Raylib_cs.Color Color, Texture2D Texture, Vector2 UvScale, PMaterial Holes, float Top);

    private sealed unsafe class Program : IDisposable
    {
        private readonly int _uvScaleLoc;
        private Material _material;

        public Program(string fragment)
        {
            Shader = Raylib.LoadShaderFromMemory(ShaderSources.SingleVertex, fragment);
            Shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(Shader, "mvp");
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Shader, "matModel");
            Shader.Locs[(int)ShaderLocationIndex.ColorDiffuse] = Raylib.GetShaderLocation(Shader, "colDiffuse");
            _uvScaleLoc = Raylib.GetShaderLocation(Shader, "uvScale");
            _material = Raylib.LoadMaterialDefault();
            _material.Shader = Shader;
        }

        public Shader Shader { get; }

        public void Draw(in Ground g)
        {
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = g.Texture;
            // The draw sets colDiffuse from the material's albedo colour itself.
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = g.Color;
            Raylib.SetShaderValue(Shader, _uvScaleLoc, g.UvScale, ShaderUniformDataType.Vec2);
            Raylib.DrawMesh(g.Mesh, _material, g.Transform);
        }

        public void Dispose() => Raylib.UnloadShader(Shader);
    }
}
