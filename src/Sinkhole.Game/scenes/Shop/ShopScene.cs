using System.Numerics;
using Sinkhole.Game.Content;
using Sinkhole.Game.Menus.Shop;
using Sinkhole.Game.State;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Scenes;

/// <summary>
/// The "Shop" scene: the balance and a home button along the top, the selected skin turning on
/// its stand, a grid of skin buttons, and the panels that offer a skin for a video and confirm it.
/// </summary>
public static class ShopScene
{
    public const string Name = EndGameManager.MenuScene;

    /// <summary>World units across a skin's rim on the stand.</summary>
    public const float ModelScale = 2.4f;

    public static readonly Color Background = new(0.16f, 0.20f, 0.34f);

    public static void Build(Engine engine) => Build(engine, SkinCatalogue.Shared);

    public static void Build(Engine engine, SkinCatalogue catalogue)
    {
        var scene = new SceneAssembly(engine);
        // Opened on its own (a smoke run), the shop brings the progress store it charges through.
        if (GameDataManager.instance == null)
        {
            scene.Create("GameDataManager").AddComponent<GameDataManager>();
        }
        var camera = scene.Create("Main Camera");
        // Looking down past the stand, so it stands in the top third, above the grid.
        camera.transform.position = new Vector3(0f, 4f, -9f);
        camera.transform.rotation = MathUtil.FromEuler(new Vector3(36f, 0f, 0f));
        var lens = camera.AddComponent<Camera>();
        lens.backgroundColor = Background;
        lens.fieldOfView = 45f;
        var sun = scene.Create("Directional Light");
        sun.transform.rotation = MathUtil.FromEuler(new Vector3(45f, -25f, 0f));
        sun.AddComponent<DirectionalLight>().intensity = 1.1f;

        var models = Stand(scene, catalogue);
        var shop = scene.Create("Shop").AddComponent<ShopManager>();
        shop.skinModels = models;
        shop.characters = Characters(engine, catalogue);

        var canvas = PanelKit.Canvas(scene);
        var cards = ShopCards.Build(scene, canvas, shop);
        shop.characterButtonTemplate = cards.Template;
        shop.characterButtonParent = cards.Grid;
        shop.coinText = cards.Balance;
        ShopCards.Panels(engine, canvas, shop);
        scene.Activate();
    }

    private static Character[] Characters(Engine engine, SkinCatalogue catalogue)
    {
        var characters = new Character[catalogue.Count];
        for (int i = 0; i < characters.Length; i++)
        {
            var def = catalogue.Skins[i];
            characters[i] = new Character(def.name, catalogue.Icon(engine, i), def.unlockCost) { isUnlockedByAD = def.isUnlockedByAD };
        }
        return characters;
    }

    /// <summary>A round stand that turns, holding every skin's model, each hidden until the shop shows the selected one.</summary>
    private static SceneObject?[] Stand(SceneAssembly scene, SkinCatalogue catalogue)
    {
        var engine = scene.Engine;
        var stand = scene.Create("Stand");
        var plinth = scene.Child("Plinth", stand);
        plinth.transform.localPosition = new Vector3(0f, -0.3f, 0f);
        plinth.transform.localScale = new Vector3(3f, 0.5f, 3f);
        var body = plinth.AddComponent<MeshRenderer>();
        body.mesh = PrimitiveMesh.Cylinder;
        body.color = new Color(0.36f, 0.43f, 0.66f);
        var trim = scene.Child("Trim", stand);
        trim.transform.localPosition = new Vector3(0f, -0.42f, 0f);
        trim.transform.localScale = new Vector3(3.08f, 0.1f, 3.08f);
        var band = trim.AddComponent<MeshRenderer>();
        band.mesh = PrimitiveMesh.Cylinder;
        band.color = UiBuilder.Gold;
        // The hole itself, dark inside whichever rim is shown.
        var pit = scene.Child("Pit", stand);
        pit.transform.localPosition = new Vector3(0f, -0.04f, 0f);
        pit.transform.localScale = new Vector3(ModelScale * 0.88f, 0.02f, ModelScale * 0.88f);
        var dark = pit.AddComponent<MeshRenderer>();
        dark.mesh = PrimitiveMesh.Cylinder;
        dark.color = new Color(0.06f, 0.05f, 0.1f);

        var turning = scene.Child("Turntable", stand);
        turning.AddComponent<Turntable>();
        var models = new SceneObject?[catalogue.Count];
        for (int i = 0; i < models.Length; i++)
        {
            var model = engine.CreateObject(catalogue.Skins[i].name, turning.transform);
            model.transform.localScale = new Vector3(ModelScale);
            model.AddComponent<MeshRenderer>().model = catalogue.ModelOf(i);
            model.SetActive(false);
            models[i] = model;
        }
        return models;
    }
}
