/*
 * Assembles a car as a tree of scene objects and hands it back as a RaceCar; EndRaceScene builds
 * the player's and the rival's with it. Build makes the root, a "Body" child, then wheels, parts
 * and shell under that child, and last puts two animators on the root. Driving moves the root
 * while the animations move "Body" and the front wheels in local space, so a crash plays out
 * wherever the car has got to. The tracks find their objects by name path, so names in Build and
 * paths in CrashState and LooseTyresState must change together.
 */
using System.Numerics;
using Sinkhole.Game.Race;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.Scenes;

/// <summary>
/// The two race cars, built from primitives: a low open racer of twenty parts (chassis,
/// wheels, seats, engine, panels, lights, spoiler...) lit in that order as the spat objects
/// arrive, and a body shell that completes it. The car faces +z; "Body" holds everything
/// that the crash animation throws about, while the root is what the drive moves.
/// </summary>
internal static class RaceCars
{
    /// <summary>
    /// Doubles as the height of the wheel centres, so the tyres just touch the root's ground level;
    /// EndRaceScene also passes it to TireRotation, which keeps spin and drawn size in step.
    /// </summary>
    public const float WheelRadius = 0.28f;

    private static readonly Color Dark = new(0.16f, 0.16f, 0.18f);
    private static readonly Color Metal = new(0.62f, 0.64f, 0.68f);
    private static readonly Color Seat = new(0.10f, 0.10f, 0.12f);
    private static readonly Color Glass = new(0.62f, 0.82f, 0.95f);
    private static readonly Color Lamp = new(1f, 0.96f, 0.70f);
    private static readonly Color TailLamp = new(0.95f, 0.12f, 0.10f);

