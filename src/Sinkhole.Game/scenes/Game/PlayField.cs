using System.Numerics;
using Sinkhole.Game.Hole;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.Scenes;

/// <summary>The world of the "Game" scene around the level: ground, the hole's place, the two play views and the sun.</summary>
public static class PlayField
{
    public const string PlayerName = "Player";
    public const string GroundName = "Ground";

    /// <summary>
    /// The ground reaches to the horizon: the level bands' tilings (500 repeats and so on) are
    /// made for a ground this wide, a couple of units per repeat.
    /// </summary>
    public const float WorldGroundSize = 1000f;

    /// <summary>The hole's mouth at the start of a level.</summary>
    public const float StartHoleRadius = 0.7f;

    private const float GroundThickness = 0.2f;

    // Narrower than a phone's usual 60 degrees, so tall things at the sides lean less.
    private const float ViewFieldOfView = 50f;

    public static SceneObject CreateGround(SceneAssembly scene)
    {
        var ground = scene.Create(GroundName);
        var material = new Material(ShaderKind.GroundWithHoles, "Ground")
        {
            mainTexture = RenderWorld.Of(scene.Engine).Textures.Get(HoleRig.GroundLooks[0]),
        };
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.mesh = PrimitiveMesh.Cube;
        renderer.material = material;
        // A unit box scaled with the ground; objects rest on it until the hole lets them through.
        ground.AddComponent<BoxCollider>();
        return ground;
    }

    /// <summary>The hole's object; its steering and eating belong to the hole's own components.</summary>
    public static SceneObject CreatePlayer(SceneAssembly scene) => scene.Create(PlayerName);

    /// <summary>Two play views of the hole, the first live: a raised view from behind and a steeper one.</summary>
    public static (VirtualCamera Near, VirtualCamera Far) CreateCameras(SceneAssembly scene, Transform hole)
    {
        var framing = scene.Create("CameraTarget").AddComponent<LevelFraming>();
        framing.hole = hole;
        // Until the level's area is known the point simply follows the hole.
        framing.min = new Vector2(float.MinValue);
        framing.max = new Vector2(float.MaxValue);
        var target = framing.transform;
        scene.Create("Main Camera").AddComponent<Camera>().fieldOfView = ViewFieldOfView;
        var near = View(scene, "CM vcam1", target, new Vector3(0f, 15f, -11f), 10);
        var far = View(scene, "CM vcam2", target, new Vector3(0f, 19f, -6f), 0);
        return (near, far);
    }

    public static void CreateLight(SceneAssembly scene)
    {
        var sun = scene.Create("Directional Light");
        sun.transform.rotation = MathUtil.FromEuler(new Vector3(50f, -30f, 0f));
        var light = sun.AddComponent<DirectionalLight>();
        light.intensity = 1.05f;
        light.ambientColor = new Color(0.45f, 0.47f, 0.52f);
    }

    /// <summary>Sizes the ground to the level's area and puts the hole at its near edge, its mouth cut out of the ground.</summary>
    public static void FitToLevel(SceneObject ground, SceneObject player, Vector2 area)
    {
        // The ground texture's tiling is the level band's (the hole's ground texture sets it).
        ground.transform.localScale = new Vector3(WorldGroundSize, GroundThickness, WorldGroundSize);
        ground.transform.position = new Vector3(0f, -GroundThickness / 2f, 0f);
        var material = ground.GetComponent<MeshRenderer>()!.material!;

        player.transform.position = new Vector3(0f, 0f, -area.Y / 2f + 1.5f);
        material.SetHole(0, new HoleCircle(player.transform.position.X, player.transform.position.Z, StartHoleRadius));
    }

    private static VirtualCamera View(SceneAssembly scene, string name, Transform target, Vector3 offset, int priority)
    {
        var cam = scene.Create(name).AddComponent<VirtualCamera>();
        cam.follow = target;
        cam.lookAt = target;
        cam.followOffset = offset;
        cam.lookAtOffset = new Vector3(0f, 0f, 4.5f);
        cam.priority = priority;
        cam.fieldOfView = ViewFieldOfView;
        return cam;
    }
}
