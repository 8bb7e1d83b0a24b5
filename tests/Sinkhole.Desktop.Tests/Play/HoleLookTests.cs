using System.Numerics;
using Raylib_cs;
using Sinkhole.Desktop.Graphics;
using Sinkhole.Game.Hole;
using Sinkhole.Game.Scenes;
using Sinkhole.Game.Tests.Hole;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.UI;

namespace Sinkhole.Desktop.Tests.Play;

/// <summary>
/// The hole as it is drawn once it has grown, headless: the "Game" scene with the hole grown by
/// the rewarded "Bigger" boost, measured through the renderer's own camera. The swipe hint's pale
/// ripple once sat inside the grown mouth, a grey band in the hole; the cut in the ground must
/// stay the mouth that swallows on every ground.
/// </summary>
[Collection(HeadlessGameCollection.Name)]
public sealed class HoleLookTests
{
    private const int Width = HoleScene.Width;
    private const int Height = HoleScene.Height;

    /// <summary>Boosts before the first touch: none, and up to the sizes the boost and the growth ring reach (2.8).</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(13)]
    [InlineData(18)]
    public void The_swipe_hint_stays_above_the_grown_holes_rim_before_play(int boosts)
    {
        using var s = new HoleScene(2);
        s.UseWindow();
        for (int i = 0; i < boosts; i++)
        {
            s.PowerUps.RewardSize(true);
        }
        // The view widens after a size change; the hint follows the last layout.
        s.Game.RunSeconds(3f);
        var ui = UiSystem.Of(s.Engine);
        ui.Layout();
        s.Step();
        ui.Layout();

        var hand = s.PowerUps.LoopingHand!;
        Assert.True(hand.activeInHierarchy, "the hint shows until the first touch");
        var rect = hand.GetComponent<RectTransform>()!.screenRect;
        var hole = s.Hole.transform;
        float scale = hole.localScale.X;
        Assert.Equal(1f + 0.1f * boosts, scale, 3);
        var rim = Outline(s.Engine, hole.position, HoleSkins.OuterRadius * scale);
        float rimTop = rim.Min(p => p.Y);
        Assert.True(rect.yMax <= rimTop + 1f, $"at scale {scale:0.00} the hint reaches {rect.yMax:0} px, the rim's far edge is at {rimTop:0} px");
        Assert.True(rect.yMin > Height * 0.2f, $"at scale {scale:0.00} the hint left the play area ({rect.yMin:0} px)");
    }

    /// <summary>The ground kinds the levels use: lawn, paving, asphalt, a mown park and sand.</summary>
    [Theory]
    [InlineData(2)]
    [InlineData(12)]
    [InlineData(22)]
    [InlineData(32)]
    [InlineData(42)]
    public void On_every_ground_the_cut_is_the_mouth_that_swallows_and_the_rim_starts_at_it_after_the_boost(int level)
    {
        using var s = new HoleScene(level);
        var ground = s.Engine.FindObjectsOfType<MeshRenderer>().Single(r => r.material?.shader == ShaderKind.GroundWithHoles).material!;
        Assert.Equal(GroundBands.For(level).Tiling, ground.GetVector(Sinkhole.Platform.Rendering.Material.BaseMapTilingOffset).X);
        var mouth = s.Hole.GetComponentsInChildren<CylinderCollider>().Single(c => c.gameObject.name == "Mouth");
        var skin = s.Hole.GetComponentsInChildren<MeshRenderer>().Single(r => r.model is not null);
        foreach (int boosts in new[] { 0, 1, 8 })
        {
            for (int i = 0; i < boosts; i++)
            {
                s.PowerUps.RewardSize(true);
            }
            s.Step(2);
            var hole = s.Hole.transform.position;
            var cut = ground.holes[0];
            float swallows = mouth.radius * mouth.transform.lossyScale.X;
            Assert.Equal((hole.X, hole.Z), (cut.centerX, cut.centerZ));
            Assert.Equal(swallows, cut.radius, 4);
            // The ring's inner edge (the unit torus: 0.3) lies at the cut or just inside it, by at most the idle pulse.
            float inner = 0.3f * skin.transform.lossyScale.X;
            Assert.InRange(inner, cut.radius * (1f - 2f * HoleSquashEffect.DefaultPulseAmount), cut.radius * 1.0001f);
        }
    }

    /// <summary>Window pixels of a circle on the ground, through the camera the renderer draws with.</summary>
    private static Vector2[] Outline(Engine engine, Vector3 centre, float radius)
    {
        var camera = SceneDrawer.ToCamera(RenderWorld.Of(engine).View);
        return Enumerable.Range(0, 48).Select(i =>
        {
            float a = i * MathF.Tau / 48f;
            var p = centre + new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius);
            return Raylib.GetWorldToScreenEx(WorldRenderer.ToWindow(p), camera, Width, Height);
        }).ToArray();
    }
}
