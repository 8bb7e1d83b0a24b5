using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.Hole;

/// <summary>
/// The physics layers of hole play. Level objects rest on the ground on "Default"; the mouth
/// moves what it touches to "Falling", which ignores the ground and meets only the rim around
/// the mouth, so an object that fits drops through and one that is too big rests on the rim.
/// </summary>
public static class HoleLayers
{
    public const string Resting = "Default";
    public const string Ground = "Ground";
    public const string Falling = "Falling";
    public const string Rim = "HoleRim";
    public const string Triggers = "HoleTriggers";

    private const int GroundIndex = 8;
    private const int FallingIndex = 9;
    private const int RimIndex = 10;
    private const int TriggersIndex = 11;

    /// <summary>Names the layers and sets which of them meet; the same every time, so a reload may call it again.</summary>
    public static void Define(Engine engine)
    {
        var layers = engine.Layers;
        if (layers.NameToLayer(Ground) < 0)
        {
            layers.Define(GroundIndex, Ground);
            layers.Define(FallingIndex, Falling);
            layers.Define(RimIndex, Rim);
            layers.Define(TriggersIndex, Triggers);
        }
        var physics = PhysicsWorld.Of(engine);
        int resting = layers.NameToLayer(Resting);
        int ground = layers.NameToLayer(Ground);
        int falling = layers.NameToLayer(Falling);
        int rim = layers.NameToLayer(Rim);
        int triggers = layers.NameToLayer(Triggers);
        physics.IgnoreLayerCollision(falling, ground);
        physics.IgnoreLayerCollision(resting, rim);
        physics.IgnoreLayerCollision(triggers, ground);
        physics.IgnoreLayerCollision(triggers, rim);
        // The rim moves with the hole over the ground it lies in; the two have nothing to say to each other.
        physics.IgnoreLayerCollision(rim, ground);
    }

    public static int Index(Engine engine, string name) => engine.Layers.NameToLayer(name);
}
