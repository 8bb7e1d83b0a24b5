using System.Numerics;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Platform.UI;

/// <summary>
/// The rectangle of a UI object inside its parent's rectangle: anchors (0..1 of the parent,
/// (0, 0) top left), pivot (0..1 of its own size), anchored position (the pivot's offset from
/// the anchor point, y down) and size delta (its size beyond the anchors' span). Scale and
/// rotation are the object's transform (<c>localScale</c>, <c>localEulerAngles.z</c>, turning
/// clockwise on screen). The transform's position of a UI object is its pivot in window
/// pixels: the rect keeps the transform's local position in step with the anchored position,
/// and a position written to the transform (a coin flying to a counter) becomes the new
/// anchored position.
/// </summary>
public sealed class RectTransform : Behaviour
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    // The local x, y this rect last wrote to (or read from) the transform; a difference means
    // someone moved the transform directly.
    private Vector2 _written;
    private UiSystem? _system;

    // Components of the same object that take part in layout; each registers itself while enabled.
    internal Graphic? graphic { get; set => Link(ref field, value); }

    internal CanvasGroup? group { get; set => Link(ref field, value); }

    internal Selectable? selectable { get; set => Link(ref field, value); }

    internal RectMask? mask { get; set => Link(ref field, value); }

    internal GridLayout? grid { get; set => Link(ref field, value); }

    // Results of the last layout pass, read by the host and the hit test.
    internal Vector2 layoutSize;
    internal Matrix3x2 world = Matrix3x2.Identity;
    internal Matrix3x2 visual = Matrix3x2.Identity;
    internal Matrix3x2 inverseWorld = Matrix3x2.Identity;
    internal bool invertible;
    internal float alpha = 1f;
    internal bool blocksRaycasts = true;
    internal bool interactable = true;
    internal bool clipped;
    internal Rect clipRect;
    internal Canvas? canvas;

    // Where the last whole layout met this rect, so a move alone can be laid out from there.
    internal int laidOutPass;
    internal bool laidOutAsRoot;
    internal RectTransform? layoutParent;
    internal LayoutPass.Node laidOutIn;
    internal bool movedSinceLayout;
    // Made with the rect (and again for a copy), not when it is first shown: a label shown
    // mid-play would otherwise allocate it in that frame.
    private Action _onMoved;

    public RectTransform()
    {
        _onMoved = Moved;
    }

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set => SetPlacement(value, _anchorMax, _pivot);
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set => SetPlacement(_anchorMin, value, _pivot);
    }

    public Vector2 pivot
    {
        get => _pivot;
        set => SetPlacement(_anchorMin, _anchorMax, value);
    }

    public Vector2 anchoredPosition
    {
        get
        {
            ParentFrame(out var size, out var parentPivot);
            Sync(size, parentPivot);
            return _anchoredPosition;
        }
        set
        {
            ParentFrame(out var size, out var parentPivot);
            Sync(size, parentPivot);
            // Written to the transform, whose move the layout hears of.
            _anchoredPosition = value;
            WriteLocal(size, parentPivot);
        }
    }

    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set => SetSize(value);
    }

    /// <summary>The top-left corner's offset from the top-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var max = offsetMax;
            SetSize(max - value);
            anchoredPosition = value + _sizeDelta * _pivot;
        }
    }

    /// <summary>The bottom-right corner's offset from the bottom-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var min = offsetMin;
            SetSize(value - min);
            anchoredPosition = min + _sizeDelta * _pivot;
        }
    }

    /// <summary>The rectangle in its own units, relative to the pivot.</summary>
    public Rect rect
    {
        get
        {
            var size = FreshSize();
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Puts anchors, pivot, anchored position and size in one go.</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        SetPlacement(anchorMin, anchorMax, pivot);
        SetSize(sizeDelta);
        this.anchoredPosition = anchoredPosition;
    }

    /// <summary>Fills the parent, inset by the given margins.</summary>
    public void Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        SetPlacement(Vector2.Zero, Vector2.One, _pivot);
        SetSize(new Vector2(-(left + right), -(top + bottom)));
        anchoredPosition = new Vector2(left - (left + right) * _pivot.X, top - (top + bottom) * _pivot.Y);
    }

    // ---- Draw data of the last layout pass ------------------------------------------------------

    /// <summary>The pivot in window pixels, as last laid out.</summary>
    public Vector2 screenPosition => visual.Translation;

    /// <summary>The size in window pixels (canvas scale, the transforms' scales and any press scale applied).</summary>
    public Vector2 screenSize => new(
        layoutSize.X * MathF.Sqrt(visual.M11 * visual.M11 + visual.M12 * visual.M12),
        layoutSize.Y * MathF.Sqrt(visual.M21 * visual.M21 + visual.M22 * visual.M22));

    /// <summary>Degrees, clockwise on screen, about <see cref="screenPosition"/>.</summary>
    public float screenRotation => MathF.Atan2(visual.M12, visual.M11) * MathUtil.Rad2Deg;

    /// <summary>The drawn rectangle before rotation: rotate it by <see cref="screenRotation"/> about <see cref="screenPosition"/>.</summary>
    public Rect screenRect
    {
        get
        {
            var size = screenSize;
            var p = screenPosition;
            return new Rect(p.X - _pivot.X * size.X, p.Y - _pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The opacity that canvas groups above (and on) this object multiply into its graphics.</summary>
    public float inheritedAlpha => alpha;

    // ---- Geometry from the current values ----------------------------------------------------

    /// <summary>Window-pixel corners from the current values: top left, top right, bottom right, bottom left.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }
        var size = SyncChain();
        var m = ToMatrix(transform.localToWorldMatrix);
        var min = -_pivot * size;
        var max = min + size;
        corners[0] = Vector2.Transform(min, m);
        corners[1] = Vector2.Transform(new Vector2(max.X, min.Y), m);
        corners[2] = Vector2.Transform(max, m);
        corners[3] = Vector2.Transform(new Vector2(min.X, max.Y), m);
    }

    /// <summary>The axis-aligned window-pixel bounds of the rectangle, from the current values.</summary>
    public Rect GetScreenBounds()
    {
        Span<Vector2> c = stackalloc Vector2[4];
        GetScreenCorners(c);
        return Bounds(c);
    }

    /// <summary>A window point in this rectangle's own units, relative to its pivot.</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint) =>
        Matrix3x2.Invert(FreshWorld(), out var inverse) ? Vector2.Transform(screenPoint, inverse) : new Vector2(float.NaN);

    public Vector2 LocalToScreen(Vector2 localPoint) => Vector2.Transform(localPoint, FreshWorld());

    public bool ContainsScreenPoint(Vector2 screenPoint) => rect.Contains(ScreenToLocal(screenPoint));

    // ---- Layout internals -----------------------------------------------------------------------

    internal static Matrix3x2 ToMatrix(in Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);

    internal static Rect Bounds(ReadOnlySpan<Vector2> points)
    {
        float x0 = points[0].X, y0 = points[0].Y, x1 = x0, y1 = y0;
        for (int i = 1; i < points.Length; i++)
        {
            x0 = MathF.Min(x0, points[i].X);
            y0 = MathF.Min(y0, points[i].Y);
            x1 = MathF.Max(x1, points[i].X);
            y1 = MathF.Max(y1, points[i].Y);
        }
        return Rect.MinMax(x0, y0, x1, y1);
    }

    internal Vector2 SizeIn(Vector2 parentSize) => parentSize * (_anchorMax - _anchorMin) + _sizeDelta;

    /// <summary>
    /// Brings the transform's local position in step with the anchored position inside a
    /// parent of the given size and pivot; first adopts a position written to the transform.
    /// </summary>
    internal void Sync(Vector2 parentSize, Vector2 parentPivot)
    {
        var local = transform.localPosition;
        if (local.X != _written.X || local.Y != _written.Y)
        {
            _written = new Vector2(local.X, local.Y);
            _anchoredPosition = _written - AnchorPoint(parentSize, parentPivot);
            return;
        }
        WriteLocal(parentSize, parentPivot);
    }

    /// <summary>Syncs this rect and every rect above it, top first, and returns its size; what the on-demand queries use.</summary>
    internal Vector2 SyncChain()
    {
        var rootCanvas = RootCanvasHere();
        if (rootCanvas is not null)
        {
            return rootCanvas.ApplyToRoot();
        }
        var parent = ParentRect();
        if (parent is null)
        {
            Sync(Vector2.Zero, Vector2.Zero);
            return SizeIn(Vector2.Zero);
        }
        var parentSize = parent.SyncChain();
        Sync(parentSize, parent._pivot);
        return SizeIn(parentSize);
    }

    internal Vector2 FreshSize()
    {
        var rootCanvas = RootCanvasHere();
        if (rootCanvas is not null)
        {
            return rootCanvas.CurrentSize();
        }
        var parent = ParentRect();
        return SizeIn(parent is null ? Vector2.Zero : parent.FreshSize());
    }

    /// <summary>
    /// Puts the rect in a cell of its parent measured from the parent's top left; the layout
    /// pass that follows writes the transform. Used by grids, which own their children's places.
    /// </summary>
    /// <summary>
    /// A grid's placement: it owns the position, so a position written to the transform since
    /// is not taken over as a new anchored position (the cell puts the rect back at once, not
    /// one layout later).
    /// </summary>
    internal void PlaceInCell(Vector2 topLeft, Vector2 cellSize)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.Zero;
        _sizeDelta = cellSize;
        _anchoredPosition = topLeft + _pivot * cellSize;
        var local = transform.localPosition;
        _written = new Vector2(local.X, local.Y);
    }

    /// <summary>Window pixels from this rect's own units (pivot space), from the current values.</summary>
    internal Matrix3x2 FreshWorld()
    {
        SyncChain();
        return ToMatrix(transform.localToWorldMatrix);
    }

    internal RectTransform? ParentRect() => transform.parent?.gameObject.GetComponent<RectTransform>();

    /// <summary>The enabled top-level canvas on this object, if it is one.</summary>
    internal Canvas? RootCanvasHere()
    {
        var c = gameObject.GetComponent<Canvas>();
        return c is not null && c.enabled && c.isRootCanvas ? c : null;
    }

    private Vector2 AnchorPoint(Vector2 parentSize, Vector2 parentPivot) =>
        parentSize * (Vector2.Lerp(_anchorMin, _anchorMax, _pivot) - parentPivot);

    private void WriteLocal(Vector2 parentSize, Vector2 parentPivot)
    {
        var want = AnchorPoint(parentSize, parentPivot) + _anchoredPosition;
        var local = transform.localPosition;
        if (want.X != local.X || want.Y != local.Y)
        {
            transform.localPosition = new Vector3(want, local.Z);
        }
        _written = want;
    }

    private void ParentFrame(out Vector2 size, out Vector2 parentPivot)
    {
        var parent = ParentRect();
        size = parent?.FreshSize() ?? Vector2.Zero;
        parentPivot = parent?._pivot ?? Vector2.Zero;
    }

    private void SetPlacement(Vector2 min, Vector2 max, Vector2 newPivot)
    {
        if (min == _anchorMin && max == _anchorMax && newPivot == _pivot)
        {
            return;
        }
        ParentFrame(out var size, out var parentPivot);
        Sync(size, parentPivot);
        _anchorMin = min;
        _anchorMax = max;
        _pivot = newPivot;
        Changed();
        WriteLocal(size, parentPivot);
    }

    private void SetSize(Vector2 value)
    {
        if (value != _sizeDelta)
        {
            _sizeDelta = value;
            Changed();
        }
    }

    private void Link<T>(ref T? field, T? value)
        where T : class
    {
        if (!ReferenceEquals(field, value))
        {
            field = value;
            Changed();
        }
    }

    private void Changed() => UiSystem.MarkChanged(ref _system, gameObject);

    protected internal override void OnEnable()
    {
        // Moves of the transform (tweens, a coin flown to a counter, a new parent) are changes too.
        if (gameObject.engine is { } engine)
        {
            _system ??= UiSystem.Of(engine);
            transform.moved = _onMoved;
        }
        Changed();
    }

    protected internal override void OnDisable() => Changed();

    protected internal override void OnCopied()
    {
        canvas = null;
        _system = null;
        _onMoved = Moved;
        layoutParent = null;
        laidOutPass = 0;
        movedSinceLayout = false;
    }

    private void Moved()
    {
        if (!movedSinceLayout && _system is not null)
        {
            movedSinceLayout = true;
            _system.Moved(this);
        }
    }
}
