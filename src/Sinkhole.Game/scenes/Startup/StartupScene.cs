using Sinkhole.Game.Boss;
using Sinkhole.Game.Content;
using Sinkhole.Game.Startup;
using Sinkhole.Game.State;
using Sinkhole.Platform.Audio;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.Scenes;

/// <summary>
/// The first scene: the splash with its loading bar, and the services that live for the whole
/// run (progress store, sound service, ammunition store, ad facade, ad starter) with the
/// analytics start. The splash then opens "Game".
/// </summary>
public static class StartupScene
{
    public const string Name = "Startup";

    /// <summary>The music source's starting volume, the stored music volume's default.</summary>
    private static readonly float MusicVolume = StoredKeys.MusicVolume.Default;

    public static void Build(Engine engine)
    {
        var scene = new SceneAssembly(engine);
        scene.Create("GameDataManager").AddComponent<GameDataManager>();
        var sound = CreateSoundManager(scene);
        scene.Create("AmmoManager").AddComponent<AmmoManager>();
        scene.Create("Adcontrol").AddComponent<Adcontrol>();
        scene.Create("MyAdsManager").AddComponent<MyAdsManager>();
        scene.Create("AnalyticsInitialization").AddComponent<AnalyticsInitialization>();
        var loader = scene.Create("Startup").AddComponent<StartupLoader>();
        loader.sound = sound;
        loader.prepare = () => PrepareAhead().Content;
        var splash = scene.Create("SplashManager").AddComponent<SplashManager>();
        splash.sceneName = GameScene.Name;
        splash.content = loader;
        SplashScreen.Build(scene, splash);
        scene.Activate();
    }

    /// <summary>
    /// Starts making what the scenes after the splash build from, on workers while the splash
    /// is on screen (from the end of its first frame): the levels, sounds, skins and prices
    /// (Content: the splash leaves only once they are made, so it takes the same frames however
    /// long they take) and the level's ground looks and rumble (Looks: a level built before
    /// they are done waits for them).
    /// </summary>
    public static (Task Content, Task Looks) PrepareAhead() => (LevelLibrary.WarmUp(), Task.Run(HoleRig.MakeAhead));

    /// <summary>The sound service with its two sources; its slots get their clips from <see cref="SetClips"/>.</summary>
    public static SoundManager CreateSoundManager(SceneAssembly scene)
    {
        var obj = scene.Create("SoundManager");
        var music = scene.Child("Music", obj).AddComponent<AudioSource>();
        music.loop = true;
        music.volume = MusicVolume;
        var sfx = scene.Child("Effects", obj).AddComponent<AudioSource>();
        sfx.volume = StoredKeys.SoundVolume.Default;

        var manager = obj.AddComponent<SoundManager>();
        manager.musicSource = music;
        manager.sfxSource = sfx;
        return manager;
    }

    public static void SetClips(SoundManager manager, SoundLibrary sounds)
    {
        Sound Slot(string name) => new() { clip = sounds.Clip(name) };
        manager.button = Slot(nameof(SoundManager.button));
        manager.MenuMusic = Slot(nameof(SoundManager.MenuMusic));
        manager.GameMusic = Slot(nameof(SoundManager.GameMusic));
        manager.GameWinMusic = Slot(nameof(SoundManager.GameWinMusic));
        manager.GameOverMusic = Slot(nameof(SoundManager.GameOverMusic));
        manager.woosh = Slot(nameof(SoundManager.woosh));
        manager.CharacterLock = Slot(nameof(SoundManager.CharacterLock));
        manager.CharacterUnlock = Slot(nameof(SoundManager.CharacterUnlock));
        manager.PowerUp = Slot(nameof(SoundManager.PowerUp));
        manager.PowerDown = Slot(nameof(SoundManager.PowerDown));
        manager.BoxRotate = Slot(nameof(SoundManager.BoxRotate));
        manager.Finsih = Slot(nameof(SoundManager.Finsih));
        manager.Collect = Slot(nameof(SoundManager.Collect));
        manager.CarDrop = Slot(nameof(SoundManager.CarDrop));
        manager.Items = sounds.Items.Select(c => new Sound { clip = c }).ToArray();
        manager.endRaceBG = Slot(nameof(SoundManager.endRaceBG));
        manager.countDownRace = Slot(nameof(SoundManager.countDownRace));
        manager.carStart = Slot(nameof(SoundManager.carStart));
        manager.carSkidGameOver = Slot(nameof(SoundManager.carSkidGameOver));
        manager.winner = Slot(nameof(SoundManager.winner));
        manager.Looser = Slot(nameof(SoundManager.Looser));
    }
}
