/*
 * Builds the player's turret and the projectile objects it launches, all from coloured primitives.
 * Build places the base at a given point, hangs the tilted barrel on it and the muzzle on the
 * barrel, and returns the root with the muzzle's transform. Templates makes the projectiles
 * through the shared Template helper, which gives them the same components and differs only in
 * shape, size, mass and name. The two entry points share no state and can be called in either
 * order.
 */
using System.Numerics;
using Sinkhole.Game.Boss;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.Scenes;

/// <summary>
/// The turret and what it fires, built from primitives: a riveted base with a dome and a
/// barrel raised toward the boss, the launch point at the muzzle, and one projectile template
/// per weapon (a steel shot, a bomb, a spiked ball), in weapon-index order.
/// </summary>
internal static class BossTurret
{
    private static readonly Color Olive = new(0.36f, 0.44f, 0.30f);
    private static readonly Color OliveDark = new(0.26f, 0.32f, 0.22f);
    private static readonly Color Steel = new(0.55f, 0.58f, 0.62f);
    private static readonly Color Black = new(0.12f, 0.12f, 0.14f);
    private static readonly Color Warning = new(0.95f, 0.75f, 0.15f);

    /// <summary>The barrel's rise above the horizontal.</summary>
    private const float BarrelPitch = 40f;

    /// <summary>
    /// The position goes to the root alone; barrel and muzzle are placed relative to their parents,
    /// so moving or turning the root carries the launch point along.
    /// </summary>
    public static (SceneObject Root, Transform Muzzle) Build(SceneAssembly scene, Vector3 at)
    {
        var root = scene.Create("Turret");
        root.transform.position = at;
        root.AddComponent<MeshRenderer>().model = new Model("turret-base",
            new ModelPart(PrimitiveMesh.Cylinder, new Vector3(0f, 0.2f, 0f), new Vector3(1.9f, 0.4f, 1.9f)) { color = OliveDark },
            new ModelPart(PrimitiveMesh.Torus, new Vector3(0f, 0.42f, 0f), new Vector3(1.95f, 0.6f, 1.95f)) { color = Warning },
            new ModelPart(PrimitiveMesh.Cylinder, new Vector3(0f, 0.6f, 0f), new Vector3(1.3f, 0.35f, 1.3f)) { color = Olive },
            new ModelPart(PrimitiveMesh.Sphere, new Vector3(0f, 0.85f, 0f), new Vector3(1.25f, 1.0f, 1.25f)) { color = Olive },
            new ModelPart(PrimitiveMesh.Cube, new Vector3(-0.66f, 0.95f, 0f), new Vector3(0.16f, 0.5f, 0.5f)) { color = OliveDark },
            new ModelPart(PrimitiveMesh.Cube, new Vector3(0.66f, 0.95f, 0f), new Vector3(0.16f, 0.5f, 0.5f)) { color = OliveDark });

        var barrel = scene.Child("Barrel", root);
        // The pivot sits inside the dome, so the tilted barrel appears to come out of it.
        barrel.transform.localPosition = new Vector3(0f, 1.0f, 0f);
        // The barrel's long axis (local y) tipped forward from upright toward +z.
        barrel.transform.localRotation = MathUtil.FromEuler(90f - BarrelPitch, 0f, 0f);
        barrel.AddComponent<MeshRenderer>().model = new Model("turret-barrel",
            new ModelPart(PrimitiveMesh.Cylinder, new Vector3(0f, 0.55f, 0f), new Vector3(0.42f, 1.3f, 0.42f)) { color = Steel },
            new ModelPart(PrimitiveMesh.Cylinder, new Vector3(0f, 0.2f, 0f), new Vector3(0.55f, 0.35f, 0.55f)) { color = OliveDark },
            new ModelPart(PrimitiveMesh.Torus, new Vector3(0f, 1.2f, 0f), new Vector3(0.6f, 1.4f, 0.6f)) { color = Black },
            new ModelPart(PrimitiveMesh.Cylinder, new Vector3(0f, 1.22f, 0f), new Vector3(0.3f, 0.05f, 0.3f)) { color = Black });

        var muzzle = scene.Child("Muzzle", barrel);
        // The muzzle is 1.35 along the barrel, just past the black disc at 1.22, so shots start
        // outside the mesh. With the pitch of 40 degrees that is about 1.87 above the root and
        // 1.03 in front of it: 1 + 1.35 * cos 50 and 1.35 * sin 50. Lengthening the barrel means
        // moving this point too.
        muzzle.transform.localPosition = new Vector3(0f, 1.35f, 0f);
        return (root, muzzle.transform);
    }

