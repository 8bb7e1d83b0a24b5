/*
 * Assembles the play scene in one pass, in an order set by what each step needs: the player before
 * the cameras that follow it, the clock before the HUD that shows it, and the HUD and hole rig
 * before the menu and guidance layers attached to them. Activation comes after the wiring, and
 * only then is the built level's area read to fit the ground, hole and level edge.
 */
using System.Numerics;
using Sinkhole.Game.Content;
using Sinkhole.Game.State;
using Sinkhole.Platform.Scenes;
using Timer = Sinkhole.Game.State.Timer;

namespace Sinkhole.Game.Scenes;

/// <summary>The "Game" scene: ground, light and views, the HUD and start screen, the level flow (loader, controller, clock) and the level built from the content.</summary>
public static class GameScene
{
    public const string Name = LevelRules.GameScene;

    public static void Build(Engine engine) => Build(engine, LevelLibrary.Shared);

    public static void Build(Engine engine, LevelLibrary library)
    {
        var scene = new SceneAssembly(engine);
        var content = library.Content;

        var ground = PlayField.CreateGround(scene);
        var player = PlayField.CreatePlayer(scene);
        var (near, far) = PlayField.CreateCameras(scene, player.transform);
        PlayField.CreateLight(scene);

        var timer = scene.Create("Timer").AddComponent<Timer>();
        // A clone, so a change to the clock's times cannot reach the content library, which other
        // builds share. The goals below are cloned for the same reason.
        timer.levelTimes = (float[])content.LevelTimes.Clone();
        var hud = GameHud.Build(scene, timer, player.transform);

        var loaderObject = scene.Create("LevelLoader");
        var loader = loaderObject.AddComponent<LevelLoader>();
        loader.Levels = library.Levels;
        loader.bonousLevel = library.Bonus;
        loader.lv_Itms = (int[])content.Goals.Clone();
        loader.timer = timer;
        loader.bossLevels = content.Levels.Select(l => l.boss).ToArray();

        var managerObject = scene.Create("GameManager");
        var manager = managerObject.AddComponent<GameManager>();
        manager.lV_loaderSC = loader;
        manager.progressSlider = hud.Progress;

        var hole = HoleRig.Build(scene, player, ground, near, far, hud, timer);
        MenuLayer.Build(scene, hud, hole, content.GameInfo);
        GuidanceLayer.Build(scene, hud, hole, content.GameInfo);
        PrivacyNotice.Build(scene, content.GameInfo);

        scene.Activate();

        // Must follow activation: the area comes from the template the loader reports as built,
        // and the three fitting calls depend on it.
        var area = AreaOf(loader, content);
        PlayField.FitToLevel(ground, player, area);
        HoleRig.FitToLevel(hole, area);
        LevelEdge.Build(scene.Engine, area);
    }

    /// <summary>The play area of the level the loader built.</summary>
    public static Vector2 AreaOf(LevelLoader loader, LevelContent content)
    {
        // With 10 levels, builtTemplate 0 to 9 picks that level; -1 or 10 falls through to the
        // bonus level.
        var def = loader.builtTemplate >= 0 && loader.builtTemplate < content.Levels.Count
            ? content.Levels[loader.builtTemplate]
            : content.Bonus;
        return new Vector2(def.area[0], def.area[1]);
    }
}
