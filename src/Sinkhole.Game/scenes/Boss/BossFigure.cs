/*
 * Builds the boss as a small tree of joints that an animator moves by name, and the two effects
 * that go with it. The root carries the animator and the hit volume; the legs hang from it
 * directly, while torso, head and arms hang from "Body", so moving that one joint moves the upper
 * figure. Build must come before Explosion, which is parented to the boss, and before the caller
 * hangs its aiming targets at TargetOffsets. Nuke stands apart as its own inactive object, which
 * plays its blast once it is switched on. Joint names and rest poses are repeated in the animation
 * tracks, so the two have to change together.
 */
using System.Numerics;
using Sinkhole.Game.Boss;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.Scenes;

/// <summary>
/// The boss, built from primitives: a horned purple ogre with spiked fists, glaring at the
/// turret (it faces -z). "Body" holds everything that sways and falls; the legs stay. Its
/// animator breathes while it stands, falls on its back on "Hit" (the kill) and jumps with
/// its fists in the air on "Win" (the player ran out of rounds).
/// </summary>
internal static class BossFigure
{
    /// <summary>
    /// Names both the idle state and the animator's default, which keeps the two in step.
    /// </summary>
    public const string IdleState = "Idle";

    /// <summary>The points the turret aims at, on the boss's chest and head.</summary>
    public static readonly Vector3[] TargetOffsets =
    [
        new(-0.8f, 2.4f, -0.6f), new(0.8f, 2.4f, -0.6f), new(0f, 3.2f, -0.4f),
        new(-0.5f, 1.7f, -0.8f), new(0.5f, 1.7f, -0.8f), new(0f, 4.1f, 0f),
    ];

    /// <summary>
    /// These colours are shared by the figure's parts; the effects further down bring their own.
    /// </summary>
    private static readonly Color Skin = new(0.48f, 0.25f, 0.68f);
    private static readonly Color Belly = new(0.78f, 0.64f, 0.90f);
    private static readonly Color Dark = new(0.22f, 0.12f, 0.30f);
    private static readonly Color Bone = new(0.96f, 0.92f, 0.80f);
    private static readonly Color Eye = new(1f, 0.95f, 0.55f);
    private static readonly Color Mouth = new(0.45f, 0.05f, 0.10f);
    private static readonly Color Iron = new(0.35f, 0.36f, 0.40f);

