using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.Boss;

/// <summary>
/// The record on every projectile the turret fires: its name decides the damage when it
/// reaches the boss. A projectile that misses is removed once it falls below the arena floor
/// or has flown for <see cref="lifetime"/> seconds, so missed shots never pile up.
/// </summary>
public sealed class Projectile : Behaviour
{
    /// <summary>"small", "big" or "spike".</summary>
    public string projectileName = "";

    /// <summary>Seconds a projectile may fly before it is removed.</summary>
    public float lifetime = 6f;

    /// <summary>The height below which a projectile has left the arena.</summary>
    public float floorY = -2f;

    private float _age;

    protected override void Update()
    {
        _age += Time.deltaTime;
        if (_age >= lifetime || transform.position.Y < floorY)
        {
            Destroy(gameObject);
        }
    }
}
