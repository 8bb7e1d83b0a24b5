using Sinkhole.Game.Boss;
using Sinkhole.Platform.Testing;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Tests.Boss;

/// <summary>
/// Fights the boss as a player would, through the screen: it picks the weapon row that hits
/// hardest among those with rounds, holds the fire button, and when that weapon runs dry it
/// lets go, taps the next row and holds again.
/// </summary>
internal sealed class FightBot
{
    /// <summary>The window the pointer is scripted in.</summary>
    public const int Width = 540;
    public const int Height = 960;

    private readonly TestHost _host;

    public FightBot(TestHost host)
    {
        _host = host;
    }

    /// <summary>Seconds the fire button was held before the fight ended.</summary>
    public float FiringSeconds { get; private set; }

    /// <summary>Fights until the fight ends or the frames run out; true when the boss was killed.</summary>
    public bool Fight(int maxFrames)
    {
        var engine = _host.Engine;
        var manager = engine.FindObjectOfType<BossManager>()!;
        var boss = engine.FindObjectOfType<BossDestroy>()!;
        var turret = engine.FindObjectOfType<Turret>()!;
        UiSystem.Of(engine).SetScreenSize(Width, Height);
        var fire = Named("FireButton");
        int selected = -1;
        for (int frame = 0; frame < maxFrames && !manager.isGameOver; frame++)
        {
            if (selected < 0 || AmmoManager.instance.GetAmmo(manager.ammoButton[selected].weaponName) == 0)
            {
                if (turret.IsFiring)
                {
                    engine.Input.PointerUp(fire.rectTransform.screenPosition);
                    _host.Step();
                }
                selected = Hardest(manager);
                if (selected < 0)
                {
                    // Nothing left to fire: the fight ends by itself.
                    _host.Step();
                    continue;
                }
                _host.Tap(Named("AmmoButton" + selected).rectTransform.screenPosition);
                Assert.Equal(selected, turret.CurrentProjectileIndex);
                engine.Input.PointerDown(fire.rectTransform.screenPosition);
            }
            _host.Step();
            if (turret.IsFiring)
            {
                FiringSeconds += TestHost.FrameTime;
            }
        }
        if (turret.IsFiring)
        {
            engine.Input.PointerUp(fire.rectTransform.screenPosition);
            _host.Step();
        }
        return boss.IsKilled;
    }

    private static int Hardest(BossManager manager)
    {
        for (int i = manager.ammoButton.Count - 1; i >= 0; i--)
        {
            if (AmmoManager.instance.GetAmmo(manager.ammoButton[i].weaponName) > 0)
            {
                return i;
            }
        }
        return -1;
    }

    private Button Named(string name)
    {
        UiSystem.Of(_host.Engine).Layout();
        return _host.Engine.FindObjectsOfType<Button>().Single(b => b.name == name);
    }
}
