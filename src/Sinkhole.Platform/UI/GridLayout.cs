using System.Numerics;

namespace Sinkhole.Platform.UI;

/// <summary>
/// Places the active children of its object in rows of equal cells, left to right and top to
/// bottom, in hierarchy order, and (with <see cref="fitHeight"/>) sizes its own height to
/// hold every row, as a scroll view's content needs. Children are placed at each layout pass.
/// </summary>
public sealed class GridLayout : UiBehaviour
{
    public Vector2 cellSize { get; set => Change(ref field, value); } = new(200f, 200f);

    public Vector2 spacing { get; set => Change(ref field, value); } = new(20f, 20f);

    public float paddingLeft { get; set => Change(ref field, value); }

    public float paddingTop { get; set => Change(ref field, value); }

    public float paddingRight { get; set => Change(ref field, value); }

    public float paddingBottom { get; set => Change(ref field, value); }

    /// <summary>Cells per row; 0 fits as many as the width holds.</summary>
    public int columns { get; set => Change(ref field, value); }

    /// <summary>Centre the rows in the width instead of starting them at the left padding.</summary>
    public bool centerHorizontally { get; set => Change(ref field, value); }

    public bool fitHeight { get; set => Change(ref field, value); } = true;

    protected internal override void OnEnable() => rectTransform.grid = this;

    protected internal override void OnDisable()
    {
        var rt = existingRect;
        if (rt is not null && ReferenceEquals(rt.grid, this))
        {
            rt.grid = null;
        }
    }

    internal int ColumnsFor(float width)
    {
        if (columns > 0)
        {
            return columns;
        }
        float room = width - paddingLeft - paddingRight + spacing.X;
        float step = cellSize.X + spacing.X;
        return step > 0f ? Math.Max(1, (int)MathF.Floor(room / step)) : 1;
    }

    internal void FitSize(RectTransform rt, Vector2 parentSize)
    {
        if (!fitHeight)
        {
            return;
        }
        int columnCount = ColumnsFor(rt.SizeIn(parentSize).X);
        int rows = (CountPlaced(rt) + columnCount - 1) / columnCount;
        float height = paddingTop + paddingBottom + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y;
        float wanted = height - parentSize.Y * (rt.anchorMax.Y - rt.anchorMin.Y);
        if (rt.sizeDelta.Y != wanted)
        {
            rt.sizeDelta = new Vector2(rt.sizeDelta.X, wanted);
        }
    }

    internal void Arrange(RectTransform rt, Vector2 size)
    {
        int columnCount = ColumnsFor(size.X);
        float rowWidth = columnCount * cellSize.X + (columnCount - 1) * spacing.X;
        float left = centerHorizontally
            ? paddingLeft + (size.X - paddingLeft - paddingRight - rowWidth) * 0.5f
            : paddingLeft;
        int index = 0;
        var t = rt.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var obj = t.GetChild(i).gameObject;
            var child = obj.activeSelf ? obj.GetComponent<RectTransform>() : null;
            if (child is null)
            {
                continue;
            }
            int column = index % columnCount;
            int row = index / columnCount;
            var topLeft = new Vector2(left + column * (cellSize.X + spacing.X), paddingTop + row * (cellSize.Y + spacing.Y));
            child.PlaceInCell(topLeft, cellSize);
            index++;
        }
    }

    private static int CountPlaced(RectTransform rt)
    {
        int count = 0;
        var t = rt.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var obj = t.GetChild(i).gameObject;
            if (obj.activeSelf && obj.GetComponent<RectTransform>() is not null)
            {
                count++;
            }
        }
        return count;
    }
}
