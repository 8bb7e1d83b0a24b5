using System.Numerics;
using Sinkhole.Game.Content;
using Sinkhole.Game.Race;
using Sinkhole.Game.State;
using Sinkhole.Platform.Audio;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.Scenes;

/// <summary>
/// The "EndRaceScene" scene that follows every level: the hole behind the start line spits
/// the eaten objects into the player's car, which lights up part by part; after the
/// countdown the car drives its share of the track beside the rival, to a finish or a crash;
/// then the results screen.
/// </summary>
public static class EndRaceScene
{
    public const string Name = LevelRules.EndRaceScene;

    private static readonly Color PlayerPaint = new(0.95f, 0.42f, 0.12f);
    private static readonly Color RivalPaint = new(0.22f, 0.45f, 0.90f);

    /// <summary>The camera's place behind and above what it follows, and how far ahead of it it looks.</summary>
    private static readonly Vector3 CameraOffset = new(2.2f, 10f, -9.5f);
    private static readonly Vector3 CameraLookAhead = new(0f, 0f, 1.5f);

    /// <summary>Where the coins start and land on the screen: the win card's reward row and its counter's coin.</summary>
    private static readonly Vector2 CoinStartOnScreen = new(0f, -60f);
    private static readonly Vector2 CoinTargetOnScreen = new(-210f, 80f);

    private const float SpitForce = 400f;

    /// <summary>Wide enough to keep the hole behind the car and the finish ahead of it in one portrait view.</summary>
    private const float FieldOfView = 60f;

    public static void Build(Engine engine)
    {
        var scene = new SceneAssembly(engine);
        var sounds = RaceSounds.Shared;

        PlayField.CreateLight(scene);
        RaceTrack.CreateGround(scene);
        RaceTrack.CreateTrack(scene);
        RaceTrack.CreateSurroundings(scene);
        var hole = RaceTrack.CreateHole(scene);
        var endPoint = RaceTrack.CreateFinishPoint(scene);
        var playerFinish = RaceTrack.Place(scene, "PlayerFinish", RaceTrack.PlayerStart + new Vector3(0f, 0f, RaceTrack.FinishZ));
        var rivalFinish = RaceTrack.Place(scene, "RivalFinish", RaceTrack.RivalStart + new Vector3(0f, 0f, RaceTrack.FinishZ + RaceTrack.RivalRunOut));

        var player = RaceCars.Build(scene, "PlayerCar", RaceTrack.PlayerStart, PlayerPaint, Color.white);
        var rival = RaceCars.Build(scene, "RivalCar", RaceTrack.RivalStart, RivalPaint, Color.white);

        var car = player.Root.AddComponent<CarMoveByPercentage>();
        car.target = playerFinish.transform;
        car.animator = player.Crash;
        car.tireAnimator = player.Tyres;
        car.playerRaceSound = EngineSound(player.Root, sounds.PlayerEngine, 0.8f);
        car.aiCarRaceSound = EngineSound(rival.Root, sounds.RivalEngine, 0.6f);
        Wheels(player);

        // The rival is a little slower than a whole car, so a finished car wins and a crashed one is overtaken.
        var ai = rival.Root.AddComponent<AICar>();
        ai.target = rivalFinish.transform;
        ai.startSpeed = 1.5f;
        ai.maxSpeed = 4.5f;
        ai.acceleration = 0.35f;
        Wheels(rival);
        // The rival's tyre animation never plays; it only crashes in the player's car.
        rival.Tyres.enabled = false;

        CreateCamera(scene, hole.transform, player.Root.transform, endPoint.transform);
        car.fireworks = RaceProps.Fireworks(scene);

        var results = scene.Create("EndGameManager").AddComponent<EndGameManager>();
        var screen = RacePanels.Build(scene, car, results);
        results.coinText = screen.Balance;
        results.rewardButton = screen.Double;
        results.rewardConfirmation = screen.DoubledNote;

        car.GameWin = screen.WinPanel;
        car.GameOver = screen.LosePanel;
        car.RewardCoin = screen.Reward;
        car.ADLoadingPanel = screen.AdvertPanel;
        screen.AdvertPanel.AddComponent<CountdownTimer>().countdownText = screen.AdvertCountdown;

        var counter = scene.Create("CoinCounterUI").AddComponent<CoinCounterUI>();
        counter.coinText = screen.Counter;
        car.coinStartPosition = CoinMark(scene, screen, "CoinStart", CoinStartOnScreen);
        var coins = scene.Create("CoinAnimationManager").AddComponent<CoinAnimationManager>();
        coins.coinTemplate = RaceProps.CoinTemplate();
        coins.coinPanel = screen.CoinPanel;
        coins.coinTarget = CoinMark(scene, screen, "CoinTarget", CoinTargetOnScreen).GetComponent<Platform.UI.RectTransform>();
        // One coin per slice of the counter, so the counter ends on the whole reward.
        coins.coinsToSpawn = counter.steps;
        coins.coinSound = SoundLibrary.Shared.Clip(nameof(SoundManager.Collect));
        coins.coinCounter = counter;
        car.coinAnimationManager = coins;

        CreateSpawner(scene, player, screen, sounds);
        scene.Activate();
    }