    /// <summary>
    /// Returns the root, standing with its feet at the given point. The fight scene then adds the
    /// health component, the targets and the explosion to it, so their offsets are measured from
    /// the feet.
    /// </summary>
    public static SceneObject Build(SceneAssembly scene, Vector3 at)
    {
        var root = scene.Create("Boss");
        root.transform.position = at;

        // Hung from the root and not from "Body", because the tracks move only "Body" and what is
        // under it; this keeps the feet planted while the rest sways, jumps or falls.
        Part(scene, "Legs", root,
            new ModelPart(PrimitiveMesh.Cylinder, new Vector3(-0.7f, 0.6f, 0f), new Vector3(0.75f, 1.2f, 0.75f)) { color = Skin },
            new ModelPart(PrimitiveMesh.Cylinder, new Vector3(0.7f, 0.6f, 0f), new Vector3(0.75f, 1.2f, 0.75f)) { color = Skin },
            new ModelPart(PrimitiveMesh.Cube, new Vector3(-0.7f, 0.15f, -0.2f), new Vector3(0.9f, 0.3f, 1.2f)) { color = Dark },
            new ModelPart(PrimitiveMesh.Cube, new Vector3(0.7f, 0.15f, -0.2f), new Vector3(0.9f, 0.3f, 1.2f)) { color = Dark });

        // The tracks find this joint by the path "Body", and the limbs by "Body/Head", "Body/ArmL"
        // and "Body/ArmR". Renaming or reparenting one here means changing those paths too.
        var body = scene.Child("Body", root);
        // The same 1.1 is the first height key in Idle, Fall and Cheer. The keys are whole
        // positions, not offsets from this one, so a new rest height must be entered there as
        // well.
        body.transform.localPosition = new Vector3(0f, 1.1f, 0f);
        Part(scene, "Torso", body,
            new ModelPart(PrimitiveMesh.Sphere, new Vector3(0f, 1.25f, 0f), new Vector3(2.8f, 2.6f, 2.1f)) { color = Skin },
            new ModelPart(PrimitiveMesh.Sphere, new Vector3(0f, 1.05f, -0.62f), new Vector3(1.8f, 1.8f, 0.9f)) { color = Belly },
            new ModelPart(PrimitiveMesh.Cylinder, new Vector3(0f, 0.3f, 0f), new Vector3(2.35f, 0.32f, 1.95f)) { color = Dark },
            new ModelPart(PrimitiveMesh.Cube, new Vector3(0f, 0.3f, -0.98f), new Vector3(0.5f, 0.4f, 0.08f)) { color = UiGold },
            // Spikes down its back.
            new ModelPart(PrimitiveMesh.Cone, new Vector3(0f, 2.3f, 0.75f), new Vector3(0.4f, 0.7f, 0.4f)) { rotation = MathUtil.FromEuler(35f, 0f, 0f), color = Bone },
            new ModelPart(PrimitiveMesh.Cone, new Vector3(0f, 1.6f, 1.0f), new Vector3(0.4f, 0.7f, 0.4f)) { rotation = MathUtil.FromEuler(70f, 0f, 0f), color = Bone },
            new ModelPart(PrimitiveMesh.Cone, new Vector3(0f, 0.9f, 1.02f), new Vector3(0.36f, 0.6f, 0.36f)) { rotation = MathUtil.FromEuler(95f, 0f, 0f), color = Bone });

        // A joint of its own so that the tracks can turn the face and horns together. It sits 1.1
        // + 2.75 = 3.85 above the feet, and the features lie on its -z side, towards the turret.
        var head = scene.Child("Head", body);
        head.transform.localPosition = new Vector3(0f, 2.75f, -0.15f);
        Part(scene, "Face", head,
            new ModelPart(PrimitiveMesh.Sphere, Vector3.Zero, new Vector3(1.7f, 1.55f, 1.55f)) { color = Skin },
            new ModelPart(PrimitiveMesh.Sphere, new Vector3(-0.35f, 0.15f, -0.62f), new Vector3(0.46f, 0.4f, 0.3f)) { color = Eye },
            new ModelPart(PrimitiveMesh.Sphere, new Vector3(0.35f, 0.15f, -0.62f), new Vector3(0.46f, 0.4f, 0.3f)) { color = Eye },
            new ModelPart(PrimitiveMesh.Sphere, new Vector3(-0.33f, 0.12f, -0.76f), new Vector3(0.18f, 0.2f, 0.08f)) { color = Dark },
            new ModelPart(PrimitiveMesh.Sphere, new Vector3(0.33f, 0.12f, -0.76f), new Vector3(0.18f, 0.2f, 0.08f)) { color = Dark },
            new ModelPart(PrimitiveMesh.Cube, new Vector3(-0.35f, 0.45f, -0.68f), new Vector3(0.55f, 0.12f, 0.12f)) { rotation = MathUtil.FromEuler(0f, 0f, -22f), color = Dark },
            new ModelPart(PrimitiveMesh.Cube, new Vector3(0.35f, 0.45f, -0.68f), new Vector3(0.55f, 0.12f, 0.12f)) { rotation = MathUtil.FromEuler(0f, 0f, 22f), color = Dark },
            new ModelPart(PrimitiveMesh.Cube, new Vector3(0f, -0.36f, -0.66f), new Vector3(0.9f, 0.22f, 0.12f)) { color = Mouth },
            new ModelPart(PrimitiveMesh.Cone, new Vector3(-0.26f, -0.3f, -0.73f), new Vector3(0.16f, 0.22f, 0.1f)) { rotation = MathUtil.FromEuler(0f, 0f, 180f), color = Bone },
            new ModelPart(PrimitiveMesh.Cone, new Vector3(0.26f, -0.3f, -0.73f), new Vector3(0.16f, 0.22f, 0.1f)) { rotation = MathUtil.FromEuler(0f, 0f, 180f), color = Bone },
            new ModelPart(PrimitiveMesh.Cone, new Vector3(-0.62f, 0.78f, 0f), new Vector3(0.36f, 0.9f, 0.36f)) { rotation = MathUtil.FromEuler(0f, 0f, 28f), color = Bone },
            new ModelPart(PrimitiveMesh.Cone, new Vector3(0.62f, 0.78f, 0f), new Vector3(0.36f, 0.9f, 0.36f)) { rotation = MathUtil.FromEuler(0f, 0f, -28f), color = Bone },
            new ModelPart(PrimitiveMesh.Sphere, new Vector3(-0.8f, 0.05f, 0f), new Vector3(0.25f, 0.45f, 0.2f)) { color = Skin },
            new ModelPart(PrimitiveMesh.Sphere, new Vector3(0.8f, 0.05f, 0f), new Vector3(0.25f, 0.45f, 0.2f)) { color = Skin });

        // The sign of the last argument chooses the side: it mirrors the shoulder's place, its
        // tilt and the outer spike.
        Arm(scene, body, "ArmL", -1.35f);
        Arm(scene, body, "ArmR", 1.35f);

        // It sits on the root because the track paths start from there. Idle runs first, the hit
        // trigger leads to Fall's state and the win trigger to Cheer's, while Taunt has no trigger
        // and is reached only as the state after Cheer.
        var animator = root.AddComponent<Animator>();
        animator.states.Add(Idle());
        animator.states.Add(Fall());
        animator.states.Add(Cheer());
        animator.states.Add(Taunt());
        animator.defaultState = IdleState;

        // The volume that projectiles fly into: the whole figure and a little around it.
        var volume = root.AddComponent<BoxCollider>();
        // As a trigger it reports the shots that enter instead of acting as a solid wall to them.
        volume.isTrigger = true;
        // Centred at half its height, so the box runs from the feet to 5.4 and holds all the
        // aiming points. It belongs to the root, so it stays put when the animation moves the
        // body.
        volume.center = new Vector3(0f, 2.7f, 0f);
        volume.size = new Vector3(3.6f, 5.4f, 3.2f);
        return root;
    }

