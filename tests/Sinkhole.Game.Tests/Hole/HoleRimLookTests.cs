using System.Numerics;
using Sinkhole.Game.Hole;
using Sinkhole.Game.Scenes;
using Sinkhole.Platform.Rendering;

namespace Sinkhole.Game.Tests.Hole;

/// <summary>What the player sees of the hole's edge agrees with what holds objects back.</summary>
[Collection(GameCollection.Name)]
public sealed class HoleRimLookTests
{
    // The unit torus every skin's ring is drawn with has an inner diameter of 0.6.
    private const float TorusInnerRadius = 0.3f;

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(8)]
    public void EverySkinsRingStartsAtTheMouthsEdge(int sizeLevels)
    {
        using var scene = new HoleScene(level: 1);
        var hole = scene.Hole.transform;
        hole.localScale = Vector3.One + HoleRig.HoleGrowth * sizeLevels;
        float mouth = HoleBody.MouthRadius * hole.localScale.X;
        var pulse = hole.Find("Pulse")!;
        Assert.True(pulse.childCount > 0);
        for (int i = 0; i < pulse.childCount; i++)
        {
            var skin = pulse.GetChild(i);
            var ring = skin.gameObject.GetComponent<MeshRenderer>()!.model!.parts.First(p => p.mesh == PrimitiveMesh.Torus);
            // At the pulse's rest scale: the skin's own scale under the hole's.
            float inner = TorusInnerRadius * ring.scale.X * skin.localScale.X * hole.localScale.X;
            float widest = inner * (1f + HoleSquashEffect.DefaultPulseAmount);
            Assert.True(inner >= mouth * 0.94f, $"{skin.gameObject.name}: the ring reaches over the mouth ({inner:0.###} inside {mouth:0.###}), so a held object seems to lie on it");
            Assert.True(widest <= mouth * 1.001f, $"{skin.gameObject.name}: at the pulse's widest the ring starts {widest - mouth:0.###} beyond the mouth, showing ground between ring and pit");
        }
    }
}
