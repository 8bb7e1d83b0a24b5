using System.Numerics;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.Hole;

/// <summary>
/// Builds the physical hole under the hole's object, in its local units so it grows with the
/// hole's scale: the mouth (a trigger reaching down the pit), a rim of boxes around the
/// opening that carries falling objects too big to drop, and the eating trigger at the bottom.
/// All of them are shapes of one kinematic body that jumps with the hole each step: far cheaper
/// than jumping a static body for each, which puts every shape back in the broad phase at once
/// and wakes what lies around it.
/// </summary>
public static class HoleBody
{
    /// <summary>Radius of the opening at scale 1.</summary>
    public const float MouthRadius = 0.7f;

    /// <summary>How far the rim reaches beyond the opening: farther than the largest object, so nothing slips off its edge.</summary>
    public const float RimWidth = 4f;

    /// <summary>
    /// Depth of the pit down to the eating trigger: deep enough that things are seen to drop into
    /// the dark, shallow enough that the "+N" shown 1.5 above the trigger stands over the mouth.
    /// </summary>
    public const float PitDepth = 1.1f;

    private const int RimBoxes = 24;
    private const float RimThickness = 0.2f;
    private const float MouthAbove = 0.3f;

    public readonly record struct Parts(LayerSwitch Mouth, SceneObject Bottom);

    public static Parts Build(Engine engine, SceneObject hole)
    {
        HoleLayers.Define(engine);
        int triggers = HoleLayers.Index(engine, HoleLayers.Triggers);
        int rimLayer = HoleLayers.Index(engine, HoleLayers.Rim);

        // On its own object, so the hole's components do not hear the triggers' contacts.
        var body = engine.CreateObject("Body", hole.transform);
        body.AddComponent<Rigidbody>(rb =>
        {
            rb.isKinematic = true;
            rb.useGravity = false;
            // Jumps with the hole as the edge of the ground it stands for would: what rests on the rim stays where it is.
            rb.sweepsWhenMoved = false;
            // Never put to sleep: waking it every step it moves costs more than keeping it awake.
            rb.sleepThreshold = 0f;
        });

        var mouth = engine.CreateObject("Mouth", body.transform);
        mouth.layer = triggers;
        var shape = mouth.AddComponent<CylinderCollider>();
        shape.isTrigger = true;
        shape.radius = MouthRadius;
        shape.height = PitDepth + MouthAbove;
        shape.center = new Vector3(0f, (MouthAbove - PitDepth) / 2f, 0f);
        var layerSwitch = mouth.AddComponent<LayerSwitch>(s =>
        {
            s.BeginLayer = HoleLayers.Resting;
            s.EndLayer = HoleLayers.Falling;
        });

        var rim = engine.CreateObject("Rim", body.transform);
        float outer = MouthRadius + RimWidth;
        // Each box is as wide as its share of the outer edge, so the ring has no gaps; the inner
        // corners stay just outside the opening.
        float width = 2f * outer * MathF.Tan(MathF.PI / RimBoxes) * 1.05f;
        for (int i = 0; i < RimBoxes; i++)
        {
            float angle = i * 360f / RimBoxes;
            var piece = engine.CreateObject("Rim piece", rim.transform);
            piece.layer = rimLayer;
            piece.transform.localRotation = Platform.Scenes.MathUtil.FromEuler(new Vector3(0f, angle, 0f));
            var box = piece.AddComponent<BoxCollider>();
            box.size = new Vector3(width, RimThickness, RimWidth);
            box.center = new Vector3(0f, -RimThickness / 2f, MouthRadius + RimWidth / 2f);
        }

        var bottom = engine.CreateObject("Bottom", body.transform);
        bottom.layer = triggers;
        bottom.transform.localPosition = new Vector3(0f, -PitDepth, 0f);
        var catcher = bottom.AddComponent<BoxCollider>();
        catcher.isTrigger = true;
        catcher.size = new Vector3(2f * outer, 0.6f, 2f * outer);
        return new Parts(layerSwitch, bottom);
    }
}
