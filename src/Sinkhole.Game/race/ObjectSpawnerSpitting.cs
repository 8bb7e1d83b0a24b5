using System.Collections;
using System.Globalization;
using System.Numerics;
using Sinkhole.Game.State;
using Sinkhole.Platform.Audio;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Timing;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Race;

/// <summary>
/// Opens the race: spits out one object for every five the player ate, in waves from a row
/// of spawn points, and counts those that reach the car's trigger volume. Every hit lights up
/// to five more car parts and raises the car's share of the track; enough hits complete the
/// car. Then the "3", "2", "1", "Start!" countdown, and the share goes to the drive.
/// </summary>
public sealed class ObjectSpawnerSpitting : Behaviour
{
    /// <summary>The spawner of the current race scene, set at start.</summary>
    public static ObjectSpawnerSpitting instance = null!;

    /// <summary>Objects eaten per object spat.</summary>
    public const int EatenPerSpat = 5;

    /// <summary>Parts lit by each hit.</summary>
    public const int PartsPerHit = 5;

    /// <summary>What a bonus level counts as both required and eaten.</summary>
    public const int BonusCount = 48;

    public const float CountdownStepSeconds = 0.59f;
    public const float LabelHideDelay = 0.7f;

    private static readonly string[] CountdownSteps = ["3", "2", "1", "Start!"];
    private static readonly WaitForSeconds CountdownWait = new(CountdownStepSeconds);

    // Where the objects still to be spat wait, hidden and at rest, below the track.
    private static readonly Vector3 ParkedOffset = new(0f, -50f, 0f);

    // Apart, so that the broad phase finds no pairs among the waiting objects.
    private const float ParkedSpacing = 1f;

    // The objects to spit, made when the race starts, in the order they will be spat: making
    // each one (and its simulated body) as it is spat would make garbage in every frame of the
    // spitting. Each waits hidden, untagged and weightless, at rest, until its turn.
    private Parked[] _parked = [];
    private readonly Dictionary<SceneObject, Parked> _made = new();
    private IEnumerator? _countdown;

    public SceneObject?[] objectsToSpawn = [];

    /// <summary>Launch direction by spawn point index; only the direction counts.</summary>
    public Vector3[] forceDirections = [];

    public Transform?[] spawnPoints = [];

    public float forceStrength = 500f;

    /// <summary>Pause after every wave.</summary>
    public float spawnInterval = 0.1f;

    public int maxObjectsToSpawn = 10;

    public string carTag = "Car";

    /// <summary>The car's parts, lit in this order.</summary>
    public SceneObject?[] carParts = [];

    public SceneObject? carBody;

    public Text? countdownText;

    public int requiredObjects;

    public bool hasSpawnedAll;

    /// <summary>The car's share of the track in percent, handed to the drive when the countdown ends.</summary>
    public int Collided;

    public int validCollisionCount;

    /// <summary>Played at "Start!".</summary>
    public AudioSource? CarStartSound;

    public bool once;

    /// <summary>Objects spat so far in this race.</summary>
    public int SpawnedCount { get; private set; }

    protected override void Start()
    {
        instance = this;
        requiredObjects = StoredKeys.RequiredObjects.Read(Settings);
        maxObjectsToSpawn = StoredKeys.ItemsCollected.Read(Settings);
        if (EndGameManager.isBonousLevel)
        {
            requiredObjects = BonusCount;
            maxObjectsToSpawn = BonusCount;
        }
        Log.Info("Required Object = " + requiredObjects.ToString(CultureInfo.InvariantCulture));
        Log.Info("Collected Item Object = " + maxObjectsToSpawn.ToString(CultureInfo.InvariantCulture));
        maxObjectsToSpawn /= EatenPerSpat;
        RaceLinks.SetActive(carBody, false);
        foreach (var part in carParts)
        {
            RaceLinks.SetActive(part, false);
        }
        _countdown = CountdownAndStart();
        StartCoroutine(SpawnObjects());
    }

