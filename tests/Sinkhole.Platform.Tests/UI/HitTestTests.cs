/*
 * Checks which graphic a raycast finds at a point, given sibling order, switches, canvas groups,
 * masks and rotation. Stack supplies two overlapping images, and its HitAfterLayout runs Layout
 * before the raycast so that the latest changes count. Other tests build their own scene, lay it
 * out and call Raycast directly. The last test asks the same question per pointer, through input
 * and host steps.
 */
using System.Numerics;
using Sinkhole.Platform.UI;

namespace Sinkhole.Platform.Tests.UI;

public class HitTestTests
{
    private static readonly Vector2 Overlap = new(150f, 150f);

    private sealed class Stack : IDisposable
    {
        public readonly UiScene Scene = new();
        public readonly Image Below;
        public readonly Image Above;

        public Stack()
        {
            // Below covers 0 to 200 and Above 100 to 300 on both axes. They share 100 to 200,
            // where Overlap lies, and each has a part the other does not reach.
            Below = Scene.Box("Below", new Vector2(0f, 0f), new Vector2(200f, 200f));
            Above = Scene.Box("Above", new Vector2(100f, 100f), new Vector2(200f, 200f));
        }

        public Graphic? HitAfterLayout(Vector2 point)
        {
            Scene.Ui.Layout();
            return Scene.Ui.Raycast(point);
        }

        public void Dispose() => Scene.Dispose();
    }

    [Fact]
    public void The_later_sibling_is_on_top_and_each_keeps_its_own_area()
    {
        using var s = new Stack();
        Assert.Same(s.Above, s.HitAfterLayout(Overlap));
        Assert.Same(s.Below, s.Scene.Ui.Raycast(new Vector2(50f, 50f)));
        Assert.Same(s.Above, s.Scene.Ui.Raycast(new Vector2(250f, 250f)));
        Assert.Null(s.Scene.Ui.Raycast(new Vector2(500f, 50f)));
    }

    [Fact]
    public void Graphics_that_take_no_hits_let_the_pointer_through()
    {
        using var s = new Stack();
        s.Above.raycastTarget = false;
        Assert.Same(s.Below, s.HitAfterLayout(Overlap));

        // The switch is restored before the next one is tried, so each expected miss has a single
        // cause.
        s.Above.raycastTarget = true;
        s.Above.enabled = false;
        Assert.Same(s.Below, s.HitAfterLayout(Overlap));

        s.Above.enabled = true;
        s.Above.gameObject.SetActive(false);
        Assert.Same(s.Below, s.HitAfterLayout(Overlap));
    }

    [Theory]
    // alpha, blocks raycasts, whether the upper panel still takes the hit
    [InlineData(1f, true, true)]
    [InlineData(0f, true, true)]
    [InlineData(1f, false, false)]
    [InlineData(0.5f, false, false)]
    public void Canvas_groups_decide_whether_a_panel_blocks(float alpha, bool blocks, bool upperHit)
    {
        using var s = new Stack();
        // The group sits on a parent of the upper image, so it governs the whole panel.
        var panel = s.Scene.Rect("Panel", Vector2.Zero, Vector2.Zero, new Vector2(1080f, 1920f), pivot: Vector2.Zero);
        // Dropping the world position keeps the anchored values. The panel starts at the canvas's
        // top-left corner, so Above still covers 100 to 300 and the overlap point stays valid.
        s.Above.transform.SetParent(panel.transform, worldPositionStays: false);
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        group.alpha = alpha;
        group.blocksRaycasts = blocks;

        var hit = s.HitAfterLayout(Overlap);

        // The row with alpha 0 still hits the upper panel: only blocksRaycasts decides, and an
        // invisible group goes on catching the pointer.
        Assert.Same(upperHit ? s.Above : s.Below, hit);
        Assert.Equal(alpha, s.Above.drawColor.a, 4);
    }

