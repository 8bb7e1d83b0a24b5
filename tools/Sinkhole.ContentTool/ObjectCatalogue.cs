/*
 * Describes each placeable object once, as coloured primitives plus the mass, collider shape, kind
 * index and weapon that go with it. The level designs name objects by id, LevelLayout looks them
 * up with Get, and Bounds works out the space they take from their parts, so changing a part's
 * size or position also changes where the object fits. SoundDesigns sizes and fills its table of
 * item sounds from the two index constants here. Objects are modelled round the origin with the
 * ground at Y 0 and +Z as the front.
 */
using System.Numerics;

namespace Sinkhole.ContentTool;

/// <summary>The object templates the generated levels place: town and park objects built from primitives, coins and pickups.</summary>
internal static class ObjectCatalogue
{
    /// <summary>
    /// Position is the part's centre, Scale stretches the unit primitive, and Rotation is in
    /// degrees about X, Y and Z. A box 0.6 high that stands on the ground therefore has Y 0.3.
    /// </summary>
    internal sealed record Part(string Mesh, string Color, Vector3 Position, Vector3 Scale, Vector3 Rotation = default);

    /// <summary>
    /// Index is the object's kind, the number that SoundDesigns.Items uses for its slots, so
    /// several objects can share one sound. Shape names the collider and is independent of the
    /// meshes in Parts. The last three values are set only by the pickup and coin factories.
    /// </summary>
    internal sealed record Obj(
        string Id, string Name, string Tag, float Mass, string Shape, int Index, string Weapon, Part[] Parts,
        bool Pickup = false, string? CoinName = null, int CoinAmount = 0)
    {
        /// <summary>The radius of the object's footprint, for spacing placements.</summary>
        public float Radius
        {
            get
            {
                var (min, max) = Bounds();
                // Takes the farthest reach from the origin along either ground axis, not the
                // distance to a corner. A car reaches 0.52 in X and 0.9 in Z, so its radius is
                // 0.9.
                return MathF.Max(MathF.Max(-min.X, max.X), MathF.Max(-min.Z, max.Z));
            }
        }

        /// <summary>
        /// Computes the box round all parts in the object's own space, before any placement yaw. It
        /// is worked out again on each call. A round part is measured by the corners of its box, so
        /// a tilted one may get more room than its surface fills.
        /// </summary>
        public (Vector3 Min, Vector3 Max) Bounds()
        {
            // Starting from inverted extremes lets the first corner replace both. An object
            // without parts would return them unchanged, so Parts needs at least one entry.
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var p in Parts)
            {
                // The method takes yaw, pitch, roll, which is why Y comes before X here.
                var rot = Quaternion.CreateFromYawPitchRoll(Deg(p.Rotation.Y), Deg(p.Rotation.X), Deg(p.Rotation.Z));
                // Every primitive is one unit across; a capsule stands two units tall.
                float tall = p.Mesh == "Capsule" ? 1f : 0.5f;
                for (int c = 0; c < 8; c++)
                {
                    // Bits 0, 1 and 2 of c choose the X, Y and Z side, giving all eight corners.
                    // Scaling has to come before the rotation, since Scale runs along the part's
                    // own axes.
                    var corner = new Vector3((c & 1) == 0 ? -0.5f : 0.5f, (c & 2) == 0 ? -tall : tall, (c & 4) == 0 ? -0.5f : 0.5f) * p.Scale;
                    // Position is added after the turn, so a part spins about its own centre. A
                    // car wheel is 0.14 thick along Y; the 90 degree roll lays that thickness
                    // along X, and the wheel at X 0.45 reaches 0.52.
                    var w = Vector3.Transform(corner, rot) + p.Position;
                    min = Vector3.Min(min, w);
                    max = Vector3.Max(max, w);
                }
            }
            return (min, max);
        }