    /// <summary>
    /// Only the belt buckle uses this.
    /// </summary>
    private static readonly Color UiGold = new(1f, 0.8f, 0.25f);

    /// <summary>
    /// Builds one arm hanging straight down from a shoulder joint, so that turning the joint swings
    /// the whole limb. The name must be the one the tracks use.
    /// </summary>
    private static void Arm(SceneAssembly scene, SceneObject body, string name, float x)
    {
        var shoulder = scene.Child(name, body);
        shoulder.transform.localPosition = new Vector3(x, 2.0f, 0f);
        // Tilts the fist outwards on either side. The 12 degrees match the first arm keys in Idle,
        // Fall and Cheer, so a state that starts from rest begins without a jerk.
        shoulder.transform.localRotation = MathUtil.FromEuler(0f, 0f, x < 0f ? -12f : 12f);
        Part(scene, "Limb", shoulder,
            new ModelPart(PrimitiveMesh.Sphere, Vector3.Zero, new Vector3(0.85f, 0.85f, 0.85f)) { color = Skin },
            new ModelPart(PrimitiveMesh.Capsule, new Vector3(0f, -0.8f, 0f), new Vector3(0.6f, 0.6f, 0.6f)) { color = Skin },
            new ModelPart(PrimitiveMesh.Torus, new Vector3(0f, -1.25f, 0f), new Vector3(0.75f, 0.9f, 0.75f)) { color = Iron },
            new ModelPart(PrimitiveMesh.Sphere, new Vector3(0f, -1.65f, 0f), new Vector3(0.9f, 0.85f, 0.9f)) { color = Skin },
            new ModelPart(PrimitiveMesh.Cone, new Vector3(0f, -1.65f, -0.5f), new Vector3(0.2f, 0.35f, 0.2f)) { rotation = MathUtil.FromEuler(-90f, 0f, 0f), color = Bone },
            new ModelPart(PrimitiveMesh.Cone, new Vector3(x < 0f ? -0.5f : 0.5f, -1.65f, 0f), new Vector3(0.2f, 0.35f, 0.2f)) { rotation = MathUtil.FromEuler(0f, 0f, x < 0f ? 90f : -90f), color = Bone });
    }

    /// <summary>
    /// Draws a group of primitives through one renderer on a child placed at the parent's origin,
    /// so the coordinates of the parts are those of the joint and follow its animation.
    /// </summary>
    private static void Part(SceneAssembly scene, string name, SceneObject parent, params ModelPart[] parts)
    {
        var obj = scene.Child(name, parent);
        obj.AddComponent<MeshRenderer>().model = new Model("boss-" + name, parts);
    }

