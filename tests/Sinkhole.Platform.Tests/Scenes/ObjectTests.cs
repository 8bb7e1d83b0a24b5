/*
 * Covers the life of scene objects: copying templates, parenting, delayed and immediate
 * destruction, and lookup by type, name and path. Holder gathers the kinds of field that copying
 * has to handle, with Row and Slot as a nested class and a nested struct that hold links of their
 * own. Destroyed objects stay ordinary references but compare equal to null, and many checks here
 * rest on that. Positions are compared through AssertNear, because they pass through
 * floating-point transforms.
 */
using System.Numerics;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Platform.Tests.Scenes;

public class ObjectTests
{
    /// <summary>
    /// A class, so a copied component needs its own instance; sharing it would let a change in the
    /// copy reach the template.
    /// </summary>
    [Serializable]
    public sealed class Row
    {
        public int price;
        public SceneObject? icon;
    }

    /// <summary>
    /// A struct is copied by value, but the link inside it still points into the template until it
    /// is rewired.
    /// </summary>
    [Serializable]
    public struct Slot
    {
        public int amount;
        public SceneObject? target;
    }

    private sealed class Holder : Behaviour
    {
        public Vector3 offset;
        public Slot slot;
        /// <summary>
        /// A nullable struct, so that links are also looked for inside a value that may be absent.
        /// </summary>
        public Slot? spare;
        public int count = 3;
        public string title = "t";
        public SceneObject? inside;
        public SceneObject? outside;
        public Holder? self;
        public Transform? childTransform;
        public List<int> numbers = new() { 1, 2 };
        public int[] table = { 5, 6 };
        public Row row = new();
        public List<Row> rows = new();
        /// <summary>
        /// Being readonly does not exempt the field: the copy must still end up with a dictionary
        /// separate from the template's.
        /// </summary>
        public readonly Dictionary<string, int> tally = new();
    }

    private static Engine NewEngine() => new(EngineSetup.InMemory());

    [Fact]
    public void Instantiate_copies_the_tree_with_field_values_and_rewires_inner_links()
    {
        var engine = NewEngine();
        // Lives outside the template's tree, so links to it must survive copying unchanged, while
        // links to the wheel turn to the copied wheel.
        var outsider = engine.CreateObject("outsider");
        var template = new SceneObject("Car") { tag = "Car" };
        var wheel = new SceneObject("Wheel");
        // Passing false keeps the local pose instead of the world pose.
        wheel.transform.SetParent(template.transform, false);
        wheel.transform.localPosition = new Vector3(1, 0, 0);
        var h = template.AddComponent<Holder>();
        h.count = 7;
        h.title = "copy me";
        h.inside = wheel;
        h.outside = outsider;
        // A link from the component to itself, which must lead to the copied component and not
        // back to the template.
        h.self = h;
        h.childTransform = wheel.transform;
        h.row = new Row { price = 10, icon = wheel };
        h.rows.Add(new Row { price = 20, icon = wheel });
        h.tally["a"] = 1;
        h.offset = new Vector3(4, 5, 6);
        h.slot = new Slot { amount = 2, target = wheel };
        h.spare = new Slot { amount = 3, target = outsider };

        var copy = engine.Instantiate(template, new Vector3(0, 0, 5), Quaternion.Identity);
        var hc = copy.GetComponent<Holder>()!;
        var wheelCopy = copy.transform.Find("Wheel")!.gameObject;

        Assert.Equal("Car", copy.tag);
        Assert.Equal(7, hc.count);
        Assert.Equal("copy me", hc.title);
        Assert.Same(wheelCopy, hc.inside);
        Assert.Same(outsider, hc.outside);
        Assert.Same(hc, hc.self);
        Assert.Same(wheelCopy.transform, hc.childTransform);
        Assert.Same(wheelCopy, hc.row.icon);
        Assert.Same(wheelCopy, hc.rows[0].icon);
        Assert.Equal(new Vector3(4, 5, 6), hc.offset);
        Assert.Equal(2, hc.slot.amount);
        Assert.Same(wheelCopy, hc.slot.target);
        Assert.Same(outsider, hc.spare!.Value.target);
        // Rewiring must happen in the copy's struct alone, so the template still points to its own
        // wheel.
        Assert.Same(wheel, h.slot.target);
        // The copy stands at (0, 0, 5) and the wheel keeps its local (1, 0, 0), which adds up to
        // (1, 0, 5).
        Assert.Equal(new Vector3(1, 0, 5), wheelCopy.transform.position);

        // Nothing mutable is shared with the template.
        hc.numbers.Add(3);
        // Each of these writes goes to the copy and is then checked on the template, which must
        // still hold the values it was given.
        hc.table[0] = 99;
        hc.row.price = 11;
        hc.tally["a"] = 2;
        Assert.Equal(new[] { 1, 2 }, h.numbers);
        Assert.Equal(5, h.table[0]);
        Assert.Equal(10, h.row.price);
        Assert.Equal(1, h.tally["a"]);
        Assert.True(template.isTemplate);
        Assert.False(copy.isTemplate);
    }

