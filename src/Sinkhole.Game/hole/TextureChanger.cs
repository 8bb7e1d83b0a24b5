/*
 * Sets up the shared ground material once, at scene start. Start reads the level, asks GroundBands
 * for a texture index and a tiling, and writes both to the material together or neither.
 */
using System.Numerics;
using Sinkhole.Game.State;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.Hole;

/// <summary>Gives the ground its level band's texture and tiling when the scene starts; the material is shared, so the change stays.</summary>
public sealed class TextureChanger : Behaviour
{
    public Material? targetMaterial;

    public List<Texture> newTexture = new();

    public Vector2 newTiling = new(250f, 250f);

    public int currentlevelNumber;

    protected override void Start()
    {
        var store = GameDataManager.instance;
        currentlevelNumber = store != null ? store.GetCurrentLevel() : StoredKeys.CurrentLevel.Read(Settings);
        if (targetMaterial is null || newTexture is null)
        {
            return;
        }
        // A short list only warns here. With 3 textures, index 2 is still applied, while index 3
        // returns below with the material and newTiling unchanged.
        if (newTexture.Count < GroundBands.TextureCount)
        {
            Log.Warning($"TextureChanger on '{name}' has {newTexture.Count} ground textures for {GroundBands.TextureCount} level bands.");
        }
        var (index, tiling) = GroundBands.For(currentlevelNumber);
        if (index >= newTexture.Count)
        {
            return;
        }
        targetMaterial.SetTexture(Material.BaseMap, newTexture[index]);
        newTiling = new Vector2(tiling, tiling);
        // Only x and y take the tiling; z and w are read first so they can be written back
        // unchanged.
        var st = targetMaterial.GetVector(Material.BaseMapTilingOffset);
        targetMaterial.SetVector(Material.BaseMapTilingOffset, new Vector4(tiling, tiling, st.Z, st.W));
    }
}
