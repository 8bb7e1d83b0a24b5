using System.Numerics;
using Raylib_cs;
using Sinkhole.Desktop.Ui;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Desktop.Graphics;

/// <summary>
/// The whole frame inside the window's drawing: the world, smoothed as the window's
/// anti-aliasing asks, then the screen's controls on top. With the edge pass the world is
/// drawn into a texture of the window's size, which is then drawn to the window through a
/// shader that blends across the edges it finds; the controls come after, already smooth.
/// </summary>
internal sealed class FrameDrawer : IDisposable
{
    private readonly SceneDrawer _scene;
    private readonly UiDrawer _ui;
    private readonly bool _edgePass;
    private Shader _edge;
    private RenderTexture2D _target;
    private bool _hasTarget;

    public FrameDrawer(SceneDrawer scene, UiDrawer ui, AntiAliasing method)
    {
        _scene = scene;
        _ui = ui;
        _edgePass = method == AntiAliasing.Edge;
        if (_edgePass)
        {
            _edge = Raylib.LoadShaderFromMemory(null, ShaderSources.EdgeFragment);
        }
    }

    /// <summary>Window flags for a method: multisampling is asked for when the window is made.</summary>
    public static ConfigFlags WindowFlags(AntiAliasing method) =>
        ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | (method == AntiAliasing.Msaa ? ConfigFlags.Msaa4xHint : 0);

    /// <summary>Draws the frame; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(Engine engine)
    {
        var background = WorldRenderer.ToBytes(SceneDrawer.Background(engine));
        var world = Sinkhole.Platform.Rendering.RenderWorld.Of(engine);
        // A screen with no world (the splash) has no edges to smooth: it skips the pass, and
        // the first screen does not wait for the pass's texture and shader.
        if (!_edgePass || (world.Renderers.Count == 0 && world.ParticleSystems.Count == 0))
        {
            Raylib.ClearBackground(background);
            _scene.Draw(engine);
        }
        else
        {
            int w = Math.Max(1, Raylib.GetScreenWidth());
            int h = Math.Max(1, Raylib.GetScreenHeight());
            Target(w, h);
            Raylib.BeginTextureMode(_target);
            Raylib.ClearBackground(background);
            _scene.Draw(engine);
            Raylib.EndTextureMode();
            Raylib.BeginShaderMode(_edge);
            // Render textures are stored bottom row first.
            Raylib.DrawTextureRec(_target.Texture, new Rectangle(0, 0, w, -h), Vector2.Zero, Color.White);
            Raylib.EndShaderMode();
        }
        _ui.Draw(engine);
    }

    private void Target(int width, int height)
    {
        if (_hasTarget && _target.Texture.Width == width && _target.Texture.Height == height)
        {
            return;
        }
        if (_hasTarget)
        {
            Raylib.UnloadRenderTexture(_target);
        }
        _target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        _hasTarget = true;
    }

    public void Dispose()
    {
        if (_hasTarget)
        {
            Raylib.UnloadRenderTexture(_target);
            _hasTarget = false;
        }
        if (_edgePass)
        {
            Raylib.UnloadShader(_edge);
        }
    }
}
