using System.Numerics;
using Sinkhole.Game.Content;
using Sinkhole.Game.Hole;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.Scenes;

/// <summary>The hole's skins, one object per skin of the shop's catalogue, named after it, so the steering can show the one the player chose.</summary>
public static class HoleSkins
{
    /// <summary>
    /// The skin's scale, so that its ring (the unit torus: inner diameter 0.6) starts at the mouth's
    /// edge: the dark opening the player sees is the whole mouth, and an object the rim holds back
    /// rests at the ring's inner edge, not on top of it. The ring overlaps the cut by the idle
    /// pulse's widening, so no sliver of ground shows between ring and pit while it breathes.
    /// </summary>
    public const float RimScale = HoleBody.MouthRadius * 2f / TorusInnerDiameter / (1f + HoleSquashEffect.DefaultPulseAmount);

    /// <summary>The rim's outer radius at a hole scale of 1 (before the idle pulse), in world units.</summary>
    public const float OuterRadius = RimScale * TorusOuterDiameter / 2f;

    private const float TorusInnerDiameter = 0.6f;

    private const float TorusOuterDiameter = 1f;

    public static SceneObject?[] Create(Engine engine, Transform parent, SkinCatalogue catalogue)
    {
        var skins = new SceneObject?[catalogue.Count];
        for (int i = 0; i < skins.Length; i++)
        {
            var skin = engine.CreateObject(catalogue.Skins[i].name, parent);
            skin.transform.localScale = new Vector3(RimScale);
            skin.AddComponent<MeshRenderer>().model = catalogue.ModelOf(i);
            // Hidden until the steering shows the chosen one.
            skin.SetActive(false);
            skins[i] = skin;
        }
        return skins;
    }
}
