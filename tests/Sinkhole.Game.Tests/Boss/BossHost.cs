using System.Numerics;
using Sinkhole.Game.Boss;
using Sinkhole.Game.Scenes;
using Sinkhole.Game.State;
using Sinkhole.Platform.Services.Ads;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Tests.Boss;

/// <summary>
/// A booted game whose next scene is the boss fight: the stored level, balance and boss
/// health are set and the rounds gathered before the fight loads, as a boss level's end
/// leaves them. A boss health of null leaves the key unstored, as on a fresh install.
/// </summary>
internal sealed class BossHost : IDisposable
{
    public BossHost(int level = 7, int coins = 0, float? bossHealth = 30f, int small = 0, int big = 0, int spike = 0)
    {
        Game = new GameHost();
        Game.Store.SetInt("CurrentLevel", level);
        Game.Store.SetInt("Coins", coins);
        Game.Boot();
        // The level's first frame, in which the run's ammunition store clears itself.
        Game.Step();
        if (bossHealth is float health)
        {
            Game.Store.SetFloat("BossHealth", health);
        }
        else
        {
            Game.Store.DeleteKey("BossHealth");
        }
        Add(BossWeapons.SmallBullet, small);
        Add(BossWeapons.BigBullet, big);
        Add(BossWeapons.SpikeBullet, spike);
    }

    public GameHost Game { get; }

    public Platform.Testing.TestHost Host => Game.Host;

    public AmmoManager Ammo => AmmoManager.instance;

    public ImmediateAdPresenter Presenter => Host.Local.ImmediateAds!;

    public BossManager Manager => Find<BossManager>();

    public Turret Turret => Find<Turret>();

    public BossDestroy Boss => Find<BossDestroy>();

    /// <summary>The balance as the progress store holds it; checked against storage every time.</summary>
    public int Balance => Game.Balance;

    public void Add(string weapon, int rounds)
    {
        for (int i = 0; i < rounds; i++)
        {
            Ammo.AddAmmo(weapon);
        }
    }

    /// <summary>Builds the fight and runs its first frame.</summary>
    public void Start()
    {
        Game.Engine.Scenes.LoadNow(BossFightScene.Name);
        Assert.Equal(BossFightScene.Name, Game.ActiveScene);
        Host.Local.App.SetScreenSize(FightBot.Width, FightBot.Height);
        UiSystem.Of(Game.Engine).SetScreenSize(FightBot.Width, FightBot.Height);
        Host.Step();
    }

    /// <summary>A copy of a projectile template with the given name, put inside the boss's volume; it counts at the next fixed step.</summary>
    public void Hit(string projectileName)
    {
        var template = Turret.projectileTemplate[0];
        var shot = Game.Engine.Instantiate(template, Boss.transform.position + new Vector3(0f, 2.5f, 0f), Quaternion.Identity);
        shot.GetComponent<Projectile>()!.projectileName = projectileName;
        shot.GetComponent<Platform.Physics.Rigidbody>()!.useGravity = false;
    }

    public int Projectiles => Game.Engine.FindObjectsOfType<Projectile>().Count;

    public Button ButtonNamed(string name)
    {
        UiSystem.Of(Game.Engine).Layout();
        return Game.Engine.FindObjectsOfType<Button>().Single(b => b.name == name);
    }

    public T Find<T>() where T : class => Game.Engine.FindObjectOfType<T>(includeInactive: true) ?? throw new InvalidOperationException($"no {typeof(T).Name} in the scene");

    public void Dispose() => Game.Dispose();
}