    [Fact]
    public void Instantiate_under_a_parent_places_the_copy_in_world_space()
    {
        var engine = NewEngine();
        var parent = engine.CreateObject("parent");
        parent.transform.position = new Vector3(10, 0, 0);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var template = new SceneObject("t");
        // The position is given in world space. Under a parent at x = 10 with scale 2, world x =
        // 12 becomes local (12 - 10) / 2 = 1.
        var copy = engine.Instantiate(template, new Vector3(12, 0, 0), MathUtil.FromEuler(0, 90, 0), parent.transform);
        Assert.Same(parent.transform, copy.transform.parent);
        AssertNear(new Vector3(12, 0, 0), copy.transform.position);
        AssertNear(new Vector3(1, 0, 0), copy.transform.localPosition);
        AssertNear(new Vector3(0, 90, 0), copy.transform.eulerAngles);
    }

    [Fact]
    public void Deferred_destroy_keeps_the_object_answering_until_the_end_of_the_frame()
    {
        var engine = NewEngine();
        var obj = engine.CreateObject("doomed");
        var child = engine.CreateObject("child", obj.transform);
        bool sawAliveInFrame = false;
        var watcher = engine.CreateObject("watcher").AddComponent<Watcher>();
        // Assigned anew in every frame, so the value checked below comes from the second step, the
        // one that follows the Destroy call.
        watcher.onLate = () => sawAliveInFrame = obj != null && child != null && obj.activeInHierarchy;
        engine.Loop.Step(1f / 60f);
        engine.Destroy(obj);
        // Destroy just marks the object; until the frame ends it still compares as alive.
        Assert.True(obj != null);
        engine.Loop.Step(1f / 60f);
        Assert.True(sawAliveInFrame);
        Assert.True(obj == null);
        // The child was not destroyed by name; it goes with its parent.
        Assert.True(child == null);
        Assert.DoesNotContain(obj, engine.RootObjects);
    }