    protected override void OnTriggerEnter(Collider other) => OnHit(other.gameObject);

    /// <summary>An object entered the trigger volume at the car: a spat object lights more of the car.</summary>
    internal void OnHit(SceneObject entering)
    {
        if (entering == null || !entering.CompareTag(carTag))
        {
            return;
        }
        if (_made.TryGetValue(entering, out var parked))
        {
            // One of this race's own objects waits out the race where it waited before it was spat.
            Park(in parked);
        }
        else
        {
            Destroy(entering);
        }
        validCollisionCount++;
        ActivateCarParts(validCollisionCount);
        if ((long)validCollisionCount * EatenPerSpat >= (long)requiredObjects - 4)
        {
            RaceLinks.SetActive(carBody, true);
            Collided = 100;
        }
    }

    /// <summary>Skip: stops the spitting or the countdown wherever it stands; a pending label hide still runs.</summary>
    public void StopSequences()
    {
        StopAllCoroutines();
        HideLabel();
    }

    /// <summary>Loads "Game" as it stands: no level or flag changes.</summary>
    public void NextLevel() => Scenes.LoadScene(LevelRules.GameScene);

    private IEnumerator SpawnObjects()
    {
        int totalSpawned = 0;
        SpawnedCount = 0;
        if (maxObjectsToSpawn > 0 && !CanSpit())
        {
            // Nothing can be spat, so go straight on to the countdown rather than wait for good.
            maxObjectsToSpawn = 0;
        }
        PrepareAll();
        var wait = new WaitForSeconds(spawnInterval);
        while (totalSpawned < maxObjectsToSpawn)
        {
            for (int i = 0; i < spawnPoints.Length && totalSpawned < maxObjectsToSpawn; i++)
            {
                SpitOne(totalSpawned, i);
                totalSpawned++;
                SpawnedCount = totalSpawned;
            }
            yield return wait;
        }
        if (hasSpawnedAll)
        {
            yield break;
        }
        RaceLinks.PlayMusic(this, static s => s.carStart);
        hasSpawnedAll = true;
        if (CameraControllerForEndScene.instance != null)
        {
            CameraControllerForEndScene.instance.ChangeFollowTargettoCar();
        }
        // Counted down within this sequence, made at the start: no sequence is made mid-race.
        var countdown = _countdown ?? CountdownAndStart();
        while (countdown.MoveNext())
        {
            yield return countdown.Current;
        }
    }

    private bool CanSpit()
    {
        if (spawnPoints.Length == 0)
        {
            Log.Error("ObjectSpawnerSpitting has no spawn points; nothing is spat and the countdown starts at once.");
            return false;
        }
        foreach (var template in objectsToSpawn)
        {
            if (template is not null)
            {
                return true;
            }
        }
        Log.Error("ObjectSpawnerSpitting has no objects to spit; nothing is spat and the countdown starts at once.");
        return false;
    }

    /// <summary>Makes every object of the race's spitting, each of a template drawn at random, and parks it.</summary>
    private void PrepareAll()
    {
        _parked = new Parked[Math.Max(0, maxObjectsToSpawn)];
        // The race set its layers up as it was built; taken in now, they rebuild none of these.
        PhysicsWorld.Of(Engine).ApplyPendingChanges();
        for (int k = 0; k < _parked.Length; k++)
        {
            var template = objectsToSpawn[Random.Range(0, objectsToSpawn.Length)];
            if (template is null)
            {
                continue;
            }
            var spat = Instantiate(template, ParkedAt(k), Quaternion.Identity);
            var body = spat.GetComponent<Rigidbody>() ?? spat.AddComponent<Rigidbody>();
            var parked = new Parked(spat, body, spat.GetComponentsInChildren<RenderComponent>(), spat.tag, body.useGravity, body.sleepThreshold, k);
            _parked[k] = parked;
            _made[spat] = parked;
        }
        // Hidden once all are made, so the drawing lists already have room for all of them shown.
        foreach (var parked in _parked)
        {
            if (parked.Object is not null)
            {
                Park(in parked);
            }
        }
    }

