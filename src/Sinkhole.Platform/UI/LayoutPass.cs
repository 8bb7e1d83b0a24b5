using System.Numerics;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Platform.UI;

/// <summary>
/// Lays out every canvas top down: rect sizes and transform positions from anchors, canvas
/// group alpha and input rules, press scales, clip rectangles, grid arrangements; and fills
/// the draw list (hierarchy order, canvases by sorting order) and the raycast list. Runs
/// over the whole tree whenever the UI system sees a change, allocating nothing once the
/// lists have grown. When only transforms moved, <see cref="Relayout"/> lays out the moved
/// objects and what hangs under them from what the last whole pass handed down to them.
/// </summary>
internal sealed class LayoutPass
{
    private readonly UiSystem _system;
    private readonly List<Canvas> _sorted = new();
    private readonly List<Graphic> _relaidOut = new();
    private int _pass;
    private bool _relaying;
    private bool _listsWrong;

    public LayoutPass(UiSystem system)
    {
        _system = system;
    }

    public List<Graphic> drawList { get; } = new();

    public List<Graphic> raycastTargets { get; } = new();

    /// <summary>What a rect's parent hands down to it in a pass.</summary>
    internal struct Node
    {
        public Vector2 size;
        public Vector2 pivot;
        public Matrix3x2 press;
        public bool pressed;
        public float alpha;
        public bool blocks;
        public bool interactable;
        public bool clipped;
        public Rect clip;
        public Canvas canvas;
    }

    public void Run(IReadOnlyList<Canvas> canvases)
    {
        _pass++;
        // A graphic that left every canvas since the last pass must not keep its old place.
        foreach (var g in drawList)
        {
            g.drawOrder = -1;
        }
        drawList.Clear();
        raycastTargets.Clear();
        SortByOrder(canvases);
        foreach (var canvas in _sorted)
        {
            if (!canvas.isActiveAndEnabled || !canvas.isRootCanvas)
            {
                continue;
            }
            var root = new Node
            {
                size = canvas.ApplyToRoot(),
                press = Matrix3x2.Identity,
                alpha = 1f,
                blocks = true,
                interactable = true,
                canvas = canvas,
            };
            Visit(canvas.rectTransform, in root, isRoot: true);
        }
        var measurer = _system.textMeasurer;
        for (int i = 0; i < drawList.Count; i++)
        {
            var g = drawList[i];
            g.drawOrder = i;
            g.AfterLayout(measurer, g.rectTransform.alpha);
        }
    }

    /// <summary>
    /// Lays out again only the moved rects (those under a moved parent come with it), each from
    /// what its parent handed down in the last whole pass: nothing else can have changed, since
    /// any other change asks for a whole pass. False, with the work left to a whole pass, when a
    /// move reaches beyond its own rect: a root canvas moved, a rect the last pass did not place,
    /// a grid's child (the grid places it), or a graphic that starts or stops taking hits.
    /// </summary>
    public bool Relayout(List<RectTransform> moved)
    {
        int count = moved.Count;
        for (int i = 0; i < count; i++)
        {
            var rt = moved[i];
            if (rt.destroyed || !rt.gameObject.activeInHierarchy)
            {
                continue;
            }
            if (rt.laidOutPass != _pass || rt.laidOutAsRoot || rt.layoutParent?.grid is { isActiveAndEnabled: true })
            {
                return false;
            }
        }
        _relaying = true;
        _listsWrong = false;
        for (int i = 0; i < count; i++)
        {
            var rt = moved[i];
            if (!rt.destroyed && rt.gameObject.activeInHierarchy && rt.layoutParent is not { movedSinceLayout: true })
            {
                Visit(rt, in rt.laidOutIn, isRoot: false);
            }
        }
        _relaying = false;
        if (_listsWrong)
        {
            _relaidOut.Clear();
            return false;
        }
        var measurer = _system.textMeasurer;
        foreach (var g in _relaidOut)
        {
            g.AfterLayout(measurer, g.rectTransform.alpha);
        }
        _relaidOut.Clear();
        return true;
    }

