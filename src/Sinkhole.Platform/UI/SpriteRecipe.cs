namespace Sinkhole.Platform.UI;

/// <summary>
/// How to draw a sprite: a shape and a pixel size, plus the shape's own numbers. Shapes are
/// white on transparent so an image's colour tints them. The built-in names are
/// "rounded_rect", "circle", "ring", "star", "star_outline", "arrow" (pointing right) and the icons "coin",
/// "clock", "lock", "play", "gear", "sound", "music", "vibration". A layered recipe paints
/// coloured shapes one over another, for pictures in their own colours.
/// </summary>
public sealed record SpriteRecipe
{
    public const int MaxSize = 4096;

    public SpriteRecipe(SpriteShape shape, int width, int height)
    {
        if (width < 1 || height < 1 || width > MaxSize || height > MaxSize)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A sprite of {width} x {height} pixels is outside 1 to {MaxSize}.");
        }
        this.shape = shape;
        this.width = width;
        this.height = height;
    }

    public SpriteShape shape { get; }

    public int width { get; }

    public int height { get; }

    /// <summary>Corner radius in pixels of a rounded rectangle; also its nine-patch border.</summary>
    public float cornerRadius { get; init; }

    /// <summary>Width of a ring as a share of its radius, 0 to 1.</summary>
    public float thickness { get; init; } = 0.25f;

    /// <summary>Points of a star.</summary>
    public int points { get; init; } = 5;

    /// <summary>Inner radius of a star as a share of the outer one.</summary>
    public float innerRatio { get; init; } = 0.45f;

    /// <summary>The shapes of a layered sprite, bottom first; empty for every other shape.</summary>
    public IReadOnlyList<SpriteLayer> layers { get; init; } = [];

    /// <summary>A picture painted from coloured shapes, bottom first; a layer that cannot be drawn is refused with its index.</summary>
    public static SpriteRecipe Layered(int width, int height, IReadOnlyList<SpriteLayer> layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        if (layers.Count == 0)
        {
            throw new ArgumentException("A layered sprite needs at least one layer.", nameof(layers));
        }
        for (int i = 0; i < layers.Count; i++)
        {
            var problem = layers[i] is null ? "it is missing" : layers[i].Problem();
            if (problem is not null)
            {
                throw new ArgumentException($"Layer {i}: {problem}.", nameof(layers));
            }
        }
        return new SpriteRecipe(SpriteShape.Layered, width, height) { layers = layers.ToArray() };
    }

    public static SpriteRecipe RoundedRect(int width, int height, float cornerRadius)
    {
        if (!(cornerRadius >= 0f) || cornerRadius > MathF.Min(width, height) * 0.5f)
        {
            throw new ArgumentOutOfRangeException(nameof(cornerRadius), $"A corner radius of {cornerRadius} does not fit a {width} x {height} rectangle.");
        }
        return new SpriteRecipe(SpriteShape.RoundedRect, width, height) { cornerRadius = cornerRadius };
    }

    public static SpriteRecipe Circle(int size) => new(SpriteShape.Circle, size, size);

    public static SpriteRecipe Ring(int size, float thickness)
    {
        if (!(thickness > 0f) || thickness > 1f)
        {
            throw new ArgumentOutOfRangeException(nameof(thickness), "A ring's thickness is a share of its radius above 0 and at most 1.");
        }
        return new SpriteRecipe(SpriteShape.Ring, size, size) { thickness = thickness };
    }

    public static SpriteRecipe Star(int size, int points = 5, float innerRatio = 0.45f)
    {
        if (points < 3 || points > 64 || !(innerRatio > 0f) || innerRatio >= 1f)
        {
            throw new ArgumentOutOfRangeException(nameof(points), "A star needs 3 to 64 points and an inner ratio between 0 and 1.");
        }
        return new SpriteRecipe(SpriteShape.Star, size, size) { points = points, innerRatio = innerRatio };
    }

    /// <summary>The rim of a star, <paramref name="thickness"/> a share of its outer radius.</summary>
    public static SpriteRecipe StarOutline(int size, float thickness, int points = 5, float innerRatio = 0.45f)
    {
        var star = Star(size, points, innerRatio);
        if (!(thickness > 0f) || thickness > 1f)
        {
            throw new ArgumentOutOfRangeException(nameof(thickness), "A star outline's thickness is a share of its radius above 0 and at most 1.");
        }
        return new SpriteRecipe(SpriteShape.StarOutline, size, size) { points = star.points, innerRatio = star.innerRatio, thickness = thickness };
    }

    public static SpriteRecipe Arrow(int width, int height) => new(SpriteShape.Arrow, width, height);

    public static SpriteRecipe Icon(SpriteShape icon, int size = 128) => new(icon, size, size);

    /// <summary>The recipe behind a built-in sprite name, or null.</summary>
    public static SpriteRecipe? BuiltIn(string name) => name switch
    {
        "rounded_rect" => RoundedRect(64, 64, 16f),
        "circle" => Circle(128),
        "ring" => Ring(128, 0.2f),
        "star" => Star(128),
        "star_outline" => StarOutline(128, 0.12f),
        "arrow" => Arrow(128, 128),
        "coin" => Icon(SpriteShape.Coin),
        "clock" => Icon(SpriteShape.Clock),
        "lock" => Icon(SpriteShape.Lock),
        "play" => Icon(SpriteShape.Play),
        "gear" => Icon(SpriteShape.Gear),
        "sound" => Icon(SpriteShape.Sound),
        "music" => Icon(SpriteShape.Music),
        "vibration" => Icon(SpriteShape.Vibration),
        _ => null,
    };

    public static IReadOnlyList<string> builtInNames { get; } = new[]
    {
        "rounded_rect", "circle", "ring", "star", "star_outline", "arrow", "coin", "clock", "lock", "play", "gear", "sound", "music", "vibration",
    };
}
