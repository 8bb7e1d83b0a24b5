using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.Race;

/// <summary>
/// The rival car: once the race starts it drives toward its own finish point, faster and
/// faster up to its top speed, whatever the player's result. The player's car starts it and,
/// after a crash, stops it.
/// </summary>
public sealed class AICar : Behaviour
{
    /// <summary>The rival of the current race scene; the last one created wins.</summary>
    public static AICar instance = null!;

    /// <summary>The rival's finish point.</summary>
    public Transform? target;

    public float startSpeed = 2f;

    public float maxSpeed = 10f;

    /// <summary>Speed gained per second.</summary>
    public float acceleration = 0.5f;

    /// <summary>The rival drives; set and cleared by the player's car.</summary>
    public bool start;

    private float currentSpeed;

    public float CurrentSpeed => currentSpeed;

    protected override void Awake()
    {
        instance = this;
    }

    protected override void Start()
    {
        currentSpeed = startSpeed;
    }

    protected override void Update()
    {
        if (target == null || !start)
        {
            return;
        }
        currentSpeed = MathF.Min(currentSpeed + acceleration * Time.deltaTime, maxSpeed);
        transform.position = MathUtil.MoveTowards(transform.position, target.position, currentSpeed * Time.deltaTime);
    }
}