    private static void CreateSpawner(SceneAssembly scene, RaceCar player, RaceScreenLinks screen, RaceSounds sounds)
    {
        var obj = scene.Create("ObjectSpawnerSpitting");
        obj.transform.position = RaceTrack.PlayerStart;
        var spawner = obj.AddComponent<ObjectSpawnerSpitting>();
        // A launch of 8 units/s: a lob of about 2 units' height that lands in the car 1.2 s later.
        spawner.forceStrength = SpitForce;
        spawner.objectsToSpawn = RaceProps.SpatTemplates(scene.Engine, spawner.carTag);
        (spawner.spawnPoints, spawner.forceDirections) = RaceProps.SpitPoints(scene, RaceTrack.HoleCentre, RaceTrack.PlayerStart, spawner.forceStrength);
        spawner.carParts = player.Parts;
        spawner.carBody = player.Shell;
        spawner.countdownText = screen.Countdown;
        var horn = obj.AddComponent<AudioSource>();
        horn.clip = sounds.CarStart;
        spawner.CarStartSound = horn;
        // The volume the spat objects land in: the car and the air above it.
        var volume = obj.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.center = new Vector3(0f, 1.6f, 0f);
        volume.size = new Vector3(2.2f, 3.2f, 3.2f);
    }

    private static void CreateCamera(SceneAssembly scene, Transform hole, Transform car, Transform endPoint)
    {
        scene.Create("Main Camera").AddComponent<Camera>().fieldOfView = FieldOfView;
        var rig = scene.Create("CM RaceCam");
        var view = rig.AddComponent<VirtualCamera>();
        view.priority = 10;
        view.fieldOfView = FieldOfView;
        view.followOffset = CameraOffset;
        view.followDamping = new Vector3(0.9f);
        // The view keeps this heading; only what it follows changes.
        rig.transform.rotation = MathUtil.LookRotation(CameraLookAhead - CameraOffset, Vector3.UnitY);
        var controller = rig.AddComponent<CameraControllerForEndScene>();
        controller.virtualCamera = view;
        controller.HoleTarget = hole;
        controller.CarTarget = car;
        controller.EndPointTarget = endPoint;
    }

    private static void Wheels(RaceCar car)
    {
        var spin = car.Root.AddComponent<TireRotation>();
        spin.tires = car.Wheels;
        spin.tireRadius = RaceCars.WheelRadius;
        spin.carBody = car.Root.transform;
    }

    private static AudioSource EngineSound(SceneObject car, AudioClip clip, float volume)
    {
        var source = car.AddComponent<AudioSource>();
        source.clip = clip;
        source.volume = volume;
        return source;
    }

    /// <summary>A marker on the coin layer, which is always shown, so its place is known before the win panel appears.</summary>
    private static SceneObject CoinMark(SceneAssembly scene, RaceScreenLinks screen, string name, Vector2 position) =>
        PanelKit.Area(scene.Engine, name, screen.CoinPanel.transform, new Vector2(0.5f), position, new Vector2(10f)).gameObject;
}
