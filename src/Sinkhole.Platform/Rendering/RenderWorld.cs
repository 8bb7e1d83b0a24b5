using System.Numerics;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Platform.Rendering;

/// <summary>
/// Everything the host needs to draw a frame, kept up to date by the engine: the enabled mesh
/// renderers and particle systems, the view from the camera rig, the scene's light, and the
/// texture cache. Each frame, after Update, delayed calls, sequences and tweens, it steps the
/// animators, then the camera rig, so the camera sees where animated things ended up, then the
/// particles; it is the last system of the frame (see <see cref="EngineSystemOrder"/>).
/// One per engine: <see cref="Of"/> finds or makes it.
/// </summary>
public sealed class RenderWorld : IEngineSystem
{
    /// <summary>Where the view is when the scene has neither a camera nor a virtual camera: up and behind the origin, looking at it.</summary>
    public static readonly CameraView DefaultView = new(new Vector3(0f, 10f, -10f), MathUtil.LookRotation(new Vector3(0f, -1f, 1f), Vector3.UnitY), 60f);

    private readonly Engine _engine;
    private readonly SlotList<MeshRenderer> _renderers = new();
    private readonly SlotList<ParticleSystem> _particles = new();
    private readonly SlotList<Animator> _animators = new();
    private readonly SlotList<VirtualCamera> _virtualCameras = new();
    private readonly SlotList<Camera> _cameras = new();
    private readonly SlotList<DirectionalLight> _lights = new();
    private readonly CameraRig _rig;
    private Animator[] _stepping = new Animator[16];
    private long _activations;
    private uint _seeds;

    public RenderWorld(Engine engine)
    {
        _engine = engine;
        _rig = new CameraRig(_virtualCameras);
        DefaultMaterial = new Material(ShaderKind.LitColor, "Default");
    }

    public static RenderWorld Of(Engine engine)
    {
        var world = engine.GetSystem<RenderWorld>();
        if (world is null)
        {
            world = new RenderWorld(engine);
            engine.AddSystem(world);
        }
        return world;
    }

    /// <summary>Plain white lit colour, for renderers without a material.</summary>
    public Material DefaultMaterial { get; }

    public TextureCache Textures { get; } = new();

    /// <summary>Enabled renderers on active objects, in no particular order; index it rather than enumerate it.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => _renderers.Items;

    public IReadOnlyList<ParticleSystem> ParticleSystems => _particles.Items;

    public IReadOnlyList<VirtualCamera> VirtualCameras => _virtualCameras.Items;

    /// <summary>The first enabled camera, or null.</summary>
    public Camera? MainCamera => _cameras.Count > 0 ? _cameras[0] : null;

    /// <summary>The virtual camera the view follows, or null when none is enabled.</summary>
    public VirtualCamera? LiveCamera => _rig.Live;

    public bool IsBlending => _rig.IsBlending;

    /// <summary>The share of the live virtual camera in the view while a blend runs, 0 to 1; 1 otherwise.</summary>
    public float BlendWeight => _rig.BlendWeight;

    /// <summary>
    /// The view to draw: the camera rig's while a virtual camera is live; else the main camera's
    /// own (where the rig left it, unless game code moved it since); else the rig's last view;
    /// else <see cref="DefaultView"/>.
    /// </summary>
    public CameraView View
    {
        get
        {
            if (_rig.Live is null && MainCamera is { } cam)
            {
                return new CameraView(cam.transform.position, cam.transform.rotation, Math.Clamp(cam.fieldOfView, 1f, 179f), cam.nearClipPlane, cam.farClipPlane);
            }
            return _rig.HasView ? _rig.View : DefaultView;
        }
    }

    public Color BackgroundColor => MainCamera?.backgroundColor ?? new Color(0.53f, 0.75f, 0.92f);

    /// <summary>The first enabled directional light, or <see cref="SceneLight.Default"/>.</summary>
    public SceneLight Light => _lights.Count > 0 ? _lights[0].ToSceneLight() : SceneLight.Default;

    void IEngineSystem.OnAfterUpdate(float deltaTime)
    {
        var time = _engine.Time;
        StepAnimators(deltaTime, time.unscaledDeltaTime);
        _rig.Step(deltaTime, MainCamera);
        for (int i = 0; i < _particles.Count; i++)
        {
            _particles[i].Simulate(deltaTime);
        }
    }

    /// <summary>A new scene shows its first live camera at once, not blended from the last scene.</summary>
    void IEngineSystem.OnSceneLoaded(string sceneName) => _rig.Reset();

    internal uint NextSeed()
    {
        // Each system its own well-spread seed, the same in every run of the same scene.
        uint z = ++_seeds * 0x9E3779B9u;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        return z ^ (z >> 16);
    }

    internal void Add(RenderComponent component)
    {
        switch (component)
        {
            case MeshRenderer r: _renderers.Add(r); break;
            case ParticleSystem p: _particles.Add(p); break;
            case Animator a: _animators.Add(a); break;
            case VirtualCamera v:
                v.activationOrder = ++_activations;
                _virtualCameras.Add(v);
                break;
            case Camera c: _cameras.Add(c); break;
            case DirectionalLight l: _lights.Add(l); break;
        }
    }

    internal void Remove(RenderComponent component)
    {
        switch (component)
        {
            case MeshRenderer r: _renderers.Remove(r); break;
            case ParticleSystem p: _particles.Remove(p); break;
            case Animator a: _animators.Remove(a); break;
            case VirtualCamera v: _virtualCameras.Remove(v); break;
            case Camera c: _cameras.Remove(c); break;
            case DirectionalLight l: _lights.Remove(l); break;
        }
    }

    private void StepAnimators(float scaled, float unscaled)
    {
        // Events may enable or disable animators; step the ones enabled when the pass began.
        int count = _animators.CopyTo(ref _stepping);
        for (int i = 0; i < count; i++)
        {
            var a = _stepping[i];
            _stepping[i] = null!;
            if (a.isActiveAndEnabled)
            {
                a.Step(scaled, unscaled);
            }
        }
    }
}