    /// <summary>One projectile template per weapon index: tag "bullets", a <see cref="Projectile"/>, a rigid body and a collider.</summary>
    public static List<SceneObject> Templates(float floorY)
    {
        // The diameter passed in sizes the collider, while the sphere part is sized by itself, so
        // the two 0.45 values must be changed together. The same holds for the bomb's 0.66.
        var small = Template(BossWeapons.Small, 0.45f, 0.6f, floorY,
            new ModelPart(PrimitiveMesh.Sphere, Vector3.Zero, new Vector3(0.45f)) { color = Steel },
            new ModelPart(PrimitiveMesh.Torus, Vector3.Zero, new Vector3(0.48f, 0.6f, 0.48f)) { color = Warning });
        var big = Template(BossWeapons.Big, 0.66f, 1.2f, floorY,
            new ModelPart(PrimitiveMesh.Sphere, Vector3.Zero, new Vector3(0.66f)) { color = Black },
            new ModelPart(PrimitiveMesh.Cylinder, new Vector3(0f, 0.35f, 0f), new Vector3(0.2f, 0.14f, 0.2f)) { color = Steel },
            new ModelPart(PrimitiveMesh.Sphere, new Vector3(0f, 0.46f, 0f), new Vector3(0.14f)) { material = new Material(ShaderKind.Unlit, "Fuse") { color = new Color(1f, 0.6f, 0.1f) } });
        // The ball is 0.56 across inside a 0.6 collider. The spikes are centred 0.36 from the
        // middle, beyond the collider's radius of 0.3, so they are looks only and do not touch
        // anything.
        var spikeParts = new List<ModelPart> { new(PrimitiveMesh.Sphere, Vector3.Zero, new Vector3(0.56f)) { color = new Color(0.75f, 0.16f, 0.14f) } };
        Vector3[] axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        // LookRotation gets a forward vector at right angles to the spike and the axis as up. For
        // UnitX the cross product with UnitY gives (0, 0, 1); for both vertical axes it would be
        // zero, which is no direction. So UnitY takes UnitZ as forward, and -UnitY is a plain half
        // turn about x.
        foreach (var axis in axes)
        {
            // A cone's tip is its local +y; turn it onto the axis.
            var turn = axis == -Vector3.UnitY ? MathUtil.FromEuler(180f, 0f, 0f) : MathUtil.LookRotation(axis == Vector3.UnitY ? Vector3.UnitZ : Vector3.Cross(axis, Vector3.UnitY), axis);
            spikeParts.Add(new ModelPart(PrimitiveMesh.Cone, axis * 0.36f, new Vector3(0.2f, 0.3f, 0.2f)) { rotation = turn, color = Steel });
        }
        var spike = Template(BossWeapons.Spike, 0.6f, 1.6f, floorY, spikeParts.ToArray());
        // The order is written by hand and not derived from BossWeapons.Names, so reordering the
        // names means reordering this list as well.
        return [small, big, spike];
    }

    /// <summary>
    /// The object is made directly and not through a SceneAssembly, as the turret is, because it
    /// serves as a pattern and not as something standing in the scene. Each call sets the tag,
    /// collider and body alike, so a new weapon only needs its numbers and parts.
    /// </summary>
    private static SceneObject Template(string projectileName, float diameter, float mass, float floorY, params ModelPart[] parts)
    {
        var obj = new SceneObject("Projectile-" + projectileName) { tag = BossDestroy.BulletTag };
        obj.AddComponent<MeshRenderer>().model = new Model("projectile-" + projectileName, parts);
        // The collider takes a radius, so a diameter of 0.45 becomes 0.225.
        obj.AddComponent<SphereCollider>().radius = diameter / 2f;
        obj.AddComponent<Rigidbody>().mass = mass;
        var projectile = obj.AddComponent<Projectile>();
        projectile.projectileName = projectileName;
        projectile.floorY = floorY;
        return obj;
    }
}