    /// <summary>Breathing and swinging its fists while it stands.</summary>
    private static AnimationState Idle()
    {
        // Each track has the same value at 0 and 1.6 seconds, so the loop closes without a jump.
        // Halfway through, the body is 0.12 higher, the arms are out to 22 degrees and the head
        // has turned from -6 to 6.
        var state = new AnimationState(IdleState, loop: true);
        state.AddTrack(TransformTrack.Position("Body", (0f, new Vector3(0f, 1.1f, 0f)), (0.8f, new Vector3(0f, 1.22f, 0f)), (1.6f, new Vector3(0f, 1.1f, 0f))));
        state.AddTrack(TransformTrack.Rotation("Body/ArmL", (0f, new Vector3(0f, 0f, -12f)), (0.8f, new Vector3(-12f, 0f, -22f)), (1.6f, new Vector3(0f, 0f, -12f))));
        state.AddTrack(TransformTrack.Rotation("Body/ArmR", (0f, new Vector3(0f, 0f, 12f)), (0.8f, new Vector3(-12f, 0f, 22f)), (1.6f, new Vector3(0f, 0f, 12f))));
        state.AddTrack(TransformTrack.Rotation("Body/Head", (0f, new Vector3(0f, -6f, 0f)), (0.8f, new Vector3(4f, 6f, 0f)), (1.6f, new Vector3(0f, -6f, 0f))));
        return state;
    }

    /// <summary>The kill: it rocks, throws up its arms and falls on its back, where it stays.</summary>
    private static AnimationState Fall()
    {
        // Neither loops nor names a next state, so nothing leads on from the fallen pose.
        var state = new AnimationState("Defeated") { trigger = BossDestroy.HitTrigger };
        // A negative pitch leans towards the turret and a positive one away from it: the body
        // rocks forward 15 degrees, tips back to 84, then settles at 78 as if it had bounced.
        state.AddTrack(TransformTrack.Rotation("Body", (0f, Vector3.Zero), (0.25f, new Vector3(-15f, 0f, 8f)), (0.55f, new Vector3(10f, 0f, -6f)), (1.2f, new Vector3(84f, 0f, 4f)), (1.4f, new Vector3(78f, 0f, 4f))));
        // Pitching alone would leave the torso hanging at hip height, so it also drops from 1.1 to
        // about 0.5 and slides 0.6 backwards.
        state.AddTrack(TransformTrack.Position("Body", (0f, new Vector3(0f, 1.1f, 0f)), (0.55f, new Vector3(0f, 1.2f, 0f)), (1.2f, new Vector3(0f, 0.45f, 0.6f)), (1.4f, new Vector3(0f, 0.5f, 0.6f))));
        state.AddTrack(TransformTrack.Rotation("Body/ArmL", (0f, new Vector3(0f, 0f, -12f)), (0.5f, new Vector3(0f, 0f, -150f)), (1.2f, new Vector3(0f, 0f, -100f))));
        state.AddTrack(TransformTrack.Rotation("Body/ArmR", (0f, new Vector3(0f, 0f, 12f)), (0.5f, new Vector3(0f, 0f, 150f)), (1.2f, new Vector3(0f, 0f, 100f))));
        state.AddTrack(TransformTrack.Rotation("Body/Head", (0f, Vector3.Zero), (1.2f, new Vector3(30f, 25f, 0f))));
        return state;
    }

    /// <summary>The player ran out of rounds: it jumps with its fists in the air, then gloats.</summary>
    private static AnimationState Cheer()
    {
        // The value of next must equal the name given to the state in Taunt, as the link is made
        // by that string.
        var state = new AnimationState("Cheer") { trigger = BossDestroy.WinTrigger, next = "Taunt" };
        // Two hops of 0.8 each, peaking at 0.25 and 0.75 seconds. The last key returns to the rest
        // height because Taunt has no track to bring the body down.
        state.AddTrack(TransformTrack.Position("Body", (0f, new Vector3(0f, 1.1f, 0f)), (0.25f, new Vector3(0f, 1.9f, 0f)), (0.5f, new Vector3(0f, 1.1f, 0f)), (0.75f, new Vector3(0f, 1.9f, 0f)), (1.0f, new Vector3(0f, 1.1f, 0f))));
        // With the arm hanging down at 0, 160 degrees puts the fist nearly overhead; the sign
        // makes each arm swing up on its own side.
        state.AddTrack(TransformTrack.Rotation("Body/ArmL", (0f, new Vector3(0f, 0f, -12f)), (0.25f, new Vector3(0f, 0f, -160f)), (1.0f, new Vector3(0f, 0f, -160f))));
        state.AddTrack(TransformTrack.Rotation("Body/ArmR", (0f, new Vector3(0f, 0f, 12f)), (0.25f, new Vector3(0f, 0f, 160f)), (1.0f, new Vector3(0f, 0f, 160f))));
        return state;
    }

