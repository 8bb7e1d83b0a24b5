/*
 * Checks what a RenderWorld reports about an engine: its enabled renderers, its light and its
 * camera view, and what each MeshRenderer hands over to be drawn. Tests build objects on a fresh
 * TestHost, then read the world or call GetDraw directly. Membership and light changes show up on
 * the next read, while deferred destruction, animation and cameras need the host to step frames
 * first. Expected positions are worked out by hand from scale, rotation and translation.
 */
using System.Numerics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Testing;
using static Sinkhole.Platform.Tests.Rendering.CameraRigTests;

namespace Sinkhole.Platform.Tests.Rendering;

public class RenderWorldTests
{
    [Fact]
    public void The_world_lists_the_renderers_that_are_enabled_on_active_objects()
    {
        using var host = new TestHost();
        var engine = host.Engine;
        var a = engine.CreateObject("A").AddComponent<MeshRenderer>();
        var b = engine.CreateObject("B").AddComponent<MeshRenderer>();
        var c = engine.CreateObject("C", b.transform).AddComponent<MeshRenderer>();
        var world = RenderWorld.Of(engine);
        // Sorting by name keeps the check independent of the order in which the world lists its
        // renderers.
        Assert.Equal(new[] { a, b, c }, world.Renderers.OrderBy(r => r.name));

        // C is a child of B, so switching B off drops both from the list although C itself was not
        // touched.
        b.gameObject.SetActive(false);
        Assert.Equal(new[] { a }, world.Renderers);
        b.gameObject.SetActive(true);
        a.enabled = false;
        engine.DestroyImmediate(c.gameObject);
        Assert.Equal(new[] { b }, world.Renderers);
        // Destroy takes effect only when a frame runs, hence the step before the list is read.
        // DestroyImmediate above needed none.
        engine.Destroy(b);
        host.Step();
        Assert.Empty(world.Renderers);
    }

    [Fact]
    public void A_renderer_draws_its_mesh_at_its_transform_in_its_material_colour_times_its_tint()
    {
        using var host = new TestHost();
        var obj = host.Engine.CreateObject("Bouncer");
        obj.transform.position = new Vector3(1f, 2f, 3f);
        obj.transform.localScale = new Vector3(2f, 2f, 2f);
        var r = obj.AddComponent<MeshRenderer>();
        r.color = new Color(0.5f, 1f, 1f);
        var draw = r.GetDraw(0);
        Assert.Equal(PrimitiveMesh.Cube, draw.mesh);
        Assert.Same(RenderWorld.Of(host.Engine).DefaultMaterial, draw.material);
        Assert.Equal(new Color(0.5f, 1f, 1f), draw.color);
        // The corner (1, 1, 1) is scaled by 2 to (2, 2, 2) and then moved by (1, 2, 3), giving (3,
        // 4, 5). Translating before scaling would give (4, 6, 8).
        AssertNear(new Vector3(3f, 4f, 5f), Vector3.Transform(Vector3.One, draw.world));

        var shared = new Material(ShaderKind.LitColor) { color = new Color(1f, 0.5f, 0f) };
        r.material = shared;
        var other = host.Engine.CreateObject("Other").AddComponent<MeshRenderer>();
        other.material = shared;
        // The material is recoloured after both renderers took it, so the asserts below hold only
        // if GetDraw reads the shared material at call time. Blue times the tint (0.5, 1, 1) is
        // still (0, 0, 1), because the tint only halves a red that is already 0.
        shared.color = Color.blue;
        Assert.Equal(new Color(0f, 0f, 1f), r.GetDraw(0).color);
        Assert.Equal(Color.blue, other.GetDraw(0).color);
        // Without a composed model there is a single draw, so 1 is the first index out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => r.GetDraw(1));
    }

