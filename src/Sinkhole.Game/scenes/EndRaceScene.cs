/*
 * Assembles the level-result screen: a camera for the background colour, a canvas with one centred
 * panel, two texts and two buttons. An EndRaceScreen on the canvas owns the behaviour; Build gives
 * it the texts to fill and Choice binds each button to one of its methods. The scene is activated
 * last, when these links are in place.
 */
using System.Numerics;
using Sinkhole.Game.State;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.UI;
using static Sinkhole.Game.Scenes.UiBuilder;

namespace Sinkhole.Game.Scenes;

/// <summary>The "EndRaceScene" scene in its plain form: the level's result and the next-level and retry choices.</summary>
public static class EndRaceScene
{
    public const string Name = LevelRules.EndRaceScene;

    public static void Build(Engine engine)
    {
        var scene = new SceneAssembly(engine);
        scene.Create("Main Camera").AddComponent<Camera>().backgroundColor = new Color(0.25f, 0.45f, 0.7f);
        var canvasObject = scene.Create("Canvas");
        canvasObject.AddComponent<Canvas>();
        var root = canvasObject.transform;
        // The Panel argument is the colour from the static UiBuilder import, not the variable
        // being declared.
        var panel = Image(engine, "Panel", root, Center, Vector2.Zero, new Vector2(860f, 900f), "rounded_rect", Panel);
        panel.type = ImageType.Sliced;
        // Must exist before the Choice calls, which bind their buttons to this instance.
        var screen = canvasObject.AddComponent<EndRaceScreen>();
        // Both texts start empty; the wording comes from the screen component.
        screen.titleText = Label(engine, "Title", panel.transform, Center, new Vector2(0f, -300f), new Vector2(800f, 110f), "", 72);
        screen.resultText = Label(engine, "Result", panel.transform, Center, new Vector2(0f, -160f), new Vector2(800f, 80f), "", 50);
        Choice(engine, panel.transform, "NextButton", "Next Level", new Vector2(0f, 60f), new Color(0.3f, 0.75f, 0.4f), screen, nameof(EndRaceScreen.NextLevel));
        Choice(engine, panel.transform, "RetryButton", "Retry", new Vector2(0f, 260f), new Color(0.95f, 0.6f, 0.2f), screen, nameof(EndRaceScreen.Retry));
        scene.Activate();
    }

    /// <summary>
    /// The handler is a method name on EndRaceScreen. Callers pass nameof, so a rename is caught by
    /// the compiler instead of leaving a button bound to nothing.
    /// </summary>
    private static void Choice(Engine engine, Transform parent, string name, string caption, Vector2 position, Color color, EndRaceScreen screen, string handler)
    {
        var face = Image(engine, name, parent, Center, position, new Vector2(560f, 150f), "rounded_rect", color);
        face.type = ImageType.Sliced;
        Label(engine, "Caption", face.transform, Center, Vector2.Zero, new Vector2(540f, 130f), caption, 58);
        var button = face.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        button.pressedScale = 0.95f;
        button.onClick.AddPersistentListener(screen, handler);
    }
}
