using System.Numerics;
using Raylib_cs;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;
using Material = Sinkhole.Platform.Rendering.Material;
using PColor = Sinkhole.Platform.Rendering.Color;

namespace Sinkhole.Desktop.Graphics;

/// <summary>
/// Draws what the engine's render world holds: the view of the camera rig, the light, every
/// enabled mesh renderer (opaque lit colours batched, the rest one by one), particles, and
/// under each ground that has holes a dark pit with a rim, so objects visibly drop in.
/// </summary>
internal sealed class SceneDrawer : IDisposable
{
    private static readonly PColor PitColor = new(0.06f, 0.05f, 0.09f);
    private static readonly PColor RimColor = new(0.02f, 0.02f, 0.03f);

    private readonly MeshLibrary _meshes;
    private readonly WorldRenderer _renderer;
    private readonly GpuTextures _textures;

    public SceneDrawer(Sinkhole.Platform.Logging.Log log)
        : this(log, MeshLibrary.Shapes())
    {
    }

    /// <param name="shapes">The meshes' shapes made ahead (see <see cref="MeshLibrary.Shapes"/>); they are uploaded here.</param>
    public SceneDrawer(Sinkhole.Platform.Logging.Log log, IReadOnlyList<MeshData> shapes)
    {
        _meshes = new MeshLibrary(shapes);
        _renderer = new WorldRenderer(_meshes.Radii);
        _renderer.SetShadowMesh(_meshes[_meshes.Disc]);
        _textures = new GpuTextures(log);
    }

    /// <summary>The window's camera for a view of the game's world.</summary>
    public static Camera3D ToCamera(in CameraView view) => new(
        WorldRenderer.ToWindow(view.position),
        WorldRenderer.ToWindow(view.position + view.forward),
        WorldRenderer.ToWindow(view.up),
        Math.Clamp(view.fieldOfView, 1f, 170f),
        CameraProjection.Perspective);

    /// <summary>The colour behind everything, for the host to clear with.</summary>
    public static PColor Background(Engine engine) => RenderWorld.Of(engine).BackgroundColor;

    public void Draw(Engine engine)
    {
        var world = RenderWorld.Of(engine);
        var view = world.View;
        var camera = ToCamera(view);
        var light = world.Light;
        var background = world.BackgroundColor;
        float far = MathF.Min(view.farClip, 400f);
        // The camera's own clip planes: the library's default near plane (0.01) leaves so little
        // depth precision far off that the shadow discs just above the ground flicker into streaks.
        float nearPlane = Math.Max(view.nearClip, 0.05f);
        float farPlane = Math.Max(view.farClip, view.nearClip + 1f);
        Rlgl.SetClipPlanes(nearPlane, farPlane);
        Raylib.BeginMode3D(camera);
        var lit = new PColor(light.color.r * light.intensity, light.color.g * light.intensity, light.color.b * light.intensity);
        float aspect = Math.Max(1, Rlgl.GetFramebufferWidth()) / (float)Math.Max(1, Rlgl.GetFramebufferHeight());
        var volume = ViewVolume.Of(camera, aspect, nearPlane, farPlane);
        _renderer.SetEnvironment(volume, light.direction, lit, light.ambientColor, background, far * 0.18f, far * 0.55f, view.position);

        var renderers = world.Renderers;
        _ground = null;
        for (int r = 0; r < renderers.Count; r++)
        {
            var renderer = renderers[r];
            int count = renderer.drawCount;
            for (int i = 0; i < count; i++)
            {
                Submit(renderer.GetDraw(i));
            }
        }
        if (_ground is not null)
        {
            for (int r = 0; r < renderers.Count; r++)
            {
                SubmitShadow(renderers[r]);
            }
        }
        var systems = world.ParticleSystems;
        for (int s = 0; s < systems.Count; s++)
        {
            SubmitParticles(systems[s]);
        }
        _renderer.Flush(_meshes.Meshes);
        Raylib.EndMode3D();
    }

    private void Submit(in DrawItem item)
    {
        var material = item.material;
        var color = item.color;
        int mesh = _meshes.Of(item.mesh);
        switch (material.shader)
        {
            case ShaderKind.GroundWithHoles:
                _ground ??= material;
                _groundTop = GroundTop(item);
                _renderer.Ground(_meshes[mesh], mesh, item.world, color, _textures.Get(material.mainTexture, TextureFilter.Bilinear), Tiling(material), material, _groundTop);
                SubmitPits(item, material);
                break;
            case ShaderKind.LitColor when color.a >= 0.999f:
                _renderer.Opaque(mesh, item.world, color);
                break;
            default:
                _renderer.Single(mesh, item.world, color, _textures.Get(material.mainTexture), Tiling(material), unlit: material.shader == ShaderKind.Unlit);
                break;
        }
    }