    /// <summary>
    /// Loops every 0.6 seconds with the arms in opposite phase: at 0.3 the left has dropped to 120
    /// degrees while the right has risen to 160. The head is tipped back and shakes from side to
    /// side.
    /// </summary>
    private static AnimationState Taunt()
    {
        var state = new AnimationState("Taunt", loop: true);
        state.AddTrack(TransformTrack.Rotation("Body/ArmL", (0f, new Vector3(0f, 0f, -160f)), (0.3f, new Vector3(0f, 0f, -120f)), (0.6f, new Vector3(0f, 0f, -160f))));
        state.AddTrack(TransformTrack.Rotation("Body/ArmR", (0f, new Vector3(0f, 0f, 120f)), (0.3f, new Vector3(0f, 0f, 160f)), (0.6f, new Vector3(0f, 0f, 120f))));
        state.AddTrack(TransformTrack.Rotation("Body/Head", (0f, new Vector3(-12f, -10f, 0f)), (0.3f, new Vector3(-12f, 10f, 0f)), (0.6f, new Vector3(-12f, -10f, 0f))));
        return state;
    }

    /// <summary>The burst of fire and smoke where a projectile strikes.</summary>
    public static ParticleSystem Explosion(SceneAssembly scene, SceneObject boss)
    {
        var obj = scene.Child("Explosion", boss);
        // In front of the chest, on the side that faces the turret.
        obj.transform.localPosition = new Vector3(0f, 2.6f, -1.2f);
        var fx = obj.AddComponent<ParticleSystem>();
        // It has to wait for a hit, so it does not play at scene start; with no steady emission,
        // each play is a single burst of 36.
        fx.playOnAwake = false;
        fx.loop = false;
        fx.duration = 0.25f;
        fx.emissionRate = 0f;
        fx.bursts.Add(new ParticleBurst(0f, 36));
        // Leaves room for three full bursts (108) at once, so hits close together can overlap.
        fx.maxParticles = 120;
        fx.startLifetime = new ValueRange(0.25f, 0.5f);
        fx.startSpeed = new ValueRange(2.5f, 6f);
        fx.startSize = new ValueRange(0.2f, 0.45f);
        fx.startColor = new Color(1f, 0.8f, 0.3f);
        fx.colorOverLifetime = new Gradient((0f, new Color(1f, 1f, 0.7f)), (0.35f, new Color(1f, 0.5f, 0.1f)), (1f, new Color(0.3f, 0.25f, 0.25f, 0f)));
        fx.spreadAngle = 180f;
        // Sparks already thrown keep their own course if the emitter moves.
        fx.simulationSpace = SimulationSpace.World;
        return fx;
    }

