using System.Numerics;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Platform.UI;

/// <summary>
/// A sprite (or a plain rectangle when there is none) tinted by its colour. With
/// <see cref="ImageType.Filled"/> only <see cref="fillAmount"/> of it is drawn: a band from
/// one edge (horizontal, vertical) or a sweep round the centre (radial, clockwise on screen
/// unless told otherwise). The host draws the sprite in <see cref="GetDrawRect"/> and, for a
/// fill, the polygon of <see cref="GetFillPolygon"/>; both are in shares of the rect, which
/// are also the sprite's texture coordinates.
/// </summary>
public sealed class Image : Graphic
{
    private Sprite? _sprite;
    private string? _spriteName;
    private float _fillAmount = 1f;

    public ImageType type { get; set => Change(ref field, value); } = ImageType.Simple;

    public FillMethod fillMethod { get; set => Change(ref field, value); } = FillMethod.Radial360;

    /// <summary>The edge or direction the fill starts from; see <see cref="FillMethod"/>.</summary>
    public int fillOrigin { get; set => Change(ref field, value); }

    public bool fillClockwise { get; set => Change(ref field, value); } = true;

    /// <summary>Fit the sprite inside the rect with its own width-to-height ratio, placed by the pivot.</summary>
    public bool preserveAspect { get; set => Change(ref field, value); }

    /// <summary>The share drawn by a filled image, kept within 0 to 1.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => Change(ref _fillAmount, float.IsNaN(value) ? 0f : MathUtil.Clamp01(value));
    }

    public Sprite? sprite
    {
        get
        {
            if (_sprite is null && _spriteName is not null && gameObject?.engine is { } engine)
            {
                _sprite = UiSystem.Of(engine).sprites.Get(_spriteName);
            }
            return _sprite;
        }
        set
        {
            if (!ReferenceEquals(_sprite, value))
            {
                _sprite = value;
                _spriteName = value?.name;
                Changed();
            }
        }
    }

    /// <summary>Sets the sprite by its name in the engine's sprite library (looked up once the image is in a scene).</summary>
    public string? spriteName
    {
        get => _spriteName;
        set
        {
            if (_spriteName != value)
            {
                _spriteName = value;
                _sprite = null;
                Changed();
            }
        }
    }

    /// <summary>The part of the rect the sprite covers, in shares of the rect (0..1, y down).</summary>
    public Rect GetDrawRect()
    {
        var s = sprite;
        var size = rectTransform.layoutSize;
        if (!preserveAspect || s is null || size.X <= 0f || size.Y <= 0f)
        {
            return new Rect(0f, 0f, 1f, 1f);
        }
        float rectAspect = size.X / size.Y;
        var pivot = rectTransform.pivot;
        if (s.aspect > rectAspect)
        {
            float h = rectAspect / s.aspect;
            return new Rect(0f, (1f - h) * pivot.Y, 1f, h);
        }
        float w = s.aspect / rectAspect;
        return new Rect((1f - w) * pivot.X, 0f, w, 1f);
    }

    /// <summary>
    /// The drawn outline in shares of the draw rect: four corners (top left, top right, bottom
    /// right, bottom left) for a whole image or a band, a fan from the centre for a radial
    /// fill. Returns the number of points written (at most 7; 0 when nothing is drawn).
    /// </summary>
    public int GetFillPolygon(Span<Vector2> points)
    {
        if (points.Length < 7)
        {
            throw new ArgumentException("Room for seven points is needed.", nameof(points));
        }
        float amount = type == ImageType.Filled ? _fillAmount : 1f;
        if (amount <= 0f)
        {
            return 0;
        }
        if (type != ImageType.Filled || fillMethod != FillMethod.Radial360)
        {
            var band = new Rect(0f, 0f, 1f, 1f);
            if (type == ImageType.Filled)
            {
                band = (fillMethod, fillOrigin) switch
                {
                    (FillMethod.Horizontal, 1) => new Rect(1f - amount, 0f, amount, 1f),
                    (FillMethod.Horizontal, _) => new Rect(0f, 0f, amount, 1f),
                    (_, 1) => new Rect(0f, 0f, 1f, amount),
                    _ => new Rect(0f, 1f - amount, 1f, amount),
                };
            }
            points[0] = new Vector2(band.xMin, band.yMin);
            points[1] = new Vector2(band.xMax, band.yMin);
            points[2] = new Vector2(band.xMax, band.yMax);
            points[3] = new Vector2(band.xMin, band.yMax);
            return 4;
        }
        return RadialFan(points, amount);
    }

    private int RadialFan(Span<Vector2> points, float amount)
    {
        // Start directions with y down: bottom, right, top, left; a positive angle turns clockwise on screen.
        var start = (fillOrigin & 3) switch
        {
            1 => new Vector2(1f, 0f),
            2 => new Vector2(0f, -1f),
            3 => new Vector2(-1f, 0f),
            _ => new Vector2(0f, 1f),
        };
        float sign = fillClockwise ? 1f : -1f;
        float sweep = amount * MathF.Tau;
        int n = 0;
        points[n++] = new Vector2(0.5f, 0.5f);
        points[n++] = OnSquare(start, 0f);
        // The square's corners lie 45 degrees past each start direction.
        for (int k = 0; k < 4; k++)
        {
            float a = (MathF.PI / 4f) + k * (MathF.PI / 2f);
            if (a >= sweep)
            {
                break;
            }
            points[n++] = OnSquare(start, sign * a);
        }
        points[n++] = OnSquare(start, sign * sweep);
        return n;
    }

    /// <summary>Where a ray from the centre, turned by the angle from the start direction, leaves the unit square.</summary>
    private static Vector2 OnSquare(Vector2 start, float angle)
    {
        float c = MathF.Cos(angle);
        float s = MathF.Sin(angle);
        var d = new Vector2(start.X * c - start.Y * s, start.X * s + start.Y * c);
        float t = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f, 0.5f) + d * t;
    }
}
