/*
 * Builds the race's scenery and holds the positions it is laid out by. The public Create methods
 * share only these constants and the SceneAssembly passed in, so they do not depend on each
 * other's order. CreateTrack also builds the gate, because its banner reuses the finish line's
 * checker material. Objects come from SceneAssembly.Create, directly or through Solid and Drawn,
 * so they stay inactive until the caller runs Activate. CreateGround cuts the hole and CreateHole
 * draws its rim, so a visible hole needs both.
 */
using System.Numerics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Scenes;

/// <summary>
/// The race scene's world: a two-lane track from the start line to a checkered finish under a
/// gate, kerbs, a grandstand and trees on the grass, and the hole the eaten objects are spat
/// from, behind the start. The track runs along +z.
/// </summary>
internal static class RaceTrack
{
    public const float LaneX = 1.4f;
    /// <summary>
    /// The finish line, the gate and the EndPoint marker take their z from here and move together;
    /// the trees and the grandstand have fixed spots and do not follow.
    /// </summary>
    public const float FinishZ = 20f;
    public const float TrackHalfWidth = 3.2f;

    /// <summary>The rival runs on past the line, so it is still rolling when the player's car arrives.</summary>
    public const float RivalRunOut = 6f;

    public static readonly Vector3 PlayerStart = new(-LaneX, 0f, 0f);
    public static readonly Vector3 RivalStart = new(LaneX, 0f, 0f);
    /// <summary>On the grass behind the player's lane, so the spat objects fly forward into the car in the camera's view.</summary>
    public static readonly Vector3 HoleCentre = new(-LaneX, 0f, -5.4f);
    /// <summary>
    /// Sizes both the cut in the ground and the rim. Around z = -5.4 the hole reaches forward to
    /// -4.25, clear of the asphalt, which begins at -2.6.
    /// </summary>
    public const float HoleRadius = 1.15f;

    private const float TrackStartZ = -2.6f;
    /// <summary>
    /// Leaves 12 units of road past the finish, twice the rival's run-out of 6.
    /// </summary>
    private const float TrackEndZ = 32f;

    private static readonly Color Asphalt = new(0.25f, 0.26f, 0.29f);
    private static readonly Color Paint = new(0.95f, 0.95f, 0.92f);
    private static readonly Color KerbRed = new(0.86f, 0.20f, 0.18f);

    public static SceneObject CreateGround(SceneAssembly scene)
    {
        var ground = scene.Create("Ground");
        var textures = RenderWorld.Of(scene.Engine).Textures;
        var material = new Material(ShaderKind.GroundWithHoles, "RaceGround")
        {
            mainTexture = textures.Get(TextureRecipe.Grass(256, new Color(0.34f, 0.60f, 0.28f), new Color(0.48f, 0.74f, 0.38f))),
        };
        var size = new Vector3(60f, 0.2f, 80f);
        ground.transform.localScale = size;
        // A box 0.2 high centred at -0.1 has its top at y = 0, the level the other heights here
        // are counted from. In z it covers -28 to 52, beyond both ends of the track.
        ground.transform.position = new Vector3(0f, -0.1f, 12f);
        // One grass tile per 4 units, so 15 by 20 repeats; working from the size keeps the grass
        // to scale when the ground is resized.
        material.SetVector(Material.BaseMapTilingOffset, new Vector4(size.X / 4f, size.Z / 4f, 0f, 0f));
        // The mesh stays a whole box and the shader opens the hole, at the same centre CreateHole
        // uses for the rim.
        material.SetHole(0, new HoleCircle(HoleCentre.X, HoleCentre.Z, HoleRadius));
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.mesh = PrimitiveMesh.Cube;
        renderer.material = material;
        return ground;
    }

