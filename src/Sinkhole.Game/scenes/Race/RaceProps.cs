using System.Numerics;
using Sinkhole.Game.Content;
using Sinkhole.Game.Race;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Scenes;

/// <summary>What the race scene spits, shows and flies: the spat objects, the spit points over the hole, the fireworks and the flying coin.</summary>
internal static class RaceProps
{
    /// <summary>Small things from the levels, the kind the hole ate, spat back out.</summary>
    private static readonly string[] SpatObjects = ["cone", "hydrant", "flowerpot", "bin", "crate", "bush", "person_red", "person_blue", "bollard"];

    private const float SpatMass = 1f;

    /// <summary>Where the spat objects aim: just above the middle of the car.</summary>
    private static readonly Vector3 AimAbove = new(0f, 1.1f, 0f);

    /// <summary>
    /// The spat objects' own layer, which does not meet itself: a dense stream of them flies
    /// along the same arcs, and one knocked off its arc by the next overshoots the car.
    /// </summary>
    public const string SpatLayer = "Spat";
    private const int SpatLayerIndex = 20;

    public static SceneObject?[] SpatTemplates(Engine engine, string carTag)
    {
        if (engine.Layers.NameToLayer(SpatLayer) < 0)
        {
            engine.Layers.Define(SpatLayerIndex, SpatLayer);
        }
        int layer = engine.Layers.NameToLayer(SpatLayer);
        PhysicsWorld.Of(engine).IgnoreLayerCollision(layer, layer);
        var models = LevelLibrary.Shared.Objects;
        var templates = new SceneObject?[SpatObjects.Length];
        for (int i = 0; i < templates.Length; i++)
        {
            var obj = new SceneObject(SpatObjects[i]) { tag = carTag, layer = layer };
            obj.AddComponent<MeshRenderer>().model = models.ModelOf(SpatObjects[i]);
            var box = obj.AddComponent<BoxCollider>();
            box.center = new Vector3(0f, 0.25f, 0f);
            box.size = new Vector3(0.5f);
            obj.AddComponent<Rigidbody>().mass = SpatMass;
            templates[i] = obj;
        }
        return templates;
    }

    /// <summary>Four spit points in the hole's mouth, each with the launch direction that lobs its object onto the car.</summary>
    public static (Transform?[] Points, Vector3[] Directions) SpitPoints(SceneAssembly scene, Vector3 hole, Vector3 car, float forceStrength)
    {
        var engine = scene.Engine;
        // A force acts over one fixed step, so it leaves the spat object at this speed.
        float speed = forceStrength * engine.Time.fixedDeltaTime / SpatMass;
        var offsets = new[] { new Vector3(-0.35f, 0.25f, -0.35f), new Vector3(0.35f, 0.25f, -0.35f), new Vector3(-0.35f, 0.25f, 0.35f), new Vector3(0.35f, 0.25f, 0.35f) };
        var points = new Transform?[offsets.Length];
        var directions = new Vector3[offsets.Length];
        for (int i = 0; i < offsets.Length; i++)
        {
            var point = scene.Create("SpawnPoint" + i);
            point.transform.position = hole + offsets[i];
            points[i] = point.transform;
            directions[i] = LobDirection(point.transform.position, car + AimAbove, speed, 9.81f);
        }
        return (points, directions);
    }

    /// <summary>The direction of the high arc that carries a launch at this speed through the aim point; a steep throw when none reaches it.</summary>
    public static Vector3 LobDirection(Vector3 from, Vector3 to, float speed, float gravity)
    {
        var flat = new Vector3(to.X - from.X, 0f, to.Z - from.Z);
        float d = flat.Length();
        float h = to.Y - from.Y;
        float v2 = speed * speed;
        float root = v2 * v2 - gravity * (gravity * d * d + 2f * h * v2);
        if (d < 1e-4f || root < 0f)
        {
            return Vector3.Normalize((d < 1e-4f ? Vector3.Zero : flat / d) + new Vector3(0f, 2f, 0f));
        }
        float tan = (v2 + MathF.Sqrt(root)) / (gravity * d);
        return Vector3.Normalize(flat / d + new Vector3(0f, tan, 0f));
    }

    /// <summary>Three bursting fountains around the finish, hidden until the car finishes.</summary>
    public static SceneObject Fireworks(SceneAssembly scene)
    {
        var root = scene.Create("Fireworks", active: false);
        root.transform.position = new Vector3(0f, 0f, RaceTrack.FinishZ);
        (Vector3 at, Color color)[] fountains =
        [
            (new Vector3(-RaceTrack.TrackHalfWidth - 1f, 0.5f, 0.5f), new Color(1f, 0.35f, 0.3f)),
            (new Vector3(RaceTrack.TrackHalfWidth + 1f, 0.5f, 0.5f), new Color(0.35f, 0.7f, 1f)),
            (new Vector3(0f, 0.5f, 4f), new Color(1f, 0.85f, 0.25f)),
        ];
        for (int i = 0; i < fountains.Length; i++)
        {
            var obj = scene.Child("Burst" + i, root);
            obj.transform.localPosition = fountains[i].at;
            var fx = obj.AddComponent<ParticleSystem>();
            fx.duration = 1.8f;
            fx.loop = true;
            fx.emissionRate = 0f;
            fx.bursts.Add(new ParticleBurst(0.2f * i, 45));
            fx.bursts.Add(new ParticleBurst(0.9f + 0.2f * i, 45));
            fx.maxParticles = 200;
            fx.startLifetime = new ValueRange(1.0f, 1.6f);
            fx.startSpeed = new ValueRange(6f, 9.5f);
            fx.startSize = new ValueRange(0.14f, 0.3f);
            fx.startColor = fountains[i].color;
            fx.colorOverLifetime = new Gradient((0f, Color.white), (0.3f, fountains[i].color), (1f, new Color(fountains[i].color.r, fountains[i].color.g, fountains[i].color.b, 0f)));
            fx.gravityModifier = 0.6f;
            fx.spreadAngle = 35f;
            fx.simulationSpace = SimulationSpace.World;
        }
        return root;
    }

    /// <summary>One flying coin: a coin picture that takes no taps.</summary>
    public static SceneObject CoinTemplate()
    {
        var coin = new SceneObject("Coin");
        var rect = coin.AddComponent<RectTransform>();
        rect.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(84f));
        var image = coin.AddComponent<Image>();
        image.spriteName = "coin";
        image.color = UiBuilder.Gold;
        image.raycastTarget = false;
        coin.AddComponent<CoinMoveUI>();
        return coin;
    }
}
