/*
 * Assembles the boss fight's static scenery as named scene objects, with fixed positions and
 * colours held in this class. The fight scene calls Build first, then Emplacement with the
 * turret's spot, and reads BossSpot, Sky and FloorY for the boss, the camera and the shots.
 * Textured surfaces go through Solid, which scales one mesh, while vertex-coloured groups go
 * through Drawn, which takes a model of ready-sized parts. Of all these objects, just the ground
 * gets a collider, so the scenery is otherwise only for show.
 */
using System.Numerics;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.Scenes;

/// <summary>
/// The boss fight's world: a tiled stone arena ringed by a glowing lava moat, stone pillars
/// with burning braziers and banners behind the boss, the boss's dais, a sandbagged turret
/// emplacement at the near edge and dusky mountains on the horizon. The turret faces +z.
/// </summary>
internal static class BossArena
{
    /// <summary>Where the boss stands, on its dais.</summary>
    public static readonly Vector3 BossSpot = new(0f, 0.35f, 10f);

    /// <summary>
    /// The fight scene uses this as its main camera's background, behind the mountains.
    /// </summary>
    public static readonly Color Sky = new(0.93f, 0.58f, 0.46f);

    /// <summary>The height below which a shot has left the arena.</summary>
    public const float FloorY = -1f;

    /// <summary>
    /// The floor, rim, moat and pillar ring are all sized from this radius, so they grow or shrink
    /// together; the dais and mountains do not follow it.
    /// </summary>
    private const float ArenaRadius = 12f;
    /// <summary>
    /// With a radius of 12 the floor runs from z = -7 to z = 17, which takes in both the turret at
    /// z = 1.5 and the boss at z = 10.
    /// </summary>
    private static readonly Vector3 ArenaCentre = new(0f, 0f, 5f);

    private static readonly Color Stone = new(0.74f, 0.70f, 0.72f);
    private static readonly Color DarkStone = new(0.42f, 0.38f, 0.45f);
    private static readonly Color Gold = new(0.93f, 0.72f, 0.25f);
    /// <summary>
    /// Shared by the moat, the braziers' embers and the middle of the flames' gradient, so a change
    /// here recolours all three.
    /// </summary>
    private static readonly Color Lava = new(1f, 0.45f, 0.08f);
    private static readonly Color Banner = new(0.72f, 0.12f, 0.16f);
    private static readonly Color Sand = new(0.72f, 0.62f, 0.46f);

    /// <summary>
    /// Layers the discs by height and width so that each one shows only as a ring around the next.
    /// The sandbags are left to the caller, because they depend on where it puts the turret.
    /// </summary>
    public static void Build(SceneAssembly scene)
    {
        var textures = RenderWorld.Of(scene.Engine).Textures;
        var dust = new Material(ShaderKind.LitTextured, "ArenaDust")
        {
            mainTexture = textures.Get(TextureRecipe.Noise(128, Sand, new Color(0.64f, 0.52f, 0.40f), 12, 5, 0.6f)),
        };
        // Thirty repeats over 160 units make the texture recur about every 5.3 units instead of
        // stretching once over the whole ground.
        dust.SetVector(Material.BaseMapTilingOffset, new Vector4(30f, 30f, 0f, 0f));
        // The cube is 0.2 thick and centred at -0.1, which puts its top face at y = 0, the level
        // the other heights are measured from.
        var ground = Solid(scene, "Ground", new Vector3(0f, -0.1f, 20f), new Vector3(160f, 0.2f, 160f), PrimitiveMesh.Cube, dust);
        // Shots that miss land on the ground and are cleared by their own age.
        ground.AddComponent<BoxCollider>();

        var lava = new Material(ShaderKind.Unlit, "Lava") { color = Lava };
        // A whole disc 26.6 across, not a ring: the 24.5 rim and the floor cover its middle and
        // leave a band of about 1.05 in view. It must stay lower than both, or the lava would
        // flood the arena.
        Solid(scene, "LavaMoat", ArenaCentre + new Vector3(0f, 0.06f, 0f), new Vector3(ArenaRadius * 2f + 2.6f, 0.12f, ArenaRadius * 2f + 2.6f), PrimitiveMesh.Cylinder, lava);

        var tiles = new Material(ShaderKind.LitTextured, "ArenaTiles")
        {
            mainTexture = textures.Get(TextureRecipe.Tiles(128, Stone, DarkStone, 4, 0.05f)),
        };
        tiles.SetVector(Material.BaseMapTilingOffset, new Vector4(6f, 6f, 0f, 0f));
        // Centred at half its 0.3 thickness, so it stands on the ground and its top is at 0.3, the
        // same height as the turret's spot.
        Solid(scene, "ArenaFloor", ArenaCentre + new Vector3(0f, 0.15f, 0f), new Vector3(ArenaRadius * 2f, 0.3f, ArenaRadius * 2f), PrimitiveMesh.Cylinder, tiles);

        // A gold rim: a slightly wider, slightly lower disc under the floor.
        Drawn(scene, "ArenaRim", ArenaCentre, new Model("arena-rim",
            new ModelPart(PrimitiveMesh.Cylinder, new Vector3(0f, 0.14f, 0f), new Vector3(ArenaRadius * 2f + 0.5f, 0.28f, ArenaRadius * 2f + 0.5f)) { color = Gold }));

        Dais(scene);
        Pillars(scene);
        Mountains(scene);
    }

