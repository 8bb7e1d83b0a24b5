using System.Numerics;

namespace Sinkhole.Platform.Rendering;

/// <summary>
/// How a surface looks: a shader kind and named properties that game code sets and the host
/// reads. A material is shared: every renderer that uses it changes with it. The host reads the
/// base colour, base texture and its tiling under the names below; "_Color", "_MainTex" and
/// "_MainTex_ST" are other names for the same three. A ground material also carries the hole
/// circles its shader cuts out.
/// </summary>
public sealed class Material
{
    public const string BaseColor = "_BaseColor";
    public const string BaseMap = "_BaseMap";

    /// <summary>Tiling x, tiling y, offset x, offset y of the base texture; (1, 1, 0, 0) until set.</summary>
    public const string BaseMapTilingOffset = "_BaseMap_ST";

    /// <summary>The most hole circles a ground material carries (the size of the host shader's table).</summary>
    public const int MaxHoles = 16;

    private static readonly Vector4 DefaultTilingOffset = new(1f, 1f, 0f, 0f);

    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);
    private readonly HoleCircle[] _holes = new HoleCircle[MaxHoles];
    private int _holeCount;
    private ShaderKind _shader;

    // Read for every draw, so kept out of the table.
    private Color _baseColor = Color.white;

    public Material(ShaderKind shader, string name = "")
    {
        if (!Enum.IsDefined(shader))
        {
            throw new ArgumentException($"There is no shader kind {(int)shader}.", nameof(shader));
        }
        _shader = shader;
        this.name = name;
    }

    /// <summary>A copy with the same shader, properties and holes, changed apart from the original from then on.</summary>
    public Material(Material source)
        : this(source._shader, source.name)
    {
        _baseColor = source._baseColor;
        foreach (var p in source._colors) _colors.Add(p.Key, p.Value);
        foreach (var p in source._floats) _floats.Add(p.Key, p.Value);
        foreach (var p in source._vectors) _vectors.Add(p.Key, p.Value);
        foreach (var p in source._textures) _textures.Add(p.Key, p.Value);
        source.holes.CopyTo(_holes);
        _holeCount = source._holeCount;
    }

    public string name;

    public ShaderKind shader
    {
        get => _shader;
        set
        {
            if (!Enum.IsDefined(value))
            {
                throw new ArgumentException($"There is no shader kind {(int)value}.", nameof(value));
            }
            _shader = value;
            version++;
        }
    }

    /// <summary>Rises with every change, so the host can tell when to send the properties again.</summary>
    public int version { get; private set; }

    public Color color
    {
        get => _baseColor;
        set
        {
            _baseColor = value;
            version++;
        }
    }

    public Texture? mainTexture
    {
        get => GetTexture(BaseMap);
        set => SetTexture(BaseMap, value);
    }

    // ---- Named properties ---------------------------------------------------------------

    public void SetColor(string property, Color value)
    {
        if (Canonical(property) == BaseColor)
        {
            color = value;
            return;
        }
        Set(_colors, property, value);
    }

    /// <summary>The colour set under the name; white for the base colour until set, clear for any other name never set.</summary>
    public Color GetColor(string property)
    {
        var key = Canonical(property);
        return key == BaseColor ? _baseColor : _colors.TryGetValue(key, out var c) ? c : Color.clear;
    }

    public void SetFloat(string property, float value) => Set(_floats, property, value);

    public float GetFloat(string property) => _floats.TryGetValue(Canonical(property), out var f) ? f : 0f;

    public void SetVector(string property, Vector4 value) => Set(_vectors, property, value);

    /// <summary>The vector set under the name; (1, 1, 0, 0) for the base tiling and zero for any other name never set.</summary>
    public Vector4 GetVector(string property) =>
        _vectors.TryGetValue(Canonical(property), out var v) ? v : Canonical(property) == BaseMapTilingOffset ? DefaultTilingOffset : Vector4.Zero;

    public void SetTexture(string property, Texture? value) => Set(_textures, property, value);

    public Texture? GetTexture(string property) => _textures.TryGetValue(Canonical(property), out var t) ? t : null;

    /// <summary>True for a property that was set, and for the base colour, texture and tiling every shader has.</summary>
    public bool HasProperty(string property)
    {
        var key = Canonical(property);
        return key is BaseColor or BaseMap or BaseMapTilingOffset
            || _colors.ContainsKey(key) || _floats.ContainsKey(key) || _vectors.ContainsKey(key) || _textures.ContainsKey(key);
    }

    private void Set<T>(Dictionary<string, T> table, string property, T value)
    {
        table[Canonical(property)] = value;
        version++;
    }

    private static string Canonical(string property)
    {
        if (string.IsNullOrEmpty(property))
        {
            throw new ArgumentException("A material property needs a name.", nameof(property));
        }
        return property switch
        {
            "_Color" => BaseColor,
            "_MainTex" => BaseMap,
            "_MainTex_ST" => BaseMapTilingOffset,
            _ => property,
        };
    }

    // ---- Hole circles (ground materials) ------------------------------------------------------

    public int holeCount => _holeCount;

    public ReadOnlySpan<HoleCircle> holes => _holes.AsSpan(0, _holeCount);

    /// <summary>Replaces all hole circles.</summary>
    public void SetHoles(ReadOnlySpan<HoleCircle> circles)
    {
        RequireGround();
        if (circles.Length > MaxHoles)
        {
            throw new ArgumentException($"A ground material carries at most {MaxHoles} holes, not {circles.Length}.", nameof(circles));
        }
        foreach (var c in circles)
        {
            Check(c);
        }
        circles.CopyTo(_holes);
        _holeCount = circles.Length;
        version++;
    }

    /// <summary>Moves the hole at <paramref name="index"/>, or adds one when the index is the current count.</summary>
    public void SetHole(int index, HoleCircle circle)
    {
        RequireGround();
        if (index < 0 || index > _holeCount || index >= MaxHoles)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"Hole {index} cannot be set: the material has {_holeCount} holes and carries at most {MaxHoles}.");
        }
        Check(circle);
        _holes[index] = circle;
        if (index == _holeCount)
        {
            _holeCount++;
        }
        version++;
    }

    public void ClearHoles()
    {
        _holeCount = 0;
        version++;
    }

    private void RequireGround()
    {
        if (_shader != ShaderKind.GroundWithHoles)
        {
            throw new InvalidOperationException($"Material '{name}' is {_shader}; only a {nameof(ShaderKind.GroundWithHoles)} material has holes.");
        }
    }

    private static void Check(HoleCircle c)
    {
        if (!float.IsFinite(c.centerX) || !float.IsFinite(c.centerZ) || !(c.radius >= 0f) || !float.IsFinite(c.radius))
        {
            throw new ArgumentException($"Hole circle {c} needs a finite centre and a finite radius of at least 0.");
        }
    }

    public override string ToString() => name.Length > 0 ? name : _shader.ToString();
}