    public static void CreateTrack(SceneAssembly scene)
    {
        var textures = RenderWorld.Of(scene.Engine).Textures;
        float length = TrackEndZ - TrackStartZ;
        float midZ = (TrackStartZ + TrackEndZ) / 2f;

        var road = new Material(ShaderKind.LitTextured, "Asphalt")
        {
            mainTexture = textures.Get(TextureRecipe.Noise(128, Asphalt, new Color(0.31f, 0.32f, 0.35f), 16, 7, 0.6f)),
        };
        road.SetVector(Material.BaseMapTilingOffset, new Vector4(2f, length / 3f, 0f, 0f));
        // Flat layers rise in small steps so that overlapping tops never share a plane and
        // flicker: asphalt to 0.010, dashes and edge lines to 0.020, start line to 0.021, finish
        // line to 0.023.
        Solid(scene, "Track", new Vector3(0f, 0.005f, midZ), new Vector3(TrackHalfWidth * 2f, 0.01f, length), road);

        var markings = new List<ModelPart>();
        // Dashes 1.2 long every 2.4 leave gaps as long as themselves. The tenth is centred at z =
        // 20, hidden under the finish line.
        for (float z = TrackStartZ + 1f; z < TrackEndZ; z += 2.4f)
        {
            markings.Add(new ModelPart(PrimitiveMesh.Cube, new Vector3(0f, 0.015f, z), new Vector3(0.14f, 0.01f, 1.2f)) { color = Paint });
        }
        foreach (float side in new[] { -1f, 1f })
        {
            markings.Add(new ModelPart(PrimitiveMesh.Cube, new Vector3(side * (TrackHalfWidth - 0.25f), 0.015f, midZ), new Vector3(0.12f, 0.01f, length)) { color = Paint });
        }
        // The start line covers z 1.325 to 1.575, ahead of the cars' origins at 0. It sits 0.001
        // higher because the dash centred at 0.8 reaches under it, to 1.4.
        markings.Add(new ModelPart(PrimitiveMesh.Cube, new Vector3(0f, 0.016f, 1.45f), new Vector3(TrackHalfWidth * 2f - 0.4f, 0.01f, 0.25f)) { color = Paint });
        Drawn(scene, "Markings", Vector3.Zero, new Model("race-markings", markings.ToArray()));

        var kerbs = new List<ModelPart>();
        int n = 0;
        // Blocks one unit long alternate red and white, both sides alike. Each is centred at z +
        // 0.5, so the first begins flush with the asphalt at -2.6 and the last, from 31.4, ends at
        // 32.4.
        for (float z = TrackStartZ; z < TrackEndZ; z += 1f, n++)
        {
            var color = n % 2 == 0 ? KerbRed : Paint;
            foreach (float side in new[] { -1f, 1f })
            {
                kerbs.Add(new ModelPart(PrimitiveMesh.Cube, new Vector3(side * (TrackHalfWidth + 0.2f), 0.05f, z + 0.5f), new Vector3(0.4f, 0.1f, 1f)) { color = color });
            }
        }
        Drawn(scene, "Kerbs", Vector3.Zero, new Model("race-kerbs", kerbs.ToArray()));

        var checker = new Material(ShaderKind.LitTextured, "Checker")
        {
            mainTexture = textures.Get(TextureRecipe.Checker(128, Color.white, new Color(0.08f, 0.08f, 0.08f), 8)),
        };
        // The tiling belongs to the material, so a change here also changes the gate's banner.
        checker.SetVector(Material.BaseMapTilingOffset, new Vector4(4f, 0.5f, 0f, 0f));
        Solid(scene, "FinishLine", new Vector3(0f, 0.018f, FinishZ), new Vector3(TrackHalfWidth * 2f, 0.01f, 1.2f), checker);
        CreateGate(scene, checker);
    }

    /// <summary>The finish gate, and the point the camera turns to at a finish.</summary>
    public static SceneObject CreateFinishPoint(SceneAssembly scene) => Place(scene, "EndPoint", new Vector3(0f, 0f, FinishZ));

    /// <summary>An empty marker object.</summary>
    public static SceneObject Place(SceneAssembly scene, string name, Vector3 position)
    {
        var obj = scene.Create(name);
        obj.transform.position = position;
        return obj;
    }

