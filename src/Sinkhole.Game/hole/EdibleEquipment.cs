using System.Numerics;
using Sinkhole.Game.Content;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.Hole;

/// <summary>Gives a level object from the content its body, its collider and what the hole reads when it eats it.</summary>
public static class EdibleEquipment
{
    // Light damping so objects tumbling over the rim settle instead of skidding away.
    private const float Drag = 0.1f;
    private const float AngularDrag = 0.4f;

    public static void Equip(SceneObject obj, ObjectTemplateDef def)
    {
        var body = obj.AddComponent<Rigidbody>();
        body.mass = def.mass;
        body.drag = Drag;
        body.angularDrag = AngularDrag;
        AddCollider(obj, def.collider);

        if (def.edible is { } edible)
        {
            var collectible = obj.AddComponent<Collectible>();
            collectible.WeaponName = edible.weaponName;
            collectible.fallMultiplier = edible.fallMultiplier;
            collectible.index = edible.index;
            collectible.isPowerUpCollected = edible.isPowerUpCollected;
            collectible.isCoinCollected = edible.isCoinCollected;
        }
        if (def.coin is { } coin)
        {
            var pay = obj.AddComponent<CoinsCollection>();
            pay.coinName = coin.coinName;
            pay.coinAmount = coin.coinAmount;
        }
    }

    private static void AddCollider(SceneObject obj, ColliderDef def)
    {
        var center = new Vector3(def.center[0], def.center[1], def.center[2]);
        var size = new Vector3(def.size[0], def.size[1], def.size[2]);
        switch (def.shape)
        {
            case "box":
                var box = obj.AddComponent<BoxCollider>();
                box.center = center;
                box.size = size;
                break;
            case "sphere":
                var sphere = obj.AddComponent<SphereCollider>();
                sphere.center = center;
                sphere.radius = size.X / 2f;
                break;
            case "capsule":
                var capsule = obj.AddComponent<CapsuleCollider>();
                capsule.center = center;
                capsule.radius = size.X / 2f;
                capsule.height = size.Y;
                break;
            case "cylinder":
                var cylinder = obj.AddComponent<CylinderCollider>();
                cylinder.center = center;
                cylinder.radius = size.X / 2f;
                cylinder.height = size.Y;
                break;
            default:
                // The content checks refuse other shapes when they load.
                throw new InvalidOperationException($"Unknown collider shape '{def.shape}' on '{obj.name}'.");
        }
    }
}