    /// <summary>
    /// The kill's blast, hidden until then: a white-hot fireball swells over the boss and
    /// fades, a shock ring races across the arena, and fire and smoke billow up.
    /// </summary>
    public static SceneObject Nuke(SceneAssembly scene, Vector3 at)
    {
        // Created inactive so that nothing shows or plays during the fight; the fight scene hands
        // it to the boss manager.
        var root = scene.Create("Nuke", active: false);
        root.transform.position = at;
        var ball = scene.Child("Fireball", root);
        ball.transform.localPosition = new Vector3(0f, 2.5f, 0f);
        // Both spheres are modelled at about unit size because the animation supplies the real
        // scale. The translucent shell is 1.25 times the core, so at scale 6.5 it is about 8.1
        // across.
        ball.AddComponent<MeshRenderer>().model = new Model("nuke-ball",
            new ModelPart(PrimitiveMesh.Sphere, Vector3.Zero, Vector3.One) { material = new Material(ShaderKind.Unlit, "NukeCore") { color = new Color(1f, 0.92f, 0.55f) } },
            new ModelPart(PrimitiveMesh.Sphere, Vector3.Zero, new Vector3(1.25f)) { material = new Material(ShaderKind.Unlit, "NukeShell") { color = new Color(1f, 0.5f, 0.12f, 0.6f) } });
        var ring = scene.Child("ShockRing", root);
        ring.transform.localPosition = new Vector3(0f, 0.5f, 0f);
        ring.AddComponent<MeshRenderer>().model = new Model("nuke-ring",
            new ModelPart(PrimitiveMesh.Torus, Vector3.Zero, Vector3.One) { material = new Material(ShaderKind.Unlit, "NukeRing") { color = new Color(1f, 0.85f, 0.6f) } });

        // Has no trigger: as the default state it runs by itself when the object becomes active.
        // Its tracks address the children by name from this root.
        var blast = new AnimationState("Blast");
        // Swells quickly to 6.5, creeps on to 7.5 and then shrinks to nothing by 1.5 seconds. The
        // zero scale is what removes the ball, since no track changes its colour.
        blast.AddTrack(TransformTrack.Scale("Fireball", (0f, new Vector3(0.2f)), (0.3f, new Vector3(6.5f)), (0.9f, new Vector3(7.5f)), (1.5f, Vector3.Zero)));
        blast.AddTrack(TransformTrack.Position("Fireball", (0f, new Vector3(0f, 2.5f, 0f)), (1.5f, new Vector3(0f, 5f, 0f))));
        // Spreads in x and z far more than in height, which keeps the ring flat, then collapses to
        // zero within 0.2 seconds so that it does not stay on the ground.
        blast.AddTrack(TransformTrack.Scale("ShockRing", (0f, new Vector3(0.5f, 1f, 0.5f)), (1.1f, new Vector3(30f, 2f, 30f)), (1.3f, Vector3.Zero)));
        var animator = root.AddComponent<Animator>();
        animator.states.Add(blast);
        animator.defaultState = blast.name;

        Billow(scene, root, "Fire", new Color(1f, 0.55f, 0.12f), new ValueRange(5f, 10f), new ValueRange(0.5f, 1.1f), 90, 0f);
        // Slower, longer-lived and with slightly negative gravity, so the smoke drifts upwards and
        // outlasts the fire: up to 3.05 seconds after the start against 1.35.
        Billow(scene, root, "Smoke", new Color(0.35f, 0.3f, 0.32f), new ValueRange(2f, 5f), new ValueRange(1.6f, 2.8f), 70, -0.15f);
        return root;
    }

    /// <summary>
    /// Sets up one kind of cloud for the blast; fire and smoke differ only in the arguments.
    /// </summary>
    private static void Billow(SceneAssembly scene, SceneObject root, string name, Color color, ValueRange speed, ValueRange lifetime, int count, float gravity)
    {
        var obj = scene.Child(name, root);
        obj.transform.localPosition = new Vector3(0f, 1f, 0f);
        var fx = obj.AddComponent<ParticleSystem>();
        fx.loop = false;
        fx.duration = 0.6f;
        fx.emissionRate = 0f;
        fx.bursts.Add(new ParticleBurst(0f, count));
        // A second puff of half the size thickens the cloud. It must fall within the 0.6 second
        // duration, as the system does not loop.
        fx.bursts.Add(new ParticleBurst(0.25f, count / 2));
        // Covers both puffs together: for the fire 90 + 45 = 135 against a cap of 180.
        fx.maxParticles = count * 2;
        fx.startLifetime = lifetime;
        fx.startSpeed = speed;
        fx.startSize = new ValueRange(0.5f, 1.2f);
        fx.startColor = color;
        // Flashes white, takes the given colour a fifth of the way through, then keeps that colour
        // while its alpha runs to zero, so the cloud thins out without turning dark.
        fx.colorOverLifetime = new Gradient((0f, Color.white), (0.2f, color), (1f, new Color(color.r, color.g, color.b, 0f)));
        fx.gravityModifier = gravity;
        fx.spreadAngle = 70f;
        fx.shapeRadius = 1.2f;
        fx.simulationSpace = SimulationSpace.World;
    }
}
