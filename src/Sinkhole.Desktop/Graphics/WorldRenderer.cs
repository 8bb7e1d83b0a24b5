using System.Numerics;
using Raylib_cs;
using PColor = Sinkhole.Platform.Rendering.Color;

namespace Sinkhole.Desktop.Graphics;

/// <summary>
/// Draws lit meshes in batches. Opaque objects of one mesh go out in one instanced call with
/// their colours packed into the transforms; transparent and textured ones are drawn one by
/// one after them, far to near. What lies wholly outside the view is left out. Positions are
/// the game's (y up, +z forward); the window's space looks down -z, so every transform is
/// mirrored in z on its way to the GPU.
/// </summary>
internal sealed unsafe class WorldRenderer : IDisposable
{
    public const int MaxHoles = Sinkhole.Platform.Rendering.Material.MaxHoles;

    /// <summary>
    /// Multiplied on the right, so the mirroring happens after the object's own transform.
    /// </summary>
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    private readonly Shader _instanced;
    private readonly Shader _single;
    private readonly Shader _shadow;
    private Material _shadowMaterial;
    private readonly Batch _shadows = new();
    private readonly Material _instancedMaterial;
    private Material _singleMaterial;
    private readonly Texture2D _white;
    private readonly Batch[] _batches;
    private readonly List<SingleDraw> _singles = new();
    private readonly float[] _holeData = new float[MaxHoles * 3];
    private readonly Locations _iLoc;
    private readonly Locations _sLoc;
    private readonly int _uvScaleLoc;
    private readonly int _unlitLoc;
    private readonly int _holeCountLoc;
    private readonly int _holesLoc;
    private readonly float[] _radii;
    private Vector3 _viewPos;
    private ViewVolume _volume;