    /// <summary>The boss's round dais with its gold rim and two steps.</summary>
    private static void Dais(SceneAssembly scene)
    {
        // The height is dropped because the parts measure from the ground. The base disc is
        // centred at 0.2 and 0.3 thick, so it tops out at 0.35, which is BossSpot.Y; raising the
        // boss means raising these parts by hand.
        var at = new Vector3(BossSpot.X, 0f, BossSpot.Z);
        Drawn(scene, "Dais", at, new Model("boss-dais",
            new ModelPart(PrimitiveMesh.Cylinder, new Vector3(0f, 0.2f, 0f), new Vector3(6.4f, 0.3f, 6.4f)) { color = DarkStone },
            new ModelPart(PrimitiveMesh.Cylinder, new Vector3(0f, 0.33f, 0f), new Vector3(5.1f, 0.08f, 5.1f)) { color = new Color(0.42f, 0.2f, 0.5f) },
            new ModelPart(PrimitiveMesh.Cylinder, new Vector3(0f, 0.26f, 0f), new Vector3(5.5f, 0.1f, 5.5f)) { color = Gold },
            new ModelPart(PrimitiveMesh.Cube, new Vector3(0f, 0.18f, -3.5f), new Vector3(2.4f, 0.2f, 0.8f)) { color = Stone }));
    }

    /// <summary>A low arc of sandbags in front of the turret's place, and crates at its sides.</summary>
    public static void Emplacement(SceneAssembly scene, Vector3 at)
    {
        var bags = new List<ModelPart>();
        var bag = new Color(0.66f, 0.58f, 0.40f);
        var bagDark = new Color(0.58f, 0.51f, 0.35f);
        for (int i = 0; i < 9; i++)
        {
            // Spreads nine bags evenly from 27 to 153 degrees. The sine is positive over that
            // range, so all lie on the +z side, towards the boss; i = 4 gives 90 degrees and the
            // spot (0, 0.25, 2.3).
            float a = MathF.PI * (0.15f + 0.7f * i / 8f);
            var spot = new Vector3(MathF.Cos(a) * 2.3f, 0.25f, MathF.Sin(a) * 2.3f);
            // Yaw follows the angle so that each bag turns with its place on the arc, while the 90
            // degree roll below lays the upright capsule on its side.
            float yaw = -a * 180f / MathF.PI;
            bags.Add(new ModelPart(PrimitiveMesh.Capsule, spot, new Vector3(0.5f, 0.45f, 0.5f)) { rotation = MathUtil.FromEuler(0f, yaw, 90f), color = i % 2 == 0 ? bag : bagDark });
        }
        // Both crates are centred at half their height (0.45 of 0.9, 0.35 of 0.7), so they rest on
        // the level of the given spot.
        bags.Add(new ModelPart(PrimitiveMesh.Cube, new Vector3(-2.6f, 0.45f, 0.9f), new Vector3(0.9f, 0.9f, 0.9f)) { color = new Color(0.55f, 0.38f, 0.22f) });
        bags.Add(new ModelPart(PrimitiveMesh.Cube, new Vector3(2.7f, 0.35f, 0.6f), new Vector3(0.7f, 0.7f, 0.7f)) { rotation = MathUtil.FromEuler(0f, 20f, 0f), color = new Color(0.5f, 0.34f, 0.2f) });
        Drawn(scene, "Sandbags", at, new Model("sandbags", bags.ToArray()));
    }

