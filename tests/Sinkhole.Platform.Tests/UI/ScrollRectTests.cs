/*
 * Tests a scrolling list from end to end: pointer input goes in through the headless host, and the
 * tests read back where the content and its cells end up. Each test builds its own Shop, which
 * lays out a button grid taller than its viewport and records the index of each clicked button.
 * Screen y grows downwards, so scrolling towards the end gives the content a negative y. Cell
 * rectangles are only current after a layout pass, which is why Shop ends its constructor with
 * one.
 */
using System.Numerics;
using Sinkhole.Platform.UI;

namespace Sinkhole.Platform.Tests.UI;

public class ScrollRectTests
{
    /// <summary>A 600 x 800 viewport at (100, 100) holding a grid of 24 cells, three to a row, 200 high with 20 between rows.</summary>
    private sealed class Shop : IDisposable
    {
        public readonly UiScene Scene = new();
        public readonly ScrollRect Scroll;
        public readonly RectTransform Content;
        public readonly List<Button> Buttons = new();
        public readonly List<int> Clicks = new();

        public Shop(ScrollMovement movement = ScrollMovement.Clamped)
        {
            var view = Scene.Rect("Viewport", Vector2.Zero, new Vector2(100f, 100f), new Vector2(600f, 800f), pivot: Vector2.Zero);
            view.gameObject.AddComponent<Image>();
            view.gameObject.AddComponent<RectMask>();
            Content = Scene.Rect("Content", Vector2.Zero, Vector2.Zero, Vector2.Zero, view.transform, Vector2.Zero);
            // Anchors running from x 0 to 1 make the content as wide as the viewport; its height
            // is left for the grid to set.
            Content.anchorMax = new Vector2(1f, 0f);
            var grid = Content.gameObject.AddComponent<GridLayout>();
            grid.cellSize = new Vector2(180f, 200f);
            grid.spacing = new Vector2(30f, 20f);
            grid.columns = 3;
            grid.paddingLeft = 5f;
            for (int i = 0; i < 24; i++)
            {
                // The 10 x 10 size does not last: the grid gives each button its cell size during
                // layout.
                var b = Scene.Button("Skin " + i, Vector2.Zero, new Vector2(10f), Content.transform);
                // The listener captures this per-pass copy. Capturing i, which the whole loop
                // shares, would make every click record 24.
                int index = i;
                b.onClick.AddListener(() => Clicks.Add(index));
                Buttons.Add(b);
            }
            Scroll = view.gameObject.AddComponent<ScrollRect>();
            Scroll.content = Content;
            Scroll.movementType = movement;
            // Without inertia the content stays where a drag leaves it, so the tests can compare
            // exact offsets.
            Scroll.inertia = false;
            Scene.Ui.Layout();
        }

        public void Dispose() => Scene.Dispose();
    }

    [Fact]
    public void The_grid_places_cells_in_rows_and_grows_its_content()
    {
        using var shop = new Shop();

        // Columns step by 180 + 30 after the padding of 5, giving x 105 and 315; rows step by 200
        // + 20.
        Assert.Equal(new Rect(105f, 100f, 180f, 200f), shop.Buttons[0].rectTransform.screenRect);
        Assert.Equal(new Rect(315f, 100f, 180f, 200f), shop.Buttons[1].rectTransform.screenRect);
        Assert.Equal(new Rect(105f, 320f, 180f, 200f), shop.Buttons[3].rectTransform.screenRect);
        // Eight rows: 8 x 200 + 7 x 20.
        Assert.Equal(1740f, shop.Content.rect.height);

        // An inactive cell gives up its slot, so button 2 moves from the third column into the
        // second.
        shop.Buttons[1].gameObject.SetActive(false);
        shop.Scene.Ui.Layout();
        Assert.Equal(new Rect(315f, 100f, 180f, 200f), shop.Buttons[2].rectTransform.screenRect);
    }

    [Fact]
    public void A_tap_in_the_list_clicks_and_a_drag_scrolls_without_clicking()
    {
        using var shop = new Shop();
        shop.Scene.Host.Tap(new Vector2(200f, 200f));
        Assert.Equal(new[] { 0 }, shop.Clicks);

        // The press lands on a cell of the third row (y 540 to 740), but the 300 units of travel
        // turn it into a scroll, so no click is added.
        shop.Scene.Host.Drag(new Vector2(200f, 700f), new Vector2(200f, 400f), frames: 6);
        shop.Scene.Ui.Layout();

        Assert.Equal(new[] { 0 }, shop.Clicks);
        Assert.Equal(-300f, shop.Content.anchoredPosition.Y, 2);
        // The second row now spans y 20 to 220 and covers the point (200, 50). Only the mask,
        // whose area starts at y 100, keeps the raycast below from finding a button there.
        Assert.Equal(-200f, shop.Buttons[0].rectTransform.screenRect.y, 2);
        // Cells scrolled out of the viewport take no hits.
        Assert.Null(shop.Scene.Ui.Raycast(new Vector2(200f, 50f)));
    }

    [Fact]
    public void A_clamped_list_stops_at_its_ends()
    {
        using var shop = new Shop(ScrollMovement.Clamped);
        shop.Scene.Host.Drag(new Vector2(200f, 300f), new Vector2(200f, 800f), frames: 5);
        Assert.Equal(0f, shop.Content.anchoredPosition.Y, 2);

        // The pointer travels 2380 units up, far beyond the range, so the stop comes from the
        // clamp and not from the length of the drag.
        shop.Scene.Host.Drag(new Vector2(200f, 880f), new Vector2(200f, -1500f), frames: 10);
        // 1740 of content in 800 of view: it can move up 940.
        Assert.Equal(-940f, shop.Content.anchoredPosition.Y, 2);
        Assert.Equal(1f, shop.Scroll.normalizedPosition.Y, 3);
    }

    [Fact]
    public void An_elastic_list_can_be_pulled_past_the_top_and_springs_back()
    {
        using var shop = new Shop(ScrollMovement.Elastic);
        // The pointer stays down, because a release would let the list spring back before the pull
        // is read.
        shop.Scene.Host.Drag(new Vector2(200f, 300f), new Vector2(200f, 700f), frames: 4, release: false);
        float pulled = shop.Content.anchoredPosition.Y;
        // The pointer moved 400 down; the content must follow, but by less than that.
        Assert.InRange(pulled, 1f, 399f);

        shop.Scene.Engine.Input.PointerUp(new Vector2(200f, 700f));
        shop.Scene.Host.RunSeconds(1f);
        Assert.Equal(0f, shop.Content.anchoredPosition.Y, 2);
    }

    [Fact]
    public void The_normalized_position_moves_the_view_and_is_reported()
    {
        using var shop = new Shop();
        var seen = new List<Vector2>();
        shop.Scroll.onValueChanged.AddListener(seen.Add);
        // This frame runs before the position changes. The single report asserted below shows that
        // an idle frame adds none.
        shop.Scene.Host.Step();

        // Half of the 940 units of travel is 470.
        shop.Scroll.normalizedPosition = new Vector2(0f, 0.5f);
        shop.Scene.Host.Step();

        Assert.Equal(-470f, shop.Content.anchoredPosition.Y, 2);
        Assert.Single(seen);
        Assert.Equal(0.5f, seen[0].Y, 3);
    }
}