    /// <param name="meshRadii">For each mesh index, the radius about its origin that holds the mesh.</param>
    public WorldRenderer(IReadOnlyList<float> meshRadii)
    {
        _radii = meshRadii.ToArray();
        int meshCount = _radii.Length;
        _instanced = Raylib.LoadShaderFromMemory(ShaderSources.InstancedVertex, ShaderSources.InstancedFragment);
        _instanced.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(_instanced, "mvp");
        _instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_instanced, "instanceTransform");
        _single = Raylib.LoadShaderFromMemory(ShaderSources.SingleVertex, ShaderSources.SingleFragment);
        _single.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(_single, "mvp");
        _single.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(_single, "matModel");
        _single.Locs[(int)ShaderLocationIndex.ColorDiffuse] = Raylib.GetShaderLocation(_single, "colDiffuse");
        _shadow = Raylib.LoadShaderFromMemory(ShaderSources.ShadowVertex, ShaderSources.ShadowFragment);
        _shadow.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(_shadow, "mvp");
        _shadow.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_shadow, "instanceTransform");
        _shadowMaterial = Raylib.LoadMaterialDefault();
        _shadowMaterial.Shader = _shadow;
        _iLoc = new Locations(_instanced);
        _sLoc = new Locations(_single);
        _uvScaleLoc = Raylib.GetShaderLocation(_single, "uvScale");
        _unlitLoc = Raylib.GetShaderLocation(_single, "unlit");
        _holeCountLoc = Raylib.GetShaderLocation(_single, "holeCount");
        _holesLoc = Raylib.GetShaderLocation(_single, "holes");

        _instancedMaterial = Raylib.LoadMaterialDefault();
        _instancedMaterial.Shader = _instanced;
        _singleMaterial = Raylib.LoadMaterialDefault();
        _singleMaterial.Shader = _single;
        var img = Raylib.GenImageColor(2, 2, Raylib_cs.Color.White);
        _white = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);

        _batches = new Batch[meshCount];
        for (int i = 0; i < meshCount; i++)
        {
            _batches[i] = new Batch();
        }
    }

    /// <summary>Sets the view, light, fog and eye for this frame's draws.</summary>
    public void SetEnvironment(in ViewVolume volume, Vector3 lightDirection, PColor lightColor, PColor ambient, PColor fog, float fogStart, float fogEnd, Vector3 eye)
    {
        _volume = volume;
        var dir = Vector3.Normalize(ToWindow(lightDirection));
        _viewPos = ToWindow(eye);
        var range = new Vector2(fogStart, fogEnd);
        SetEnvironment(_instanced, _iLoc, dir, lightColor, ambient, fog, range);
        SetEnvironment(_single, _sLoc, dir, lightColor, ambient, fog, range);
    }

    private void SetEnvironment(Shader shader, in Locations loc, Vector3 dir, PColor lightColor, PColor ambient, PColor fog, Vector2 range)
    {
        Raylib.SetShaderValue(shader, loc.LightDir, dir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, loc.LightColor, Rgb(lightColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, loc.Ambient, Rgb(ambient), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, loc.ViewPos, _viewPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, loc.FogColor, Rgb(fog), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, loc.FogRange, range, ShaderUniformDataType.Vec2);
    }

    public void Opaque(int mesh, in Matrix4x4 world, PColor color)
    {
        if (!InView(world, _radii[mesh]))
        {
            return;
        }
        var m = Matrix4x4.Transpose(world * MirrorZ);
        m.M41 = color.r;
        m.M42 = color.g;
        m.M43 = color.b;
        _batches[mesh].Add(m);
    }

    /// <summary>A soft shadow disc lying flat at <paramref name="centre"/>, <paramref name="radius"/> wide.</summary>
    public void Shadow(Vector3 centre, float radius, float alpha)
    {
        if (!_volume.Sees(ToWindow(centre), radius))
        {
            return;
        }
        var m = Matrix4x4.Transpose(Matrix4x4.CreateScale(radius, 1f, radius) * Matrix4x4.CreateTranslation(centre) * MirrorZ);
        m.M41 = alpha;
        _shadows.Add(m);
    }

    /// <summary>A draw of its own: transparent, textured, unlit, or ground cut open by the holes of <paramref name="holes"/>.</summary>
    public void Single(int mesh, in Matrix4x4 world, PColor color, Texture2D? texture = null, Vector2? uvScale = null, bool unlit = false, Sinkhole.Platform.Rendering.Material? holes = null)
    {
        if (!InView(world, _radii[mesh]))
        {
            return;
        }
        var at = ToWindow(world.Translation);
        _singles.Add(new SingleDraw(mesh, Matrix4x4.Transpose(world * MirrorZ), color, texture ?? _white, uvScale ?? Vector2.One, unlit, holes, Vector3.DistanceSquared(at, _viewPos)));
    }

    /// <summary>Issues everything submitted since the last flush, inside the caller's 3D mode.</summary>
    public void Flush(IReadOnlyList<Mesh> meshes)
    {
        // Mirroring z turns every triangle around, so the faces to hide are the "front" ones.
        Rlgl.SetCullFace(0);
        for (int i = 0; i < _batches.Length; i++)
        {
            var batch = _batches[i];
            if (batch.Count == 0)
            {
                continue;
            }
            fixed (Matrix4x4* p = batch.Items)
            {
                Raylib.DrawMeshInstanced(meshes[i], _instancedMaterial, p, batch.Count);
            }
            batch.Count = 0;
        }
        // Ground first, then its shadows, then the rest far to near so that see-through things blend over what is behind.
        _singles.Sort(static (a, b) => (a.Holes is null) == (b.Holes is null) ? b.Distance.CompareTo(a.Distance) : a.Holes is not null ? -1 : 1);
        bool shadowsDrawn = false;
        foreach (var d in _singles)
        {
            if (d.Holes is null && !shadowsDrawn)
            {
                DrawShadows();
                shadowsDrawn = true;
            }
            _singleMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = d.Texture;
            // The draw sets colDiffuse from the material's albedo colour itself.
            _singleMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = ToBytes(d.Color);
            Raylib.SetShaderValue(_single, _uvScaleLoc, d.UvScale, ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(_single, _unlitLoc, d.Unlit ? 1 : 0, ShaderUniformDataType.Int);
            Raylib.SetShaderValue(_single, _holeCountLoc, SetHoles(d.Holes), ShaderUniformDataType.Int);
            Raylib.DrawMesh(meshes[d.Mesh], _singleMaterial, d.Transform);
        }
        if (!shadowsDrawn)
        {
            DrawShadows();
        }
        _singles.Clear();
        Rlgl.SetCullFace(1);
    }

    private void DrawShadows()
    {
        // Without a disc the queued shadows are dropped, so they do not pile up from frame to
        // frame.
        if (_shadows.Count == 0 || _discMesh is not Mesh disc)
        {
            _shadows.Count = 0;
            return;
        }
        // Shadows blend onto the ground without hiding each other.
        Rlgl.DisableDepthMask();
        fixed (Matrix4x4* p = _shadows.Items)
        {
            Raylib.DrawMeshInstanced(disc, _shadowMaterial, p, _shadows.Count);
        }
        // Anything raylib still has batched goes out before the depth mask changes back, so it is
        // drawn under the state set above.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        _shadows.Count = 0;
    }

    private Mesh? _discMesh;

    /// <summary>The flat disc the shadows are drawn with.</summary>
    public void SetShadowMesh(Mesh disc) => _discMesh = disc;

    private int SetHoles(Sinkhole.Platform.Rendering.Material? ground)
    {
        // With a count of 0 the shader's loop does not run, so hole data left in the uniform from
        // an earlier draw has no effect.
        if (ground is null || ground.holeCount == 0)
        {
            return 0;
        }
        var holes = ground.holes;
        for (int i = 0; i < holes.Length; i++)
        {
            // A hole at x 3, z 5 with radius 2 becomes 3, -5, 2.
            _holeData[i * 3] = holes[i].centerX;
            _holeData[i * 3 + 1] = -holes[i].centerZ; // the window's z runs the other way
            _holeData[i * 3 + 2] = holes[i].radius;
        }
        Raylib.SetShaderValueV(_single, _holesLoc, _holeData, ShaderUniformDataType.Vec3, holes.Length);
        return holes.Length;
    }

    /// <summary>Whether a mesh of <paramref name="radius"/> about its origin, placed by <paramref name="world"/>, may show.</summary>
    private bool InView(in Matrix4x4 world, float radius)
    {
        float sx = world.M11 * world.M11 + world.M12 * world.M12 + world.M13 * world.M13;
        float sy = world.M21 * world.M21 + world.M22 * world.M22 + world.M23 * world.M23;
        float sz = world.M31 * world.M31 + world.M32 * world.M32 + world.M33 * world.M33;
        float scale = MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
        return _volume.Sees(new Vector3(world.M41, world.M42, -world.M43), radius * scale);
    }

    /// <summary>
    /// Clamps, then rounds to nearest by adding 0.5: 0.5 becomes 128, and 1 gives 255.5, cut to
    /// 255.
    /// </summary>
    public static Raylib_cs.Color ToBytes(PColor c) => new(
        (byte)(Math.Clamp(c.r, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.g, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.b, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.a, 0f, 1f) * 255f + 0.5f));

    /// <summary>
    /// Serves points and directions alike; applying it twice gives the input back.
    /// </summary>
    public static Vector3 ToWindow(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>
    /// Not clamped, so light brighter than 1 reaches the shader as it is.
    /// </summary>
    private static Vector3 Rgb(PColor c) => new(c.r, c.g, c.b);

    /// <summary>
    /// Unloads the shaders and the white texture; meshes and other textures belong to whoever
    /// passed them in.
    /// </summary>
    public void Dispose()
    {
        Raylib.UnloadShader(_instanced);
        Raylib.UnloadShader(_single);
        Raylib.UnloadShader(_shadow);
        Raylib.UnloadTexture(_white);
    }

    private sealed class Batch
    {
        public Matrix4x4[] Items = new Matrix4x4[64];
        public int Count;

        public void Add(in Matrix4x4 m)
        {
            // The 65th item doubles the array to 128. Growth replaces Items, so a pinned pointer
            // must not be held across Add.
            if (Count == Items.Length)
            {
                Array.Resize(ref Items, Items.Length * 2);
            }
            Items[Count++] = m;
        }
    }

    private readonly record struct SingleDraw(int Mesh, Matrix4x4 Transform, PColor Color, Texture2D Texture, Vector2 UvScale, bool Unlit, Sinkhole.Platform.Rendering.Material? Holes, float Distance);

    /// <summary>
    /// Looked up once per shader at construction, which spares a search by name for each uniform in
    /// each frame.
    /// </summary>
    private readonly struct Locations
    {
        public Locations(Shader s)
        {
            LightDir = Raylib.GetShaderLocation(s, "lightDir");
            LightColor = Raylib.GetShaderLocation(s, "lightColor");
            Ambient = Raylib.GetShaderLocation(s, "ambient");
            ViewPos = Raylib.GetShaderLocation(s, "viewPos");
            FogColor = Raylib.GetShaderLocation(s, "fogColor");
            FogRange = Raylib.GetShaderLocation(s, "fogRange");
        }

        public int LightDir { get; }
        public int LightColor { get; }
        public int Ambient { get; }
        public int ViewPos { get; }
        public int FogColor { get; }
        public int FogRange { get; }
    }
}