    [Fact]
    public void Nested_groups_multiply_alpha_unless_told_to_ignore_their_parents()
    {
        using var scene = new UiScene();
        var outer = scene.Rect("Outer", Vector2.Zero, Vector2.Zero, new Vector2(500f), pivot: Vector2.Zero);
        outer.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = scene.Rect("Inner", Vector2.Zero, Vector2.Zero, new Vector2(500f), outer.transform, Vector2.Zero);
        var innerGroup = inner.gameObject.AddComponent<CanvasGroup>();
        innerGroup.alpha = 0.5f;
        var image = scene.Box("Image", Vector2.Zero, new Vector2(100f), inner.transform);
        image.color = new Sinkhole.Platform.Rendering.Color(1f, 0f, 0f, 0.8f);

        scene.Ui.Layout();
        // The image's own alpha is multiplied by both groups: 0.8 * 0.5 * 0.5 = 0.2. Ignoring the
        // parents drops the outer factor and leaves 0.8 * 0.5 = 0.4.
        Assert.Equal(0.2f, image.drawColor.a, 4);

        innerGroup.ignoreParentGroups = true;
        scene.Ui.Layout();
        Assert.Equal(0.4f, image.drawColor.a, 4);
        Assert.Equal(1f, image.drawColor.r);
    }

    [Fact]
    public void A_mask_clips_hits_to_its_rect()
    {
        using var scene = new UiScene();
        var viewport = scene.Rect("Viewport", Vector2.Zero, new Vector2(100f, 100f), new Vector2(200f, 200f), pivot: Vector2.Zero);
        viewport.gameObject.AddComponent<RectMask>();
        // The position is relative to the viewport, so the item covers 250 to 450 on screen while
        // the mask covers 100 to 300. (280, 280) is in both; (350, 350) is in the item only.
        var item = scene.Box("Item", new Vector2(150f, 150f), new Vector2(200f, 200f), viewport.transform);

        scene.Ui.Layout();

        Assert.Same(item, scene.Ui.Raycast(new Vector2(280f, 280f)));
        Assert.Null(scene.Ui.Raycast(new Vector2(350f, 350f)));
        Assert.True(item.isClipped);
        // The clip rect is the mask's full rect, not its overlap with the item.
        Assert.Equal(new Rect(100f, 100f, 200f, 200f), item.clipRect);
    }

    [Fact]
    public void A_rotated_control_is_hit_where_it_is_drawn()
    {
        using var scene = new UiScene();
        var bar = scene.Rect("Bar", Vector2.Zero, new Vector2(500f, 500f), new Vector2(400f, 40f));
        bar.gameObject.AddComponent<Image>();
        // The bar turns about its centre at (500, 500) and then covers x 480 to 520 and y 300 to
        // 700. The second point, (680, 500), would be a hit if the raycast ignored rotation.
        bar.transform.localEulerAngles = new Vector3(0f, 0f, 90f);

        scene.Ui.Layout();

        Assert.NotNull(scene.Ui.Raycast(new Vector2(500f, 680f)));
        Assert.Null(scene.Ui.Raycast(new Vector2(680f, 500f)));
    }

    [Fact]
    public void The_pointer_over_ui_query_follows_the_pointer()
    {
        using var scene = new UiScene();
        scene.Button("Button", new Vector2(100f, 100f), new Vector2(200f, 100f));
        var input = scene.Engine.Input;

        input.PointerMove(new Vector2(150f, 150f));
        scene.Host.Step();
        Assert.True(scene.Ui.IsPointerOverUI());

        // Pointer 3 goes down on empty space while pointer 0 stays over the button, so the two
        // answers differ and show that the state is kept per pointer.
        input.PointerDown(new Vector2(600f, 600f), pointerId: 3);
        scene.Host.Step();
        Assert.False(scene.Ui.IsPointerOverUI(3));
        Assert.True(scene.Ui.IsPointerOverUI(0));

        input.PointerMove(new Vector2(700f, 150f));
        scene.Host.Step();
        Assert.False(scene.Ui.IsPointerOverUI());
    }
}
