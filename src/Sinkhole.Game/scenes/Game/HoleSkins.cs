using System.Numerics;
using Sinkhole.Game.Content;
using Sinkhole.Game.Hole;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.Scenes;

/// <summary>The hole's skins, one object per skin of the shop's catalogue, named after it, so the steering can show the one the player chose.</summary>
public static class HoleSkins
{
    /// <summary>A skin's rim is a little wider than the mouth, so objects fall past it.</summary>
    public const float RimScale = HoleBody.MouthRadius * 2.1f;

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
