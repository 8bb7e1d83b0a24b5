using Sinkhole.Game.Boss;
using Sinkhole.Game.Race;
using Sinkhole.Game.Scenes;
using Sinkhole.Game.State;
using Sinkhole.Platform.Services.Ads;
using Sinkhole.Platform.Testing;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Tests.Race;

/// <summary>
/// A booted game whose next scene is the race, after a level that ended with the given
/// counts: the stored result, the ammunition gathered and the level index are set first, as
/// the level's end leaves them.
/// </summary>
internal sealed class RaceHost : IDisposable
{
    public RaceHost(int level = 0, int required = 0, int eaten = 0, int ammo = 0, int coins = 0, bool bonus = false, int collectedAmount = 0)
    {
        Game = new GameHost();
        Game.Store.SetInt("CurrentLevel", level);
        Game.Store.SetInt("Coins", coins);
        Game.Boot();
        // The level's first frame, in which the ammunition store of the run clears itself.
        Game.Step();
        Game.Store.SetInt("RequiredObjects", required);
        Game.Store.SetInt("itemsCollected", eaten);
        Game.Store.SetInt("CollectedAmount", collectedAmount);
        for (int i = 0; i < ammo; i++)
        {
            AmmoManager.instance.AddAmmo(i % 2 == 0 ? "SmallBullet" : "BigBullet");
        }
        EndGameManager.isBonousLevel = bonus;
    }

    public GameHost Game { get; }

    public TestHost Host => Game.Host;

    public LocalAdService Ads => Host.Local.Ads;

    public ImmediateAdPresenter Presenter => Host.Local.ImmediateAds!;

    public ObjectSpawnerSpitting Spawner => Find<ObjectSpawnerSpitting>();

    public CarMoveByPercentage Car => Find<CarMoveByPercentage>();

    public AICar Rival => Find<AICar>();

    public EndGameManager Results => Find<EndGameManager>();

    public CoinCounterUI Counter => Find<CoinCounterUI>();

    /// <summary>The balance as the progress store holds it; every test checks it against storage.</summary>
    public int Balance
    {
        get
        {
            int stored = Game.Store.GetInt("Coins");
            Assert.Equal(stored, GameDataManager.instance.coins);
            return stored;
        }
    }

    /// <summary>Builds the race scene; its components start with the next frame.</summary>
    public void Load()
    {
        Game.Engine.Scenes.LoadNow(EndRaceScene.Name);
        Assert.Equal(EndRaceScene.Name, Game.ActiveScene);
    }

    /// <summary>Builds the race scene and runs its first frame.</summary>
    public void Start()
    {
        Load();
        Host.Step();
    }

    public T Find<T>() where T : class => Game.Engine.FindObjectOfType<T>(includeInactive: true) ?? throw new InvalidOperationException($"no {typeof(T).Name} in the scene");

    /// <summary>Ends the spitting and countdown and hands the car its share directly, as the countdown's end does.</summary>
    public void DriveWith(float share)
    {
        Spawner.StopSequences();
        Car.SetTravelPercentage(share);
    }

    /// <summary>A spat object reaching the car's trigger volume.</summary>
    public void Hit(string tag = "Car")
    {
        var thing = Game.Engine.CreateObject("Spat");
        thing.tag = tag;
        Spawner.OnHit(thing);
    }

    /// <summary>Runs until the race is decided and its panel is up.</summary>
    public void RunToOutcome()
    {
        Assert.True(Host.RunUntil(() => Car.GameWin!.activeSelf || Car.GameOver!.activeSelf, 1200), "the race never showed an outcome");
    }

    /// <summary>Runs until the won race's reward has been credited.</summary>
    public void RunUntilCredited() => Assert.True(Host.RunUntil(() => Car.RewardCredited, 600), "the reward was never credited");

    public string TextOf(Text text) => text.text;

    public void Dispose() => Game.Dispose();
}
