using System.Numerics;
using Sinkhole.Game.Boss;
using Sinkhole.Game.State;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.Scenes;

/// <summary>
/// The "BossFight" scene that follows a boss level: the turret at the near edge of a stone
/// arena lobs the rounds gathered since the last fight at the boss on its dais, under two
/// views (the fight, and the boss's gloating for a lost fight), with the weapon rows, the fire
/// button and the two end panels. Opened on its own it brings a progress store and a few
/// rounds, so there is something to fire.
/// </summary>
public static class BossFightScene
{
    public const string Name = LevelRules.BossFightScene;

    /// <summary>Shots per second while the fire button is held.</summary>
    public const float FireSpeed = 3f;

    /// <summary>The lob's apex above the muzzle: high enough that every shot drops onto the boss's chest.</summary>
    public const float LobHeight = 3f;

    private static readonly Vector3 TurretSpot = new(0f, 0.3f, 1.5f);

    private const float FieldOfView = 55f;

    public static void Build(Engine engine)
    {
        var scene = new SceneAssembly(engine);
        StandIns(scene);

        PlayField.CreateLight(scene);
        BossArena.Build(scene);
        var boss = BossFigure.Build(scene, BossArena.BossSpot);
        var nuke = BossFigure.Nuke(scene, BossArena.BossSpot);

        BossArena.Emplacement(scene, TurretSpot);
        var (turretObject, muzzle) = BossTurret.Build(scene, TurretSpot);
        var turret = turretObject.AddComponent<Turret>();
        turret.turretTrans = muzzle;
        // The launch formula takes the gravity the shots fly under, so they land where they aim.
        turret.gravity = -PhysicsWorld.Of(engine).gravity.Y;
        turret.maxHeight = LobHeight;
        turret.fireSpeed = FireSpeed;
        turret.projectileTemplate = BossTurret.Templates(BossArena.FloorY);
        for (int i = 0; i < BossFigure.TargetOffsets.Length; i++)
        {
            var target = scene.Child("Target" + i, boss);
            target.transform.localPosition = BossFigure.TargetOffsets[i];
            turret.targets.Add(target);
        }

        var manager = scene.Create("BossManager").AddComponent<BossManager>();
        turret.bossManager = manager;
        var (fight, gloat) = CreateCameras(scene);
        manager.camera1 = fight;
        manager.camera2 = gloat;
        manager.Nuke = nuke;

        var screen = BossPanels.Build(scene, manager, turret);
        manager.ammoButton = screen.Rows;
        manager.GameWin = screen.WinPanel;
        manager.GameOver = screen.GameOverPanel;
        manager.coinText = screen.Coins;
        manager.RewardCoin = screen.Reward;
        manager.RewardButton = screen.RewardButton;

        var health = boss.AddComponent<BossDestroy>();
        health.bossManager = manager;
        health._health = screen.Health;
        health.slider = screen.HealthBar;
        health.explosion = BossFigure.Explosion(scene, boss);
        scene.Activate();
    }

    /// <summary>The fight view from behind the turret, and the game-over view close on the boss.</summary>
    private static (VirtualCamera Fight, VirtualCamera Gloat) CreateCameras(SceneAssembly scene)
    {
        var main = scene.Create("Main Camera").AddComponent<Camera>();
        main.fieldOfView = FieldOfView;
        main.backgroundColor = BossArena.Sky;
        var fight = View(scene, "CM FightCam", new Vector3(0f, 7f, -9f), new Vector3(0f, 1.8f, 7f), BossManager.LivePriority);
        var gloat = View(scene, "CM GameOverCam", BossArena.BossSpot + new Vector3(3.5f, 3.8f, -8.5f), BossArena.BossSpot + new Vector3(0f, 2.6f, 0f), BossManager.IdlePriority);
        return (fight, gloat);
    }

    private static VirtualCamera View(SceneAssembly scene, string name, Vector3 at, Vector3 lookAt, int priority)
    {
        var obj = scene.Create(name);
        obj.transform.position = at;
        obj.transform.rotation = MathUtil.LookRotation(lookAt - at, Vector3.UnitY);
        var view = obj.AddComponent<VirtualCamera>();
        view.priority = priority;
        view.fieldOfView = FieldOfView;
        return view;
    }

    /// <summary>
    /// The run's services come from the start-up and level scenes; a fight opened on its own
    /// makes the progress store and the ammunition store itself, and a few rounds to fire.
    /// </summary>
    private static void StandIns(SceneAssembly scene)
    {
        if (GameDataManager.instance == null)
        {
            scene.Create("GameDataManager").AddComponent<GameDataManager>();
        }
        if (AmmoManager.instance == null)
        {
            scene.Create("AmmoManager").AddComponent<AmmoManager>();
            // Created after the store, so it starts after the store has cleared itself.
            scene.Create("OpeningRounds").AddComponent<OpeningRounds>();
        }
    }
}