    [Fact]
    public void A_composed_model_draws_each_part_in_place_with_its_own_or_the_renderers_material()
    {
        using var host = new TestHost();
        var bark = new Material(ShaderKind.LitColor) { color = new Color(0.4f, 0.25f, 0.1f) };
        var leaves = new Material(ShaderKind.LitColor) { color = Color.green };
        var tree = new Model("Tree",
            new ModelPart(PrimitiveMesh.Cylinder, new Vector3(0f, 0.5f, 0f), new Vector3(0.2f, 1f, 0.2f)),
            new ModelPart(PrimitiveMesh.Cone, new Vector3(0f, 1.5f, 0f), Vector3.One) { material = leaves, color = new Color(1f, 1f, 1f, 0.5f) },
            new ModelPart(PrimitiveMesh.Torus, new Vector3(1f, 0f, 0f), Vector3.One) { rotation = MathUtil.FromEuler(0f, 90f, 0f) });
        var obj = host.Engine.CreateObject("Tree");
        obj.transform.position = new Vector3(10f, 0f, 0f);
        obj.transform.rotation = MathUtil.FromEuler(0f, 90f, 0f);
        var r = obj.AddComponent<MeshRenderer>();
        r.model = tree;
        // The renderer's material is the fallback for parts that name none: the trunk takes bark,
        // while the cone keeps its own leaves.
        r.material = bark;

        Assert.Equal(3, r.drawCount);
        var trunk = r.GetDraw(0);
        var crown = r.GetDraw(1);
        var ring = r.GetDraw(2);
        Assert.Equal((PrimitiveMesh.Cylinder, bark), (trunk.mesh, trunk.material));
        // Green times the part's colour (1, 1, 1, 0.5) keeps the green and halves the alpha, so a
        // part's tint carries its opacity into the draw.
        Assert.Equal((PrimitiveMesh.Cone, leaves, new Color(0f, 1f, 0f, 0.5f)), (crown.mesh, crown.material, crown.color));
        // The crown's offset lies on the axis the object turns about, so only the object's 10
        // along x is added to it.
        AssertNear(new Vector3(10f, 1.5f, 0f), crown.world.Translation);
        // The ring's offset of 1 along x turns with the object to -z.
        AssertNear(new Vector3(10f, 0f, -1f), ring.world.Translation);
        // A turn about y leaves up unchanged. Normalizing takes the part's scale out, so only the
        // direction is compared.
        AssertNear(Vector3.UnitY, Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, trunk.world)));
        Assert.Throws<ArgumentException>(() => new Model("Empty"));
    }

    [Fact]
    public void The_first_enabled_light_lights_the_scene_and_without_one_the_default_does()
    {
        using var host = new TestHost();
        var world = RenderWorld.Of(host.Engine);
        Assert.Equal(SceneLight.Default, world.Light);
        var sun = host.Engine.CreateObject("Sun").AddComponent<DirectionalLight>();
        // A pitch of 90 degrees turns the forward axis from +z to straight down, which is the
        // direction expected below.
        sun.transform.rotation = MathUtil.FromEuler(90f, 0f, 0f);
        sun.color = Color.yellow;
        sun.intensity = 1.2f;
        sun.ambientColor = Color.gray;
        var light = world.Light;
        AssertNear(-Vector3.UnitY, light.direction);
        Assert.Equal((Color.yellow, 1.2f, Color.gray), (light.color, light.intensity, light.ambientColor));
        sun.enabled = false;
        Assert.Equal(SceneLight.Default, world.Light);
    }

    [Fact]
    public void Animation_runs_before_the_camera_so_the_view_sees_where_an_animated_target_ended_up()
    {
        using var host = new TestHost();
        var target = host.Engine.CreateObject("Target");
        var animator = target.AddComponent<Animator>();
        // The track covers 8 units in 1 s. The expected x of 4 is its midpoint at 0.5 s, which is
        // four steps of 0.125 s, so one of the five frames adds no time to the clip.
        animator.states.Add(new AnimationState("Slide").AddTrack(TransformTrack.Position("", (0f, Vector3.Zero), (1f, new Vector3(8f, 0f, 0f)))));
        animator.defaultState = "Slide";
        var cam = host.Engine.CreateObject("View").AddComponent<VirtualCamera>();
        cam.follow = target.transform;
        cam.followDamping = Vector3.Zero;
        host.Engine.CreateObject("Main").AddComponent<Camera>();
        host.StepFrames(5, 0.125f);
        Assert.Equal(new Vector3(4f, 0f, 0f), target.transform.position);
        // No offset was set, so the -10 in z is the camera's default follow offset. With zero
        // damping the view matches the target of this same frame; a camera that ran before the
        // animator would show the previous frame's x.
        Assert.Equal(new Vector3(4f, 0f, -10f), RenderWorld.Of(host.Engine).View.position);
    }
}