    [Fact]
    public void Destroy_with_a_delay_waits_in_game_time()
    {
        var engine = NewEngine();
        var obj = engine.CreateObject("later");
        engine.Destroy(obj, 0.5f);
        // 25 frames are about 0.42 s, short of the 0.5 s delay. The next 10 bring the total to
        // about 0.58 s, past it.
        for (int i = 0; i < 25; i++)
        {
            engine.Loop.Step(1f / 60f);
        }
        Assert.True(obj != null);
        for (int i = 0; i < 10; i++)
        {
            engine.Loop.Step(1f / 60f);
        }
        Assert.True(obj == null);
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object()
    {
        var engine = NewEngine();
        var obj = engine.CreateObject("o");
        var h = obj.AddComponent<Holder>();
        engine.DestroyImmediate(h);
        Assert.True(h == null);
        Assert.Null(obj.GetComponent<Holder>());
        Assert.True(obj != null);
    }

    [Fact]
    public void Components_are_found_on_objects_in_children_and_in_the_scene()
    {
        var engine = NewEngine();
        var root = engine.CreateObject("root");
        var child = engine.CreateObject("child", root.transform);
        var hidden = engine.CreateObject("hidden", root.transform);
        var a = child.AddComponent<Holder>();
        var b = hidden.AddComponent<Holder>();
        hidden.SetActive(false);
        // Searches that do not ask for inactive objects skip the hidden one, so there is a single
        // match until includeInactive is set.
        Assert.Same(a, root.GetComponentInChildren<Holder>());
        Assert.Single(root.GetComponentsInChildren<Holder>());
        Assert.Equal(2, root.GetComponentsInChildren<Holder>(includeInactive: true).Count);
        Assert.Same(a, engine.FindObjectOfType<Holder>());
        Assert.Equal(new[] { a, b }, engine.FindObjectsOfType<Holder>(includeInactive: true));
        Assert.Same(child, engine.Find("child"));
        // Find by name passes over inactive objects too. The last check shows that it also accepts
        // a path from the root.
        Assert.Null(engine.Find("hidden"));
        Assert.Same(child, engine.Find("root/child"));
    }

    [Fact]
    public void Parenting_keeps_world_pose_and_refuses_cycles()
    {
        var engine = NewEngine();
        var a = engine.CreateObject("a");
        var b = engine.CreateObject("b");
        a.transform.position = new Vector3(1, 2, 3);
        a.transform.rotation = MathUtil.FromEuler(0, 45, 0);
        b.transform.position = new Vector3(5, 5, 5);
        // Without the second argument the world pose is kept, so the local position is
        // recalculated against a's position and turn.
        b.transform.SetParent(a.transform);
        AssertNear(new Vector3(5, 5, 5), b.transform.position);
        // a is already the parent of b, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => a.transform.SetParent(b.transform));
        a.transform.position += new Vector3(1, 0, 0);
        // Moving the parent by 1 along world x moves the child by the same amount, whatever the
        // parent's rotation.
        AssertNear(new Vector3(6, 5, 5), b.transform.position);
        Assert.DoesNotContain(b, engine.RootObjects);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(10f, 200f, 350f)]
    [InlineData(0f, 270f, 0f)]
    public void Euler_angles_read_back_as_written(float x, float y, float z)
    {
        var q = MathUtil.FromEuler(x, y, z);
        var back = MathUtil.FromEuler(MathUtil.ToEuler(q));
        // Compares rotations and not angles, since different angles can describe one rotation. The
        // absolute value is needed because q and -q are the same rotation; a dot product of 0.9999
        // allows about 1.6 degrees of difference.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }

    [Fact]
    public void Yaw_turns_forward_toward_plus_x()
    {
        var engine = NewEngine();
        var o = engine.CreateObject("o");
        o.transform.eulerAngles = new Vector3(0, 90, 0);
        AssertNear(Vector3.UnitX, o.transform.forward);
        o.transform.LookAt(new Vector3(0, 0, -10));
        AssertNear(-Vector3.UnitZ, o.transform.forward);
    }

    [Fact]
    public void A_destroyed_object_reads_as_missing()
    {
        var engine = NewEngine();
        SceneObject? link = engine.CreateObject("o");
        engine.DestroyImmediate(link);
        Assert.True(link == null);
        // Goes through the object's conversion to bool, which reports a destroyed object as false.
        Assert.False(link);
        // The cast to object bypasses the overloaded comparison: the reference itself is still
        // there.
        Assert.NotNull((object?)link);
    }

    /// <summary>
    /// Bounds the length of the difference and not each component, so small errors on several axes
    /// add up.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    private sealed class Watcher : Behaviour
    {
        public Action? onLate;

        protected internal override void LateUpdate() => onLate?.Invoke();
    }
}
