using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.Hole;

/// <summary>
/// What the hole reads from an object it eats, and how hard it is pulled down while it falls
/// into the hole (the mouth's <see cref="LayerSwitch"/> does the pulling, so only falling
/// objects take part in the frame).
/// </summary>
public sealed class Collectible : Behaviour
{
    public Rigidbody? rb;

    /// <summary>The ammunition kind eating this object adds.</summary>
    public string WeaponName = "";

    /// <summary>The extra pull while falling, in multiples of the object's weight.</summary>
    public float fallMultiplier = 20f;

    public bool isFalling;

    /// <summary>The kind of object: its eating sound and its share of the growth ring.</summary>
    public int index;

    /// <summary>True for coins and power-ups, which the eating trigger handles by their tag.</summary>
    public bool isPowerUpCollected;

    /// <summary>True for a pickup that still counts toward the level goal.</summary>
    public bool isCoinCollected;

    /// <summary>Set once the hole has eaten the object, so a second collider or a late contact cannot eat it again.</summary>
    public bool IsEaten { get; internal set; }

    /// <summary>Whether eating the object counts toward the level goal.</summary>
    public bool Counts => !isPowerUpCollected || isCoinCollected;

    protected override void Start()
    {
        rb = GetComponent<Rigidbody>();
        if (rb != null)
        {
            // A body asleep on the ground would never notice that the ground is gone under it.
            rb.sleepThreshold = 0f;
        }
    }
}
