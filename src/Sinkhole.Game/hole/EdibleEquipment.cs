using Sinkhole.Game.Content;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.Hole;

/// <summary>Gives a level object from the content what the hole reads when it eats it, and the damping that lets it settle on the rim.</summary>
public static class EdibleEquipment
{
    // Light damping so objects tumbling over the rim settle instead of skidding away.
    private const float Drag = 0.1f;
    private const float AngularDrag = 0.4f;

    /// <summary>Called on an object that already has its body and collider.</summary>
    public static void Equip(SceneObject obj, ObjectTemplateDef def)
    {
        var body = obj.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.drag = Drag;
            body.angularDrag = AngularDrag;
        }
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
}