    private Vector3 ParkedAt(int slot) => transform.position + ParkedOffset + new Vector3(slot * ParkedSpacing, 0f, 0f);

    /// <summary>
    /// Takes an object out of the race: hidden, untagged, weightless and at rest below the track.
    /// It is kept awake there, as a sleeping body jumped to a spawn point is not woken by its push.
    /// </summary>
    private void Park(in Parked parked)
    {
        parked.Object.tag = Untagged;
        foreach (var r in parked.Renderers)
        {
            if (r != null)
            {
                r.enabled = false;
            }
        }
        var body = parked.Body;
        body.useGravity = false;
        body.sleepThreshold = 0f;
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
        parked.Object.transform.SetPositionAndRotation(ParkedAt(parked.Slot), Quaternion.Identity);
    }

    /// <summary>Launches the next parked object from a spawn point: shown, tagged and falling again, then pushed.</summary>
    private void SpitOne(int index, int pointIndex)
    {
        if (index >= _parked.Length)
        {
            return;
        }
        var parked = _parked[index];
        _parked[index] = default;
        var spat = parked.Object;
        if (spat is null || spat == null)
        {
            return;
        }
        var point = spawnPoints[pointIndex];
        if (point is null || point.gameObject == null)
        {
            return;
        }
        spat.tag = parked.Tag;
        foreach (var r in parked.Renderers)
        {
            if (r != null)
            {
                r.enabled = true;
            }
        }
        var body = parked.Body;
        body.useGravity = parked.Gravity;
        body.sleepThreshold = parked.SleepThreshold;
        spat.transform.SetPositionAndRotation(point.position, Quaternion.Identity);
        var direction = pointIndex < forceDirections.Length ? forceDirections[pointIndex] : Vector3.Zero;
        direction = direction.Length() > 0.00001f ? Vector3.Normalize(direction) : Vector3.Zero;
        body.AddForce(direction * forceStrength, ForceMode.Force);
    }

    private const string Untagged = "Untagged";

    private readonly record struct Parked(SceneObject Object, Rigidbody Body, List<RenderComponent> Renderers, string Tag, bool Gravity, float SleepThreshold, int Slot);

    private IEnumerator CountdownAndStart()
    {
        foreach (var step in CountdownSteps)
        {
            if (countdownText != null)
            {
                countdownText.text = step;
                countdownText.gameObject.SetActive(true);
            }
            if (ReferenceEquals(step, CountdownSteps[^1]))
            {
                RaceLinks.Play(CarStartSound);
            }
            if (!once)
            {
                RaceLinks.PlayMusic(this, static s => s.countDownRace);
                once = true;
            }
            yield return CountdownWait;
        }
        Invoke(nameof(WaitForOneSec), LabelHideDelay);
        var car = CarMoveByPercentage.Instance;
        if (car == null)
        {
            Log.Error("ObjectSpawnerSpitting found no car (CarMoveByPercentage.Instance); the race cannot start.");
            yield break;
        }
        car.SetTravelPercentage(Collided);
    }

    private void WaitForOneSec()
    {
        RaceLinks.StopMusic(this);
        HideLabel();
    }

    /// <summary>Lights the first 5 × hits parts that are still off, each adding one to the share until it is full.</summary>
    private void ActivateCarParts(int hits)
    {
        long limit = Math.Min((long)hits * PartsPerHit, carParts.Length);
        for (int i = 0; i < limit; i++)
        {
            var part = carParts[i];
            if (part == null || part.activeSelf)
            {
                continue;
            }
            part.SetActive(true);
            if (Collided < 100)
            {
                Collided++;
            }
        }
    }

    private void HideLabel()
    {
        if (countdownText != null)
        {
            countdownText.gameObject.SetActive(false);
        }
    }
}