    private static Vector2 Tiling(Material material)
    {
        var st = material.GetVector(Material.BaseMapTilingOffset);
        return new Vector2(st.X, st.Y);
    }

    /// <summary>
    /// The plane is flat at local y 0, while other shapes are taken to reach 0.5. A cube 2 high
    /// centred at y -1 gives 0.5 * 2 - 1 = 0.
    /// </summary>
    private static float GroundTop(in DrawItem ground) =>
        Vector3.Transform(new Vector3(0f, ground.mesh == PrimitiveMesh.Plane ? 0f : 0.5f, 0f), ground.world).Y;

    /// <summary>
    /// A soft blob under each movable object standing over the ground, fading as it rises;
    /// none over a hole's mouth, where the object is falling into the pit.
    /// </summary>
    private void SubmitShadow(MeshRenderer renderer)
    {
        var obj = renderer.gameObject;
        if (obj.GetComponent<Rigidbody>() is null)
        {
            return;
        }
        var t = obj.transform;
        var p = t.position;
        float height = p.Y - _groundTop;
        if (height < -0.05f || height > 8f)
        {
            return;
        }
        foreach (var hole in _ground!.holes)
        {
            float dx = p.X - hole.centerX;
            float dz = p.Z - hole.centerZ;
            // Only the object's position is tested, so one hanging half over the rim keeps its
            // shadow until its centre crosses.
            if (dx * dx + dz * dz < hole.radius * hole.radius)
            {
                return;
            }
        }
        var s = t.lossyScale;
        // An object one unit wide gets a radius of 0.62, a little beyond its half width of 0.5. At
        // height 4 the alpha is 0.3 * 0.5 = 0.15.
        float radius = MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z)) * 0.62f;
        float alpha = 0.3f * MathF.Max(0f, 1f - height / 8f);
        // The lift of 0.015 keeps the disc from flickering against the ground at equal depth.
        _renderer.Shadow(new Vector3(p.X, _groundTop + 0.015f, p.Z), radius, alpha);
    }

    private Material? _ground;
    private float _groundTop;

    /// <summary>A pit below each hole of a ground: walls and floor, with a dark ring at the mouth.</summary>
    private void SubmitPits(in DrawItem ground, Material material)
    {
        float y = GroundTop(ground);
        foreach (var hole in material.holes)
        {
            float r = hole.radius;
            var at = new Vector3(hole.centerX, y, hole.centerZ);
            // Slightly narrower than the cut and 2.5 radii deep: a hole of radius 2 gets a pit 5
            // deep.
            _renderer.Opaque(_meshes.Pit, Matrix4x4.CreateScale(r * 0.995f, r * 2.5f, r * 0.995f) * Matrix4x4.CreateTranslation(at), PitColor);
            // The torus reaches 0.5 * 2.12 = 1.06 radii outwards, overlapping the cut edge, and
            // after the shift its top stands 0.02 radii above the ground.
            _renderer.Opaque(_meshes.Of(PrimitiveMesh.Torus), Matrix4x4.CreateScale(r * 2.12f, r * 0.5f, r * 2.12f) * Matrix4x4.CreateTranslation(at - new Vector3(0f, r * 0.03f, 0f)), RimColor);
        }
    }

    private void SubmitParticles(ParticleSystem system)
    {
        var particles = system.particles;
        int cube = _meshes.Of(PrimitiveMesh.Cube);
        for (int i = 0; i < particles.Length; i++)
        {
            var p = particles[i];
            if (p.size <= 0f || p.color.a <= 0.01f)
            {
                continue;
            }
            var m = Matrix4x4.CreateScale(p.size) * Matrix4x4.CreateTranslation(system.GetWorldPosition(i));
            // Alpha counts only in the test above; a half-transparent particle is drawn as a solid
            // cube.
            _renderer.Opaque(cube, m, p.color);
        }
    }

    public void Dispose()
    {
        _textures.Dispose();
        _renderer.Dispose();
        _meshes.Dispose();
    }
}
