using System.Numerics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Hole;

/// <summary>
/// One "+N" text: set it and it pops in, rises along a direction, and after its duration
/// goes back to its pool.
/// </summary>
public sealed class FloatingText : Behaviour
{
    public const float scaleUpTime = 0.2f;
    public const float holdTime = 0.5f;
    private const float PopScale = 1.2f;

    /// <summary>The random colours: red, green, yellow, cyan, magenta, orange, purple, white.</summary>
    public static readonly Color[] presetColors =
    [
        new(1f, 0f, 0f, 1f),
        new(0f, 1f, 0f, 1f),
        new(1f, 235f / 255f, 4f / 255f, 1f),
        new(0f, 1f, 1f, 1f),
        new(1f, 0f, 1f, 1f),
        new(1f, 0.5f, 0f, 1f),
        new(0.5f, 0f, 1f, 1f),
        new(1f, 1f, 1f, 1f),
    ];

    public float duration = 1.2f;

    public float moveDistance = 50f;

    public Vector3 floatDirection = Vector3.UnitY;

    public bool useRandomColor = true;

    /// <summary>The text shown; taken from the object itself when not set.</summary>
    public WorldText? text;

    public Vector3 startPosition;

    public Vector3 targetPosition;

    public FloatingTextPool? pool;

    public float timer;

    // Set by the pool while the text waits in its queue.
    internal bool queued;

    public void Initialize(FloatingTextPool poolRef) => pool = poolRef;

    public void SetText(string value)
    {
        var color = useRandomColor ? presetColors[Random.Range(0, presetColors.Length)] : Color.white;
        SetText(value, color);
    }

    /// <summary>Shows the text from where the object stands now; place the object first.</summary>
    public void SetText(string value, Color color)
    {
        text ??= GetComponent<WorldText>();
        if (text != null)
        {
            text.text = value;
            text.color = color;
        }
        else
        {
            Log.Error($"FloatingText on '{name}' has no WorldText to show '{value}'.");
        }
        timer = 0f;
        transform.localScale = Vector3.Zero;
        startPosition = transform.position;
        var length = floatDirection.Length();
        var direction = length > 0.00001f ? floatDirection / length : Vector3.Zero;
        targetPosition = startPosition + direction * moveDistance;
        gameObject.SetActive(true);
    }

    public void ReturnToPool()
    {
        gameObject.SetActive(false);
        pool?.ReturnToPool(this);
    }

    protected override void Update()
    {
        timer += Time.deltaTime;
        // A duration of 0 or less shows the end state at once rather than dividing by it.
        float t = duration > 0f ? Math.Clamp(timer / duration, 0f, 1f) : 1f;
        transform.position = startPosition + (targetPosition - startPosition) * t;
        transform.localScale = ScaleAt(timer, duration);
        if (timer >= duration)
        {
            ReturnToPool();
        }
    }

    /// <summary>A linear pop from 0 to 1.2 over the first 0.2 s, then normal size.</summary>
    private static Vector3 ScaleAt(float timer, float duration)
    {
        if (duration > 0f && timer < scaleUpTime)
        {
            return new Vector3(PopScale * Math.Clamp(timer / scaleUpTime, 0f, 1f));
        }
        return Vector3.One;
    }
}
