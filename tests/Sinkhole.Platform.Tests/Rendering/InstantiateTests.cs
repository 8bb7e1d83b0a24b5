/*
 * Checks that copies made by Instantiate share neither running state nor references with their
 * source. CarTemplate builds a small hierarchy outside an engine, with an animator, a particle
 * system and a camera that follows a child. One test places two copies and plays only the first;
 * the other copies an object while it is playing. Both then step the host and compare the copies
 * with their source.
 */
using System.Numerics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Testing;

namespace Sinkhole.Platform.Tests.Rendering;

/// <summary>Copies made from templates, or from live objects mid-play, keep nothing of their source's running state.</summary>
public class InstantiateTests
{
    private const float Dt = 0.125f;

    private static SceneObject CarTemplate()
    {
        var car = new SceneObject("Car");
        var body = new SceneObject("Body");
        body.transform.SetParent(car.transform);
        body.AddComponent<MeshRenderer>().color = Color.red;
        var animator = car.AddComponent<Animator>();
        animator.states.Add(new AnimationState("Crash") { trigger = "Destroy" }
            .AddTrack(TransformTrack.Position("Body", (0f, Vector3.Zero), (1f, Vector3.UnitY))));
        var sparks = car.AddComponent<ParticleSystem>();
        // Eight a second is one particle per frame of 0.125 s, and a lifetime of 10 s outlasts the
        // tests, so the particle count equals the number of frames run.
        sparks.emissionRate = 8f;
        sparks.startLifetime = 10f;
        var view = new SceneObject("Chase View");
        view.transform.SetParent(car.transform);
        var cam = view.AddComponent<VirtualCamera>();
        // The target lies inside the copied hierarchy, so a copy's camera has to follow the copy's
        // own body and not the template's.
        cam.follow = body.transform;
        // Without damping the camera is at its target in the same frame, which lets the test
        // expect exact positions.
        cam.followDamping = Vector3.Zero;
        return car;
    }

    [Fact]
    public void Copies_of_a_template_animate_emit_and_follow_their_own_objects()
    {
        using var host = new TestHost();
        var template = CarTemplate();
        var first = host.Engine.Instantiate(template, new Vector3(-5f, 0f, 0f), Quaternion.Identity);
        var second = host.Engine.Instantiate(template, new Vector3(5f, 0f, 0f), Quaternion.Identity);
        var world = RenderWorld.Of(host.Engine);
        // Counts two and not three: the template's own components do not register with the world.
        Assert.Equal(2, world.Renderers.Count);
        Assert.Equal(2, world.ParticleSystems.Count);
        Assert.Equal(2, world.VirtualCameras.Count);

        first.GetComponent<Animator>()!.SetTrigger("Destroy");
        host.StepFrames(4, Dt);
        // The first of the four frames stands at state time zero, so the track is at 0.375 s and
        // has the body at that height.
        Assert.Equal(new Vector3(0f, 0.375f, 0f), first.transform.Find("Body")!.localPosition);
        Assert.Equal(Vector3.Zero, second.transform.Find("Body")!.localPosition);
        Assert.Equal(Vector3.Zero, template.transform.Find("Body")!.localPosition);
        Assert.Null(template.GetComponent<Animator>()!.currentState);

        var firstView = first.GetComponentInChildren<VirtualCamera>()!;
        Assert.Same(first.transform.Find("Body"), firstView.follow);
        // The height of 0.375 shows that the camera moves after the animator within a frame;
        // otherwise it would lag one frame behind at 0.25.
        Assert.Equal(new Vector3(-5f, 0.375f, -10f), firstView.transform.position);
        Assert.Equal(new Vector3(5f, 0f, -10f), second.GetComponentInChildren<VirtualCamera>()!.transform.position);

        first.GetComponent<ParticleSystem>()!.Stop(clear: true);
        Assert.Equal(0, first.GetComponent<ParticleSystem>()!.particleCount);
        Assert.Equal(4, second.GetComponent<ParticleSystem>()!.particleCount);
        Assert.Equal(0, template.GetComponent<ParticleSystem>()!.particleCount);
    }

    [Fact]
    public void A_copy_of_a_live_object_starts_fresh_instead_of_sharing_its_running_state()
    {
        using var host = new TestHost();
        var original = host.Engine.Instantiate(CarTemplate());
        original.GetComponent<Animator>()!.SetTrigger("Destroy");
        host.StepFrames(4, Dt);
        var ps = original.GetComponent<ParticleSystem>()!;
        Assert.Equal(4, ps.particleCount);

        // Copied between frames, while the source has four live particles and a state under way,
        // so anything carried over would show at once.
        var copy = host.Engine.Instantiate(original);
        var copyPs = copy.GetComponent<ParticleSystem>()!;
        var copyAnimator = copy.GetComponent<Animator>()!;
        Assert.Equal(0, copyPs.particleCount);
        Assert.Null(copyAnimator.currentState);
        Assert.Equal(2, RenderWorld.Of(host.Engine).Renderers.Count);

        host.Step(Dt);
        Assert.Equal(1, copyPs.particleCount);
        Assert.Equal(5, ps.particleCount);
        // The copy's pool is its own: clearing one leaves the other.
        copyPs.Clear();
        Assert.Equal(5, ps.particleCount);
        copyAnimator.SetTrigger("Destroy");
        host.Step(Dt);
        Assert.Equal(Vector3.Zero, copy.transform.Find("Body")!.localPosition);
        // Six frames have run since the original's trigger, which puts it at 0.625 s, while the
        // copy has only reached the first key of its own run.
        Assert.Equal(new Vector3(0f, 0.625f, 0f), original.transform.Find("Body")!.localPosition);
    }
}