    private void Visit(RectTransform rt, in Node parent, bool isRoot)
    {
        rt.laidOutPass = _pass;
        rt.laidOutAsRoot = isRoot;
        rt.laidOutIn = parent;
        rt.canvas = parent.canvas;
        Vector2 size;
        if (isRoot)
        {
            size = parent.size;
        }
        else
        {
            var grid = rt.grid;
            if (grid is not null && grid.isActiveAndEnabled)
            {
                grid.FitSize(rt, parent.size);
            }
            size = rt.SizeIn(parent.size);
            rt.Sync(parent.size, parent.pivot);
        }
        rt.layoutSize = size;

        float alpha = parent.alpha;
        bool blocks = parent.blocks;
        bool interactable = parent.interactable;
        var group = rt.group;
        if (group is not null && group.isActiveAndEnabled)
        {
            if (group.ignoreParentGroups)
            {
                alpha = group.alpha;
                blocks = group.blocksRaycasts;
                interactable = group.interactable;
            }
            else
            {
                alpha *= group.alpha;
                blocks &= group.blocksRaycasts;
                interactable &= group.interactable;
            }
        }
        rt.alpha = alpha;
        rt.blocksRaycasts = blocks;
        rt.interactable = interactable;

        var world = RectTransform.ToMatrix(rt.transform.localToWorldMatrix);
        rt.world = world;
        rt.invertible = Matrix3x2.Invert(world, out rt.inverseWorld);

        var press = parent.press;
        bool pressed = parent.pressed;
        var selectable = rt.selectable;
        if (selectable is not null && selectable.isActiveAndEnabled)
        {
            selectable.ApplyState(interactable);
            float scale = selectable.visualScale;
            if (scale != 1f && rt.invertible)
            {
                // Scale about this object's pivot, after everything above it: press scale
                // shrinks the control and its children without touching their transforms.
                press = rt.inverseWorld * Matrix3x2.CreateScale(scale) * world * press;
                pressed = true;
            }
        }
        rt.visual = pressed ? world * press : world;
        rt.clipped = parent.clipped;
        rt.clipRect = parent.clip;

        var graphic = rt.graphic;
        if (graphic is not null && graphic.isActiveAndEnabled)
        {
            bool takesHits = graphic.raycastTarget && blocks && rt.invertible;
            if (_relaying)
            {
                _relaidOut.Add(graphic);
                _listsWrong |= graphic.drawOrder < 0 || takesHits != graphic.raycastListed;
            }
            else
            {
                drawList.Add(graphic);
                graphic.raycastListed = takesHits;
                if (takesHits)
                {
                    raycastTargets.Add(graphic);
                }
            }
        }

        bool clipped = parent.clipped;
        var clip = parent.clip;
        var mask = rt.mask;
        if (mask is not null && mask.isActiveAndEnabled)
        {
            var bounds = VisualBounds(rt);
            clip = clipped ? clip.Intersect(bounds) : bounds;
            clipped = true;
        }

        var gridHere = rt.grid;
        if (gridHere is not null && gridHere.isActiveAndEnabled)
        {
            gridHere.Arrange(rt, size);
        }

        var child = new Node
        {
            size = size,
            pivot = rt.pivot,
            press = press,
            pressed = pressed,
            alpha = alpha,
            blocks = blocks,
            interactable = interactable,
            clipped = clipped,
            clip = clip,
            canvas = parent.canvas,
        };
        var t = rt.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var obj = t.GetChild(i).gameObject;
            if (!obj.activeInHierarchy)
            {
                continue;
            }
            var childRect = obj.GetComponent<RectTransform>();
            if (childRect is null)
            {
                _system.WarnMissingRect(obj);
                continue;
            }
            childRect.layoutParent = rt;
            Visit(childRect, in child, isRoot: false);
        }
    }

    private static Rect VisualBounds(RectTransform rt)
    {
        // Local space has its origin at the pivot: size 200 x 100 with pivot (0.5, 0.5) spans
        // (-100, -50) to (100, 50). All four corners are transformed because rotation can make any
        // of them the outermost.
        var min = -rt.pivot * rt.layoutSize;
        var max = min + rt.layoutSize;
        Span<Vector2> c = stackalloc Vector2[4];
        c[0] = Vector2.Transform(min, rt.visual);
        c[1] = Vector2.Transform(new Vector2(max.X, min.Y), rt.visual);
        c[2] = Vector2.Transform(max, rt.visual);
        c[3] = Vector2.Transform(new Vector2(min.X, max.Y), rt.visual);
        return RectTransform.Bounds(c);
    }

    /// <summary>Gives the pass's lists room for this many canvases and graphics.</summary>
    public void Reserve(int canvases, int graphics)
    {
        _sorted.EnsureCapacity(canvases);
        drawList.EnsureCapacity(graphics);
        raycastTargets.EnsureCapacity(graphics);
    }

    /// <summary>A stable insertion sort by sorting order, so equal orders keep the order the canvases were enabled in.</summary>
    private void SortByOrder(IReadOnlyList<Canvas> canvases)
    {
        _sorted.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = _sorted.Count;
            // The strict comparison stops at an equal order, which keeps the sort stable: orders
            // 5, 0, 5 become 0, first 5, second 5.
            while (j > 0 && _sorted[j - 1].sortingOrder > c.sortingOrder)
            {
                j--;
            }
            _sorted.Insert(j, c);
        }
    }

    /// <summary>The topmost raycast target whose rectangle (and clip) holds the point.</summary>
    public Graphic? Raycast(Vector2 point)
    {
        // Backwards, because later entries are drawn on top.
        for (int i = raycastTargets.Count - 1; i >= 0; i--)
        {
            var g = raycastTargets[i];
            // The graphic may have been disabled since the list was built.
            if (!g.isActiveAndEnabled)
            {
                continue;
            }
            var rt = g.rectTransform;
            if (rt.clipped && !rt.clipRect.Contains(point))
            {
                continue;
            }
            // Uses the unpressed matrix, so the hit area keeps its full size while a control is
            // drawn shrunken; points on the edges count as inside.
            var local = Vector2.Transform(point, rt.inverseWorld);
            var min = -rt.pivot * rt.layoutSize;
            if (local.X >= min.X && local.Y >= min.Y && local.X <= min.X + rt.layoutSize.X && local.Y <= min.Y + rt.layoutSize.Y)
            {
                return g;
            }
        }
        return null;
    }
}