    /// <summary>Stone pillars with braziers round the far half of the arena, banners hung between the back ones.</summary>
    private static void Pillars(SceneAssembly scene)
    {
        const int count = 7;
        for (int i = 0; i < count; i++)
        {
            // Dividing by count - 1 puts a pillar on both ends of the arc: i = 0 stands at 14.4
            // degrees, i = 6 at 165.6, with 25.2 between neighbours.
            float a = MathF.PI * (0.08f + 0.84f * i / (count - 1));
            // The ring's radius is 11.2 and its centre is pushed 1.5 further back than the
            // arena's, so the middle pillar (i = 3) stands at z = 5 + 11.2 + 1.5 = 17.7.
            var at = ArenaCentre + new Vector3(MathF.Cos(a) * (ArenaRadius - 0.8f), 0f, MathF.Sin(a) * (ArenaRadius - 0.8f) + 1.5f);
            var pillar = Drawn(scene, "Pillar" + i, at, new Model("arena-pillar",
                new ModelPart(PrimitiveMesh.Cube, new Vector3(0f, 0.4f, 0f), new Vector3(1.5f, 0.5f, 1.5f)) { color = DarkStone },
                new ModelPart(PrimitiveMesh.Cylinder, new Vector3(0f, 2.6f, 0f), new Vector3(1.0f, 4.2f, 1.0f)) { color = Stone },
                new ModelPart(PrimitiveMesh.Cube, new Vector3(0f, 4.8f, 0f), new Vector3(1.4f, 0.3f, 1.4f)) { color = DarkStone },
                new ModelPart(PrimitiveMesh.Cylinder, new Vector3(0f, 5.15f, 0f), new Vector3(1.1f, 0.45f, 1.1f)) { color = Gold },
                new ModelPart(PrimitiveMesh.Sphere, new Vector3(0f, 5.45f, 0f), new Vector3(0.8f, 0.5f, 0.8f)) { material = new Material(ShaderKind.Unlit, "Embers") { color = Lava } }));
            Flames(scene, pillar, new Vector3(0f, 5.5f, 0f));
            // Picks pillars 1, 3 and 5. With seven pillars the odd test alone already leaves out
            // both ends; the bounds matter once count is even, as with eight, where the last
            // index, 7, is odd.
            if (i > 0 && i < count - 1 && i % 2 == 1)
            {
                Drawn(scene, "Banner" + i, at + new Vector3(0f, 0f, 0.6f), new Model("arena-banner",
                    new ModelPart(PrimitiveMesh.Cube, new Vector3(0f, 3.2f, 0f), new Vector3(1.1f, 2.6f, 0.06f)) { color = Banner },
                    new ModelPart(PrimitiveMesh.Cone, new Vector3(0f, 1.7f, 0f), new Vector3(1.1f, 0.5f, 0.06f)) { rotation = MathUtil.FromEuler(0f, 0f, 180f), color = Banner },
                    new ModelPart(PrimitiveMesh.Sphere, new Vector3(0f, 3.4f, -0.04f), new Vector3(0.6f, 0.6f, 0.04f)) { color = Gold }));
            }
        }
    }