    /// <summary>Trees in two loose rows and a grandstand on the rival's side.</summary>
    public static void CreateSurroundings(SceneAssembly scene)
    {
        var tree = new Model("race-tree",
            new ModelPart(PrimitiveMesh.Cylinder, new Vector3(0f, 0.5f, 0f), new Vector3(0.28f, 1f, 0.28f)) { color = new Color(0.45f, 0.30f, 0.18f) },
            new ModelPart(PrimitiveMesh.Cone, new Vector3(0f, 1.5f, 0f), new Vector3(1.5f, 1.4f, 1.5f)) { color = new Color(0.20f, 0.50f, 0.24f) },
            new ModelPart(PrimitiveMesh.Cone, new Vector3(0f, 2.3f, 0f), new Vector3(1.1f, 1.1f, 1.1f)) { color = new Color(0.25f, 0.58f, 0.28f) });
        // Fixed spots, so every race looks the same; none stands on the hole or the track.
        float[] leftZ = [6f, 9.5f, 13f, 17f, 24f, 28f];
        // The gap between 2 and 22 leaves room for the grandstand, whose roof covers z 7.3 to
        // 16.7.
        float[] rightZ = [-2f, 2f, 22f, 26f, 30f];
        for (int i = 0; i < leftZ.Length; i++)
        {
            Drawn(scene, "Tree", new Vector3(-6.5f - (i % 2) * 1.6f, 0f, leftZ[i]), tree);
        }
        for (int i = 0; i < rightZ.Length; i++)
        {
            Drawn(scene, "Tree", new Vector3(6.2f + (i % 2) * 1.4f, 0f, rightZ[i]), tree);
        }

        var stand = new List<ModelPart>();
        for (int step = 0; step < 3; step++)
        {
            // Height and centre grow together so that every step stands on the ground: the tops
            // are at 0.6, 1.5 and 2.4, rising away from the track.
            stand.Add(new ModelPart(PrimitiveMesh.Cube, new Vector3(step * 0.9f, 0.3f + step * 0.45f, 0f), new Vector3(0.9f, 0.6f + step * 0.9f, 9f)) { color = new Color(0.70f, 0.72f, 0.78f) });
        }
        Color[] crowd = [new(0.9f, 0.3f, 0.3f), new(0.3f, 0.5f, 0.9f), new(0.95f, 0.8f, 0.2f), new(0.3f, 0.8f, 0.4f)];
        for (int step = 0; step < 3; step++)
        {
            for (int seat = 0; seat < 10; seat++)
            {
                // Each head's centre is 0.25 above its step. Adding the step to the seat shifts
                // the colours by one per row, so heads directly behind one another differ.
                stand.Add(new ModelPart(PrimitiveMesh.Sphere, new Vector3(step * 0.9f, 0.85f + step * 0.9f, -4f + seat * 0.9f), new Vector3(0.36f)) { color = crowd[(seat + step) % crowd.Length] });
            }
        }
        stand.Add(new ModelPart(PrimitiveMesh.Cube, new Vector3(0.9f, 3.6f, 0f), new Vector3(3.2f, 0.1f, 9.4f)) { color = new Color(0.85f, 0.25f, 0.22f) });
        Drawn(scene, "Grandstand", new Vector3(5.6f, 0f, 12f), new Model("race-grandstand", stand.ToArray()));
    }

    /// <summary>A dark rim around the hole's mouth, as the level's hole has.</summary>
    public static SceneObject CreateHole(SceneAssembly scene)
    {
        var rim = new Model("race-hole-rim",
            new ModelPart(PrimitiveMesh.Torus, new Vector3(0f, 0.02f, 0f), new Vector3(HoleRadius * 2.1f, 0.12f, HoleRadius * 2.1f)) { color = new Color(0.22f, 0.14f, 0.32f) });
        return Drawn(scene, "Hole", HoleCentre, rim);
    }

    private static void CreateGate(SceneAssembly scene, Material checker)
    {
        var posts = new Model("race-gate",
            new ModelPart(PrimitiveMesh.Cylinder, new Vector3(-TrackHalfWidth - 0.6f, 2f, 0f), new Vector3(0.3f, 4f, 0.3f)) { color = new Color(0.85f, 0.85f, 0.88f) },
            new ModelPart(PrimitiveMesh.Cylinder, new Vector3(TrackHalfWidth + 0.6f, 2f, 0f), new Vector3(0.3f, 4f, 0.3f)) { color = new Color(0.85f, 0.85f, 0.88f) });
        var gate = Drawn(scene, "FinishGate", new Vector3(0f, 0f, FinishZ), posts);
        // Banner and label are both children of the gate. Hung under the banner instead, the label
        // would be stretched by the banner's scale.
        var banner = scene.Child("Banner", gate);
        banner.transform.localPosition = new Vector3(0f, 4.1f, 0f);
        banner.transform.localScale = new Vector3(TrackHalfWidth * 2f + 1.6f, 0.9f, 0.15f);
        var renderer = banner.AddComponent<MeshRenderer>();
        renderer.mesh = PrimitiveMesh.Cube;
        renderer.material = checker;
        var label = scene.Child("Label", gate).AddComponent<WorldText>();
        // The banner's face towards the start is at z = -0.075, so -0.2 puts the text in front of
        // it for cars coming along +z.
        label.transform.localPosition = new Vector3(0f, 4.1f, -0.2f);
        label.text = "FINISH";
        label.fontSize = 0.7f;
        label.color = UiBuilder.Gold;
        label.outlineWidth = 0.06f;
    }

    /// <summary>
    /// For one box with its own material: the unit cube is scaled to the size, so the position is
    /// the box's middle.
    /// </summary>
    private static SceneObject Solid(SceneAssembly scene, string name, Vector3 position, Vector3 size, Material material)
    {
        var obj = scene.Create(name);
        obj.transform.position = position;
        obj.transform.localScale = size;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.mesh = PrimitiveMesh.Cube;
        renderer.material = material;
        return obj;
    }

    /// <summary>
    /// For shapes of many coloured parts: the object keeps its scale, and the parts' offsets count
    /// from the position given.
    /// </summary>
    private static SceneObject Drawn(SceneAssembly scene, string name, Vector3 position, Model model)
    {
        var obj = scene.Create(name);
        obj.transform.position = position;
        obj.AddComponent<MeshRenderer>().model = model;
        return obj;
    }
}