    public static RaceCar Build(SceneAssembly scene, string name, Vector3 position, Color paint, Color stripe)
    {
        var root = scene.Create(name);
        root.transform.position = position;
        var body = scene.Child("Body", root);

        // The part's object stays at the body's origin, so its pieces are placed in car
        // coordinates.
        SceneObject Part(string partName, params ModelPart[] pieces)
        {
            var part = scene.Child(partName, body);
            part.AddComponent<MeshRenderer>().model = new Model($"{name}-{partName}", pieces);
            return part;
        }

        static ModelPart Box(Vector3 at, Vector3 size, Color color) => new(PrimitiveMesh.Cube, at, size) { color = color };

        // Made ahead of the parts list because the same four objects serve twice: as parts to
        // light and as the transforms that spin.
        var wheels = new SceneObject[4];
        // Matched by index with the names below: front left, front right, rear left, rear right,
        // with the front at +z.
        var wheelSpots = new[] { new Vector3(-0.56f, WheelRadius, 0.72f), new Vector3(0.56f, WheelRadius, 0.72f), new Vector3(-0.56f, WheelRadius, -0.72f), new Vector3(0.56f, WheelRadius, -0.72f) };
        string[] wheelNames = ["WheelFL", "WheelFR", "WheelRL", "WheelRR"];
        for (int i = 0; i < wheels.Length; i++)
        {
            wheels[i] = scene.Child(wheelNames[i], body);
            wheels[i].transform.localPosition = wheelSpots[i];
            // Turns the cylinder's length from y to x, so the tyre is 0.56 across and 0.22 wide.
            // The spoke is 0.25 wide against the hub's 0.24, so it stands 0.005 proud on each side
            // and stays visible.
            var axle = MathUtil.FromEuler(0f, 0f, 90f);
            // The spoke shows the wheel turning; a plain round tyre would look still.
            wheels[i].AddComponent<MeshRenderer>().model = new Model($"{name}-wheel",
                new ModelPart(PrimitiveMesh.Cylinder, Vector3.Zero, new Vector3(WheelRadius * 2f, 0.22f, WheelRadius * 2f)) { rotation = axle, color = Dark },
                new ModelPart(PrimitiveMesh.Cylinder, Vector3.Zero, new Vector3(WheelRadius * 1.1f, 0.24f, WheelRadius * 1.1f)) { rotation = axle, color = Metal },
                new ModelPart(PrimitiveMesh.Cube, Vector3.Zero, new Vector3(0.25f, WheelRadius * 1.7f, 0.07f)) { color = stripe });
        }

        // Array order is the lighting order: chassis first, wheels at indices 1 to 4, spoiler last
        // at 19. Moving an entry changes when it lights, not where it sits.
        var parts = new[]
        {
            Part("Chassis", Box(new Vector3(0f, 0.30f, 0f), new Vector3(0.95f, 0.12f, 2.1f), Dark)),
            wheels[0], wheels[1], wheels[2], wheels[3],
            Part("Axles",
                new ModelPart(PrimitiveMesh.Cylinder, new Vector3(0f, WheelRadius, 0.72f), new Vector3(0.07f, 1.05f, 0.07f)) { rotation = MathUtil.FromEuler(0f, 0f, 90f), color = Metal },
                new ModelPart(PrimitiveMesh.Cylinder, new Vector3(0f, WheelRadius, -0.72f), new Vector3(0.07f, 1.05f, 0.07f)) { rotation = MathUtil.FromEuler(0f, 0f, 90f), color = Metal }),
            Part("Engine", Box(new Vector3(0f, 0.48f, 0.62f), new Vector3(0.55f, 0.26f, 0.55f), Metal),
                new ModelPart(PrimitiveMesh.Cylinder, new Vector3(0f, 0.66f, 0.62f), new Vector3(0.22f, 0.12f, 0.22f)) { color = Dark }),
            Part("SeatLeft", Box(new Vector3(-0.22f, 0.42f, -0.2f), new Vector3(0.34f, 0.1f, 0.36f), Seat), Box(new Vector3(-0.22f, 0.62f, -0.38f), new Vector3(0.34f, 0.42f, 0.08f), Seat)),
            Part("SeatRight", Box(new Vector3(0.22f, 0.42f, -0.2f), new Vector3(0.34f, 0.1f, 0.36f), Seat), Box(new Vector3(0.22f, 0.62f, -0.38f), new Vector3(0.34f, 0.42f, 0.08f), Seat)),
            Part("Steering",
                new ModelPart(PrimitiveMesh.Cylinder, new Vector3(-0.22f, 0.58f, 0.08f), new Vector3(0.05f, 0.35f, 0.05f)) { rotation = MathUtil.FromEuler(-55f, 0f, 0f), color = Dark },
                new ModelPart(PrimitiveMesh.Torus, new Vector3(-0.22f, 0.72f, 0.0f), new Vector3(0.3f, 0.3f, 0.3f)) { rotation = MathUtil.FromEuler(-55f, 0f, 0f), color = Dark }),
            Part("SideLeft", Box(new Vector3(-0.5f, 0.48f, -0.05f), new Vector3(0.07f, 0.28f, 1.5f), paint)),
            Part("SideRight", Box(new Vector3(0.5f, 0.48f, -0.05f), new Vector3(0.07f, 0.28f, 1.5f), paint)),
            Part("BumperFront", Box(new Vector3(0f, 0.32f, 1.1f), new Vector3(1.08f, 0.16f, 0.14f), Metal)),
            Part("BumperRear", Box(new Vector3(0f, 0.32f, -1.1f), new Vector3(1.08f, 0.16f, 0.14f), Metal)),
            Part("HeadlightLeft", Box(new Vector3(-0.32f, 0.5f, 1.06f), new Vector3(0.22f, 0.1f, 0.05f), Lamp)),
            Part("HeadlightRight", Box(new Vector3(0.32f, 0.5f, 1.06f), new Vector3(0.22f, 0.1f, 0.05f), Lamp)),
            Part("TailLights", Box(new Vector3(-0.34f, 0.48f, -1.06f), new Vector3(0.2f, 0.09f, 0.05f), TailLamp), Box(new Vector3(0.34f, 0.48f, -1.06f), new Vector3(0.2f, 0.09f, 0.05f), TailLamp)),
            Part("Exhaust", new ModelPart(PrimitiveMesh.Cylinder, new Vector3(0.3f, 0.28f, -1.18f), new Vector3(0.1f, 0.3f, 0.1f)) { rotation = MathUtil.FromEuler(90f, 0f, 0f), color = Metal }),
            Part("Windscreen", Box(new Vector3(0f, 0.78f, 0.22f), new Vector3(0.95f, 0.3f, 0.04f), Glass) with { rotation = MathUtil.FromEuler(-20f, 0f, 0f) }),
            Part("Spoiler", Box(new Vector3(0f, 0.92f, -0.98f), new Vector3(1.1f, 0.05f, 0.3f), stripe),
                Box(new Vector3(-0.4f, 0.74f, -0.98f), new Vector3(0.05f, 0.32f, 0.12f), Dark), Box(new Vector3(0.4f, 0.74f, -0.98f), new Vector3(0.05f, 0.32f, 0.12f), Dark)),
        };

        // Kept out of the parts array and returned separately, since it is shown as the finished
        // body. The bonnet stripe starts at 0.68, exactly the top of the panel under it (0.63 +
        // 0.05), so it lies on the paint instead of inside it.
        var shell = Part("BodyShell",
            Box(new Vector3(0f, 0.63f, 0.7f), new Vector3(1.02f, 0.1f, 0.72f), paint),
            Box(new Vector3(0f, 0.64f, -0.78f), new Vector3(1.02f, 0.12f, 0.52f), paint),
            Box(new Vector3(0f, 0.69f, 0.7f), new Vector3(0.24f, 0.02f, 0.72f), stripe),
            Box(new Vector3(-0.54f, 0.5f, 0.45f), new Vector3(0.02f, 0.2f, 0.3f), stripe),
            Box(new Vector3(0.54f, 0.5f, 0.45f), new Vector3(0.02f, 0.2f, 0.3f), stripe));

        // Two animators let the crash and the loose wheels be controlled apart: this one has no
        // default state set and waits for its trigger, while the other has one and is governed by
        // being enabled, as EndRaceScene does when it disables the rival's.
        var crash = root.AddComponent<Animator>();
        crash.states.Add(CrashState());
        var tyres = root.AddComponent<Animator>();
        tyres.states.Add(LooseTyresState());
        tyres.defaultState = LooseTyres;

        return new RaceCar
        {
            Root = root,
            Parts = parts,
            Shell = shell,
            Wheels = wheels.Select(w => w.transform).ToArray(),
            Crash = crash,
            Tyres = tyres,
        };
    }

