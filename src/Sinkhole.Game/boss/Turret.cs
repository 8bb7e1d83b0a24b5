using System.Numerics;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.Boss;

/// <summary>
/// The player's weapon in the boss fight: while the fire button is held it fires one
/// projectile of the selected weapon per firing interval, as long as that weapon has rounds,
/// and lobs it on a ballistic arc toward one of the target points, drawn at random.
/// </summary>
public sealed class Turret : Behaviour
{
    /// <summary>Possible aim points; one is drawn for each shot.</summary>
    public List<SceneObject> targets = new();

    /// <summary>Projectile template per weapon index, in the order of the boss fight's weapon rows.</summary>
    public List<SceneObject> projectileTemplate = new();

    /// <summary>The launch point.</summary>
    public Transform? turretTrans;

    /// <summary>Gravity in the launch formula; the flight itself follows the physics engine's.</summary>
    public float gravity = 9.8f;

    /// <summary>Apex height above the launch point in the launch formula.</summary>
    public float maxHeight = 2f;

    private bool isFiring;

    private float timeSinceLastFire;

    /// <summary>Shots per second while held.</summary>
    public float fireSpeed = 1f;

    private int currentProjectileIndex;

    /// <summary>Source of the weapon rows and of the count refresh after each shot.</summary>
    public BossManager? bossManager;

    private ShotProblem _reported;

    public bool IsFiring => isFiring;

    public int CurrentProjectileIndex => currentProjectileIndex;

    /// <summary>Bound to pointer down on the fire button.</summary>
    public void Down() => isFiring = true;

    /// <summary>Bound to pointer up on the fire button.</summary>
    public void Up()
    {
        isFiring = false;
        timeSinceLastFire = 0f;
    }

    /// <summary>Bound to the weapon button of row <paramref name="index"/>.</summary>
    public void SetCurrentProjectileIndex(int index) => currentProjectileIndex = index;

    protected override void Update()
    {
        // A rate of 0 or less (or none) fires nothing rather than a shot every frame.
        if (!isFiring || !(fireSpeed > 0f))
        {
            return;
        }
        timeSinceLastFire += Time.deltaTime;
        if (timeSinceLastFire < 1f / fireSpeed)
        {
            return;
        }
        timeSinceLastFire = 0f;

        var rows = bossManager?.ammoButton;
        int i = currentProjectileIndex;
        if (rows is null || i < 0 || i >= rows.Count)
        {
            Report(ShotProblem.NoRow, $"Turret has no weapon row {i} (the fight has {rows?.Count ?? 0}); no shot is fired.");
            return;
        }
        var store = AmmoManager.instance;
        if (store == null)
        {
            Report(ShotProblem.NoStore, "Turret found no ammunition store (AmmoManager.instance); no shot is fired.");
            return;
        }
        string name = rows[i].weaponName;
        if (store.GetAmmo(name) == 0)
        {
            return;
        }
        // A shot that cannot be launched spends nothing.
        if (TryFire())
        {
            store.RemovePowerUp(name, 1);
            bossManager!.UpdateText(i);
        }
    }

    /// <summary>Launches one projectile of the selected weapon; spends no ammunition by itself.</summary>
    public void Fire() => TryFire();

    private bool TryFire()
    {
        int index = currentProjectileIndex;
        if (index < 0 || index >= projectileTemplate.Count || projectileTemplate[index] == null)
        {
            Report(ShotProblem.NoTemplate, $"Turret has no projectile template {index} (it has {projectileTemplate.Count}); the shot is skipped.");
            return false;
        }
        if (targets.Count == 0)
        {
            Report(ShotProblem.NoTargets, "Turret has no targets; the shot is skipped.");
            return false;
        }
        var target = targets[Random.Range(0, targets.Count)];
        if (target == null)
        {
            Report(ShotProblem.NoTargets, "Turret drew a missing target; the shot is skipped.");
            return false;
        }
        var from = (turretTrans ?? transform).position;
        if (!TryLaunchVelocity(from, target.transform.position, gravity, maxHeight, out var velocity))
        {
            Report(ShotProblem.NoArc, $"Turret cannot lob onto '{target.name}' (gravity {gravity}, apex {maxHeight}, or a target straight above the launch point); the shot is skipped.");
            return false;
        }
        var shot = Instantiate(projectileTemplate[index], from, Quaternion.Identity);
        var body = shot.GetComponent<Rigidbody>();
        if (body is null)
        {
            Report(ShotProblem.NoBody, $"Projectile template {index} has no rigid body; it is launched without a velocity.");
        }
        else
        {
            body.velocity = velocity;
        }
        return true;
    }

    /// <summary>
    /// The launch velocity that lobs a shot from <paramref name="from"/> over an apex
    /// <paramref name="apex"/> above it toward the target's horizontal place; the target's
    /// height takes no part. False, with no velocity, where the formula has no result.
    /// </summary>
    public static bool TryLaunchVelocity(Vector3 from, Vector3 to, float gravity, float apex, out Vector3 velocity)
    {
        velocity = Vector3.Zero;
        float dx = to.X - from.X, dz = to.Z - from.Z;
        float d = MathF.Sqrt(dx * dx + dz * dz);
        if (!(gravity > 0f) || !(apex >= 0f) || !(d > 0f) || !float.IsFinite(d) || !float.IsFinite(gravity) || !float.IsFinite(apex))
        {
            return false;
        }
        float t = MathF.Sqrt(2f * d / gravity);
        float up = gravity * MathF.Sqrt(2f * apex / gravity);
        velocity = new Vector3(dx / t, up, dz / t);
        return true;
    }

    // One warning per kind of fault, so a held button does not fill the log.
    private void Report(ShotProblem problem, string message)
    {
        if ((_reported & problem) != 0)
        {
            return;
        }
        _reported |= problem;
        Log.Warning(message);
    }

    [Flags]
    private enum ShotProblem
    {
        None = 0,
        NoRow = 1,
        NoStore = 2,
        NoTemplate = 4,
        NoTargets = 8,
        NoArc = 16,
        NoBody = 32,
    }
}