    /// <summary>A brazier's fire: a steady stream of sparks that rise and fade.</summary>
    private static void Flames(SceneAssembly scene, SceneObject pillar, Vector3 at)
    {
        // Parented to the pillar, whose scale Drawn leaves alone, so the offset is in plain units
        // and sits just above the embers at 5.45.
        var fire = scene.Child("Flames", pillar);
        fire.transform.localPosition = at;
        var fx = fire.AddComponent<ParticleSystem>();
        fx.loop = true;
        fx.emissionRate = 18f;
        // At 18 sparks a second living at most 0.9 seconds, about 16 are alive at once, so this
        // cap is not reached.
        fx.maxParticles = 60;
        fx.startLifetime = new ValueRange(0.5f, 0.9f);
        fx.startSpeed = new ValueRange(1.0f, 1.8f);
        fx.startSize = new ValueRange(0.16f, 0.3f);
        fx.startColor = new Color(1f, 0.75f, 0.2f);
        fx.colorOverLifetime = new Gradient((0f, new Color(1f, 0.9f, 0.4f)), (0.5f, Lava), (1f, new Color(0.6f, 0.1f, 0.05f, 0f)));
        fx.spreadAngle = 12f;
        fx.shapeRadius = 0.25f;
        fx.simulationSpace = SimulationSpace.World;
    }

    /// <summary>
    /// Places the peaks in world coordinates, which is why the model's object sits at the origin.
    /// One renderer draws them all, and a new peak needs only another row in the table.
    /// </summary>
    private static void Mountains(SceneAssembly scene)
    {
        (Vector3 At, float Size, Color Color)[] peaks =
        [
            (new Vector3(-34f, 0f, 70f), 30f, new Color(0.45f, 0.34f, 0.48f)),
            (new Vector3(-8f, 0f, 85f), 42f, new Color(0.40f, 0.30f, 0.45f)),
            (new Vector3(22f, 0f, 74f), 34f, new Color(0.47f, 0.36f, 0.50f)),
            (new Vector3(48f, 0f, 62f), 26f, new Color(0.50f, 0.38f, 0.50f)),
            (new Vector3(-56f, 0f, 56f), 24f, new Color(0.50f, 0.39f, 0.51f)),
        ];
        // Two parts for each peak: the mountain at i * 2 and its snow cap right after it.
        var parts = new ModelPart[peaks.Length * 2];
        for (int i = 0; i < peaks.Length; i++)
        {
            var (at, size, color) = peaks[i];
            parts[i * 2] = new ModelPart(PrimitiveMesh.Cone, at + new Vector3(0f, size * 0.3f, 0f), new Vector3(size, size * 0.6f, size)) { color = color };
            // The cap spans 0.435 to 0.605 of the size and the mountain ends at 0.6, so snow
            // covers the tip. For size 30 the cap starts at 13.05, where the mountain is 8.25 wide
            // and the cap 8.4, just enough to wrap it.
            parts[i * 2 + 1] = new ModelPart(PrimitiveMesh.Cone, at + new Vector3(0f, size * 0.52f, 0f), new Vector3(size * 0.28f, size * 0.17f, size * 0.28f)) { color = new Color(0.95f, 0.9f, 0.92f) };
        }
        Drawn(scene, "Mountains", Vector3.Zero, new Model("boss-mountains", parts));
    }

    /// <summary>
    /// Puts the size into the object's own scale, so anything parented to the result would be
    /// stretched too. The object is returned so that Build can add the ground's collider.
    /// </summary>
    private static SceneObject Solid(SceneAssembly scene, string name, Vector3 at, Vector3 size, PrimitiveMesh mesh, Material material)
    {
        var obj = scene.Create(name);
        obj.transform.position = at;
        obj.transform.localScale = size;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material = material;
        return obj;
    }

    /// <summary>
    /// Leaves the object's scale alone, since the parts carry their own sizes. That lets Pillars
    /// hang flames on the result without distorting them.
    /// </summary>
    private static SceneObject Drawn(SceneAssembly scene, string name, Vector3 at, Model model)
    {
        var obj = scene.Create(name);
        obj.transform.position = at;
        obj.AddComponent<MeshRenderer>().model = model;
        return obj;
    }
}