    /// <summary>
    /// Shared by the state and the animator's defaultState, which must name the same state.
    /// </summary>
    private const string LooseTyres = "LooseTyres";

    /// <summary>The crash: the body spins, rolls over and comes to rest on its roof; the skid sounds as it starts.</summary>
    private static AnimationState CrashState()
    {
        var state = new AnimationState("Destroy") { trigger = "Destroy" };
        // Keys are seconds and Euler degrees. The roll reaches -180 at 0.9 s; only the yaw drifts
        // on, by 5 degrees, until 1.1 s.
        state.AddTrack(TransformTrack.Rotation("Body",
            (0f, Vector3.Zero), (0.25f, new Vector3(0f, 35f, -25f)), (0.55f, new Vector3(0f, 80f, -110f)), (0.9f, new Vector3(0f, 105f, -180f)), (1.1f, new Vector3(0f, 110f, -180f))));
        // The lift peaks at 0.7 s, midway through the roll. It ends at 0.98 because the car is
        // then upside down: the spoiler's top, 0.945 above the body's origin, hangs to 0.035 above
        // the ground.
        state.AddTrack(TransformTrack.Position("Body",
            (0f, Vector3.Zero), (0.3f, new Vector3(0.1f, 0.9f, 0.3f)), (0.7f, new Vector3(0.2f, 1.1f, 0.5f)), (0.9f, new Vector3(0.25f, 1.0f, 0.6f)), (1.1f, new Vector3(0.25f, 0.98f, 0.6f))));
        // Names a method of CarMoveByPercentage, which EndRaceScene puts on the player's root
        // beside this animator; the rival's root gets AICar instead.
        state.AddEvent(0f, nameof(CarMoveByPercentage.CrashSound));
        return state;
    }

    /// <summary>Played once the tyre animation is switched on at the crash: the front wheels break away.</summary>
    private static AnimationState LooseTyresState()
    {
        var state = new AnimationState(LooseTyres);
        // The first key repeats the wheel's spot from Build, so the wheel leaves without a jump;
        // change both together. Positions are relative to "Body", so the wheel also follows the
        // body's tumble.
        state.AddTrack(TransformTrack.Position("Body/WheelFL",
            (0f, new Vector3(-0.56f, WheelRadius, 0.72f)), (0.5f, new Vector3(-1.3f, 0.8f, 1.1f)), (1.0f, new Vector3(-1.9f, WheelRadius, 1.6f))));
        // Slower and on a different path from the left wheel, ending at 1.1 s rather than 1.0 s,
        // so the two don't mirror each other.
        state.AddTrack(TransformTrack.Position("Body/WheelFR",
            (0f, new Vector3(0.56f, WheelRadius, 0.72f)), (0.6f, new Vector3(1.2f, 0.7f, 1.3f)), (1.1f, new Vector3(1.6f, WheelRadius, 2.0f))));
        return state;
    }
}
