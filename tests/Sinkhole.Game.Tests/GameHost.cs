using Sinkhole.Game.Scenes;
using Sinkhole.Game.State;
using Sinkhole.Platform.Logging;
using Sinkhole.Platform.Testing;

namespace Sinkhole.Game.Tests;

/// <summary>A test host with the game's scenes registered; disposing it ends the run and clears the game's run-wide state.</summary>
internal sealed class GameHost : IDisposable
{
    public GameHost(int seed = 1, string? dataDir = null)
    {
        Host = new TestHost(seed, dataDir);
        GameScenes.Register(Host.Engine);
        Host.OnDispose(GameStatics.Reset);
    }

    public TestHost Host { get; }

    public Platform.Scenes.Engine Engine => Host.Engine;

    public Platform.Storage.SettingsStore Store => Host.Store;

    public MemorySink LogSink => Host.LogSink;

    public string DataDir => Host.DataDir;

    public string ActiveScene => Engine.Scenes.activeSceneName;

    /// <summary>A host whose stored level is <paramref name="level"/>, started until its "Game" scene is built.</summary>
    public static GameHost BootedAt(int level, Action<Platform.Storage.SettingsStore>? preset = null, int seed = 1)
    {
        var game = new GameHost(seed);
        game.Store.SetInt("CurrentLevel", level);
        preset?.Invoke(game.Store);
        game.Boot();
        return game;
    }

    /// <summary>
    /// Starts the app as the desktop does, for a player who has agreed to the privacy notice,
    /// and runs through the splash until the "Game" scene is built and ready to play. With no
    /// "1st" stored this is the first start's loading road, which shows no advertisement.
    /// </summary>
    public void Boot()
    {
        if (!Store.HasKey(StoredKeys.PrivacyPolicyAgreed.Name))
        {
            Store.SetInt(StoredKeys.PrivacyPolicyAgreed.Name, 1);
        }
        BootAsStored();
    }

    /// <summary>Starts the app with the stored settings as they are (a new player when none are) and runs until "Game" is built.</summary>
    public void BootAsStored()
    {
        OpenStartup();
        RunUntilGame();
    }

    private void RunUntilGame() =>
        Assert.True(Host.RunUntil(() => ActiveScene == GameScene.Name, MaxBootFrames), "the start-up scene never opened \"Game\"");

    /// <summary>Builds the start-up scene, whose components start with the next frame.</summary>
    public void OpenStartup()
    {
        // Made once per test process, so every boot takes the same frames.
        _ = Sinkhole.Game.Content.LevelLibrary.Shared;
        _ = Sinkhole.Game.Content.SoundLibrary.Shared;
        Engine.Scenes.LoadNow(GameScenes.First);
    }

    /// <summary>Frames the splash may take: its timed wait, or the returning road's waits for the ad service, with room to spare.</summary>
    public const int MaxBootFrames = 900;

    /// <summary>Runs until the scene has been (re)built by a load requested now.</summary>
    public void RunUntilLoaded(string scene)
    {
        int loads = Engine.Scenes.loadCount;
        Assert.True(Host.RunUntil(() => Engine.Scenes.loadCount > loads && ActiveScene == scene, 600), $"scene \"{scene}\" was not loaded");
    }

    public LevelLoader Loader => Engine.FindObjectOfType<LevelLoader>() ?? throw new InvalidOperationException("no LevelLoader in the scene");

    public void Step(int frames = 1) => Host.Step(frames);

    public void RunSeconds(float seconds) => Host.RunSeconds(seconds);

    /// <summary>The balance the progress store holds, checked against the one in storage.</summary>
    public int Balance
    {
        get
        {
            int stored = Store.GetInt("Coins");
            Assert.Equal(stored, GameDataManager.instance.coins);
            return stored;
        }
    }

    /// <summary>Waits for a shown button that takes taps (no advert countdown over it), taps it and waits for the scene it leads to.</summary>
    public void Press(string buttonName, string leadsTo)
    {
        Assert.True(Host.RunUntil(() => Engine.FindObjectsOfType<Platform.UI.Button>().Any(b => b.name == buttonName) && Engine.FindObjectOfType<Sinkhole.Game.Race.CountdownTimer>() is null, 1200), $"{buttonName} never showed");
        Platform.UI.UiSystem.Of(Engine).Layout();
        var button = Engine.FindObjectsOfType<Platform.UI.Button>().Single(b => b.name == buttonName);
        int loads = Engine.Scenes.loadCount;
        Host.Tap(button.rectTransform.screenPosition);
        Assert.True(Host.RunUntil(() => Engine.Scenes.loadCount > loads && ActiveScene == leadsTo, 60), $"{buttonName} did not lead to \"{leadsTo}\"");
    }

    public bool Logged(LogLevel level, string fragment) => LogSink.Contains(level, fragment);

    public void Dispose() => Host.Dispose();
}