        private static float Deg(float d) => d * MathF.PI / 180f;
    }

    /// <summary>
    /// Values for Obj.Weapon, which follow the mass in this table: Small goes up to 2.5, Big runs
    /// from 3.5 to 30, and Spike starts at 60.
    /// </summary>
    public const string Small = "SmallBullet";
    public const string Big = "BigBullet";

    /// <summary>The largest objects, houses and shops, arm the turret's spiked ball.</summary>
    public const string Spike = "SpikeBullet";

    /// <summary>Kind index of coins (their chime) and of power-ups (their pop).</summary>
    public const int CoinIndex = 0;
    /// <summary>
    /// Must stay one above the highest ordinary kind, now 12. SoundDesigns makes its array one
    /// longer than this and gives a pop to each kind from 1 up to it, so an ordinary object that
    /// used this index would get the power-up sound.
    /// </summary>
    public const int PowerUpIndex = 13;

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    private static Part P(string mesh, string color, Vector3 pos, Vector3 scale, Vector3 rot = default) => new(mesh, color, pos, scale, rot);

    /// <summary>
    /// Capsules are two units tall, so a Y scale of 0.25 makes legs 0.5 high, from the ground up.
    /// The shirt spans 0.39 to 0.81, overlapping the legs so no gap shows, and the head rests on
    /// top of it.
    /// </summary>
    private static Obj Person(string id, string shirt, string trousers) => new(id, "Person", "weapons", 0.7f, "capsule", 3, Small,
    [
        P("Capsule", trousers, V(0, 0.25f, 0), V(0.26f, 0.25f, 0.2f)),
        P("Capsule", shirt, V(0, 0.6f, 0), V(0.32f, 0.21f, 0.22f)),
        P("Sphere", "#f1c8a0", V(0, 0.92f, 0), V(0.22f, 0.22f, 0.22f)),
    ]);

    /// <summary>
    /// The windscreen is on the +Z side, so that is the front. Wheels are cylinders rolled 90
    /// degrees about Z to point their axle along X; their centre height of 0.17 is half their 0.34
    /// diameter, which puts them on the ground.
    /// </summary>
    private static Obj Car(string id, string paint) => new(id, "Car", "weapons", 10f, "box", 8, Big,
    [
        P("Cube", paint, V(0, 0.35f, 0), V(0.9f, 0.4f, 1.8f)),
        P("Cube", paint, V(0, 0.72f, -0.1f), V(0.8f, 0.34f, 0.95f)),
        P("Cube", "#bfe3f2", V(0, 0.72f, 0.39f), V(0.74f, 0.26f, 0.04f)),
        P("Cylinder", "#222222", V(-0.45f, 0.17f, 0.55f), V(0.34f, 0.14f, 0.34f), V(0, 0, 90)),
        P("Cylinder", "#222222", V(0.45f, 0.17f, 0.55f), V(0.34f, 0.14f, 0.34f), V(0, 0, 90)),
        P("Cylinder", "#222222", V(-0.45f, 0.17f, -0.55f), V(0.34f, 0.14f, 0.34f), V(0, 0, 90)),
        P("Cylinder", "#222222", V(0.45f, 0.17f, -0.55f), V(0.34f, 0.14f, 0.34f), V(0, 0, 90)),
    ]);

    /// <summary>
    /// Door and windows are centred at Z 1.21 and 0.04 thick, so they stand 0.03 out from the wall
    /// face at 1.2 and do not share its plane. That face is the front: the level designs turn
    /// houses on the left by 90 degrees and those on the right by 270, so both look towards the
    /// middle. The roof, 2.8 by 2.6, sets the footprint.
    /// </summary>
    private static Obj House(string id, string walls, string roof) => new(id, "House", "weapons", 60f, "box", 12, Spike,
    [
        P("Cube", walls, V(0, 1f, 0), V(2.6f, 2f, 2.4f)),
        P("Cube", roof, V(0, 2.25f, 0), V(2.8f, 0.5f, 2.6f)),
        P("Cube", "#7a4a2a", V(0, 0.55f, 1.21f), V(0.6f, 1.1f, 0.04f)),
        P("Cube", "#bfe3f2", V(-0.8f, 1.25f, 1.21f), V(0.5f, 0.5f, 0.04f)),
        P("Cube", "#bfe3f2", V(0.8f, 1.25f, 1.21f), V(0.5f, 0.5f, 0.04f)),
    ]);

    /// <summary>
    /// The shape argument is used twice, as the mesh of the body and to choose the collider;
    /// anything but "Sphere" gets a box, the cylinder included. The mark is 0.02 longer than the
    /// body is wide, so its ends show on both sides.
    /// </summary>
    private static Obj Pickup(string id, string name, string tag, string color, string mark, string shape) => new(id, name, tag, 0.5f, shape == "Sphere" ? "sphere" : "box", PowerUpIndex, "",
    [
        P(shape, color, V(0, 0.45f, 0), V(0.6f, 0.6f, 0.6f)),
        P("Cube", mark, V(0, 0.45f, 0), V(0.62f, 0.12f, 0.12f)),
    ], Pickup: true);

    /// <summary>
    /// The 90 degree turn about X stands the disc on its edge, facing along Z. The inner disc is
    /// 0.1 thick against 0.08, so it shows 0.01 proud on both faces. The coinName is also compared
    /// with "DeadCoin" to choose the display name and the inner colour, so renaming that coin means
    /// changing both tests.
    /// </summary>
    private static Obj Coin(string id, string coinName, string color, int amount) => new(id, coinName == "DeadCoin" ? "Dead Coin" : "Coin", "Coins", 0.3f, "box", CoinIndex, "",
    [
        P("Cylinder", color, V(0, 0.35f, 0), V(0.6f, 0.08f, 0.6f), V(90, 0, 0)),
        P("Cylinder", coinName == "DeadCoin" ? "#2b2b2b" : "#fff1a8", V(0, 0.35f, 0), V(0.36f, 0.1f, 0.36f), V(90, 0, 0)),
    ], Pickup: true, CoinName: coinName, CoinAmount: amount);

    /// <summary>
    /// Ordinary objects are listed by rising Index, from 1 for the cone to 12 for the shop, then
    /// coins and power-ups. To add an object, give it an id of its own and an Index from 1 to 12,
    /// and name it in a level design. Ids are plain strings in those designs, so renaming one here
    /// means renaming it there as well. A wider part also widens the footprint, which can make rows
    /// in existing levels stop fitting and shift what is scattered after them.
    /// </summary>
    public static readonly Obj[] All =
    [
        new("cone", "Cone", "weapons", 0.4f, "box", 1, Small,
        [
            P("Cube", "#333333", V(0, 0.025f, 0), V(0.4f, 0.05f, 0.4f)),
            P("Cone", "#ff7a1a", V(0, 0.3f, 0), V(0.34f, 0.5f, 0.34f)),
            P("Cylinder", "#f5f5f5", V(0, 0.3f, 0), V(0.19f, 0.07f, 0.19f)),
        ]),
        new("bollard", "Bollard", "weapons", 0.6f, "cylinder", 1, Small,
        [
            P("Cylinder", "#8a8f96", V(0, 0.3f, 0), V(0.2f, 0.6f, 0.2f)),
            P("Cylinder", "#f2c230", V(0, 0.5f, 0), V(0.21f, 0.08f, 0.21f)),
        ]),
        new("hydrant", "Hydrant", "weapons", 0.8f, "cylinder", 2, Small,
        [
            P("Cylinder", "#d8322e", V(0, 0.25f, 0), V(0.26f, 0.5f, 0.26f)),
            P("Sphere", "#d8322e", V(0, 0.5f, 0), V(0.26f, 0.2f, 0.26f)),
            P("Cylinder", "#b22622", V(0, 0.3f, 0), V(0.12f, 0.4f, 0.12f), V(0, 0, 90)),
        ]),
        new("flowerpot", "Flower Pot", "weapons", 0.6f, "cylinder", 2, Small,
        [
            P("Cylinder", "#b5653a", V(0, 0.15f, 0), V(0.36f, 0.3f, 0.36f)),
            P("Sphere", "#e45c8c", V(0, 0.38f, 0), V(0.34f, 0.26f, 0.34f)),
        ]),
        new("bin", "Bin", "weapons", 0.9f, "cylinder", 3, Small,
        [
            P("Cylinder", "#3d8b4f", V(0, 0.3f, 0), V(0.42f, 0.6f, 0.42f)),
            P("Cylinder", "#2f6e3e", V(0, 0.62f, 0), V(0.46f, 0.05f, 0.46f)),
        ]),
        new("mailbox", "Mailbox", "weapons", 0.8f, "box", 3, Small,
        [
            P("Cube", "#6b6b6b", V(0, 0.3f, 0), V(0.08f, 0.6f, 0.08f)),
            P("Cube", "#2f62c9", V(0, 0.72f, 0), V(0.3f, 0.26f, 0.42f)),
        ]),
        Person("person_red", "#d9483b", "#34405a"),
        Person("person_blue", "#3a76d6", "#3b3b3b"),
        Person("person_yellow", "#f0b93a", "#5a4634"),
        new("crate", "Crate", "weapons", 1.2f, "box", 4, Small,
        [
            P("Cube", "#b9854b", V(0, 0.28f, 0), V(0.56f, 0.56f, 0.56f)),
            P("Cube", "#8f6233", V(0, 0.28f, 0), V(0.58f, 0.1f, 0.58f)),
        ]),
        new("bush", "Bush", "weapons", 1.0f, "sphere", 4, Small,
        [
            P("Sphere", "#4f9d3a", V(0, 0.32f, 0), V(0.7f, 0.6f, 0.7f)),
            P("Sphere", "#62b548", V(0.12f, 0.45f, 0.05f), V(0.4f, 0.35f, 0.4f)),
        ]),
        new("bench", "Bench", "weapons", 2.5f, "box", 5, Small,
        [
            P("Cube", "#9c6a3c", V(0, 0.4f, 0), V(1.3f, 0.08f, 0.42f)),
            P("Cube", "#9c6a3c", V(0, 0.68f, -0.18f), V(1.3f, 0.32f, 0.06f)),
            P("Cube", "#3a3a3a", V(-0.55f, 0.2f, 0), V(0.08f, 0.4f, 0.4f)),
            P("Cube", "#3a3a3a", V(0.55f, 0.2f, 0), V(0.08f, 0.4f, 0.4f)),
        ]),
        new("lamp", "Street Lamp", "weapons", 2.0f, "box", 5, Small,
        [
            P("Cylinder", "#3f4650", V(0, 1.2f, 0), V(0.12f, 2.4f, 0.12f)),
            P("Sphere", "#fff2b8", V(0, 2.45f, 0), V(0.32f, 0.26f, 0.32f)),
            P("Cylinder", "#3f4650", V(0, 0.05f, 0), V(0.3f, 0.1f, 0.3f)),
        ]),
        new("tree", "Tree", "weapons", 4f, "capsule", 6, Big,
        [
            P("Cylinder", "#7a5230", V(0, 0.6f, 0), V(0.22f, 1.2f, 0.22f)),
            P("Sphere", "#3f8f3a", V(0, 1.55f, 0), V(1.2f, 1.1f, 1.2f)),
        ]),
        new("pine", "Pine", "weapons", 3.5f, "capsule", 6, Big,
        [
            P("Cylinder", "#6b4427", V(0, 0.4f, 0), V(0.2f, 0.8f, 0.2f)),
            P("Cone", "#2f6e3e", V(0, 1.0f, 0), V(1.1f, 0.8f, 1.1f)),
            P("Cone", "#357a45", V(0, 1.45f, 0), V(0.85f, 0.7f, 0.85f)),
            P("Cone", "#3d8a4e", V(0, 1.85f, 0), V(0.55f, 0.6f, 0.55f)),
        ]),
        new("fence", "Fence", "weapons", 1.5f, "box", 6, Small,
        [
            P("Cube", "#f2efe6", V(0, 0.3f, 0), V(1.5f, 0.08f, 0.06f)),
            P("Cube", "#f2efe6", V(0, 0.5f, 0), V(1.5f, 0.08f, 0.06f)),
            P("Cube", "#e6e1d3", V(-0.7f, 0.35f, 0), V(0.1f, 0.7f, 0.1f)),
            P("Cube", "#e6e1d3", V(0.7f, 0.35f, 0), V(0.1f, 0.7f, 0.1f)),
        ]),
        new("kiosk", "Kiosk", "weapons", 6f, "box", 7, Big,
        [
            P("Cube", "#e8d9b5", V(0, 0.6f, 0), V(1.2f, 1.2f, 1.0f)),
            P("Cube", "#d9483b", V(0, 1.3f, 0.05f), V(1.4f, 0.16f, 1.2f)),
            P("Cube", "#8fcfe8", V(0, 0.75f, 0.51f), V(0.8f, 0.4f, 0.04f)),
        ]),
        Car("car_red", "#d63a32"),
        Car("car_blue", "#2f6fd1"),
        Car("car_white", "#eeeeea"),
        Car("car_yellow", "#f2c230"),
        new("van", "Van", "weapons", 16f, "box", 9, Big,
        [
            P("Cube", "#f4f4f0", V(0, 0.75f, -0.15f), V(1.0f, 1.1f, 1.9f)),
            P("Cube", "#f4f4f0", V(0, 0.5f, 0.95f), V(1.0f, 0.6f, 0.5f)),
            P("Cube", "#bfe3f2", V(0, 0.95f, 0.81f), V(0.9f, 0.3f, 0.04f)),
            P("Cylinder", "#222222", V(-0.5f, 0.18f, 0.75f), V(0.36f, 0.14f, 0.36f), V(0, 0, 90)),
            P("Cylinder", "#222222", V(0.5f, 0.18f, 0.75f), V(0.36f, 0.14f, 0.36f), V(0, 0, 90)),
            P("Cylinder", "#222222", V(-0.5f, 0.18f, -0.75f), V(0.36f, 0.14f, 0.36f), V(0, 0, 90)),
            P("Cylinder", "#222222", V(0.5f, 0.18f, -0.75f), V(0.36f, 0.14f, 0.36f), V(0, 0, 90)),
        ]),
        new("truck", "Truck", "weapons", 24f, "box", 10, Big,
        [
            P("Cube", "#3a7d44", V(0, 0.9f, -0.45f), V(1.1f, 1.3f, 2.2f)),
            P("Cube", "#e0e0dc", V(0, 0.7f, 1.1f), V(1.1f, 0.9f, 0.8f)),
            P("Cube", "#bfe3f2", V(0, 0.9f, 1.51f), V(1.0f, 0.35f, 0.04f)),
            P("Cylinder", "#222222", V(-0.55f, 0.2f, 1.05f), V(0.4f, 0.16f, 0.4f), V(0, 0, 90)),
            P("Cylinder", "#222222", V(0.55f, 0.2f, 1.05f), V(0.4f, 0.16f, 0.4f), V(0, 0, 90)),
            P("Cylinder", "#222222", V(-0.55f, 0.2f, -1.0f), V(0.4f, 0.16f, 0.4f), V(0, 0, 90)),
            P("Cylinder", "#222222", V(0.55f, 0.2f, -1.0f), V(0.4f, 0.16f, 0.4f), V(0, 0, 90)),
        ]),
        new("bus", "Bus", "weapons", 30f, "box", 11, Big,
        [
            P("Cube", "#f2b630", V(0, 0.95f, 0), V(1.2f, 1.5f, 3.6f)),
            P("Cube", "#bfe3f2", V(0, 1.25f, 0), V(1.22f, 0.4f, 3.3f)),
            P("Cylinder", "#222222", V(-0.6f, 0.22f, 1.2f), V(0.44f, 0.16f, 0.44f), V(0, 0, 90)),
            P("Cylinder", "#222222", V(0.6f, 0.22f, 1.2f), V(0.44f, 0.16f, 0.44f), V(0, 0, 90)),
            P("Cylinder", "#222222", V(-0.6f, 0.22f, -1.2f), V(0.44f, 0.16f, 0.44f), V(0, 0, 90)),
            P("Cylinder", "#222222", V(0.6f, 0.22f, -1.2f), V(0.44f, 0.16f, 0.44f), V(0, 0, 90)),
        ]),
        House("house_cream", "#efe3c8", "#b5483b"),
        House("house_blue", "#bcd3ea", "#5a5f6e"),
        new("shop", "Shop", "weapons", 70f, "box", 12, Spike,
        [
            P("Cube", "#e9e4da", V(0, 1.1f, 0), V(3.2f, 2.2f, 2.2f)),
            P("Cube", "#3a9d8f", V(0, 1.6f, 1.2f), V(3.3f, 0.3f, 0.3f)),
            P("Cube", "#8fcfe8", V(0, 0.8f, 1.11f), V(2.6f, 1.0f, 0.04f)),
        ]),
        Coin("coin", "Coin", "#f5c542", 5),
        Coin("bonus_coin", "Coin", "#f5c542", 3),
        Coin("deadcoin", "DeadCoin", "#8c1f1f", 0),
        Pickup("timeup", "Time Up", "Timeup", "#4cc26a", "#ffffff", "Cylinder"),
        Pickup("sizeup", "Size Up", "Sizeup", "#4cc26a", "#ffffff", "Sphere"),
        Pickup("speedup", "Speed Up", "Speedup", "#4cc26a", "#ffffff", "Cube"),
        Pickup("timedown", "Time Down", "TimeDown", "#e0474c", "#2b2b2b", "Cylinder"),
        Pickup("sizedown", "Size Down", "SizeDown", "#e0474c", "#2b2b2b", "Sphere"),
        Pickup("speeddown", "Speed Down", "SpeedDown", "#e0474c", "#2b2b2b", "Cube"),
    ];

    /// <summary>
    /// Compares ids exactly and returns the first match. An unknown id throws
    /// InvalidOperationException, so a misspelt name in a design stops the run when it is placed.
    /// </summary>
    public static Obj Get(string id) => All.First(o => o.Id == id);
}
