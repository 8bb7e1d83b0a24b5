using System.Numerics;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.Content;

/// <summary>
/// Builds scene-object templates from the content: one object per placed thing, carrying its
/// name and tag and drawn by one renderer with the thing's model. Models are made once per
/// object template and shared by every copy.
/// </summary>
public sealed class ObjectTemplateFactory
{
    private readonly IReadOnlyDictionary<string, ObjectTemplateDef> _objects;
    private readonly Dictionary<string, Model> _models = new(StringComparer.Ordinal);

    public ObjectTemplateFactory(IReadOnlyDictionary<string, ObjectTemplateDef> objects)
    {
        _objects = objects;
        foreach (var def in objects.Values)
        {
            _models[def.id] = BuildModel(def);
        }
    }

    public Model ModelOf(string objectId) => _models[objectId];

    /// <summary>One placed thing: its look, its shape in the physics world and a body of its mass that can tumble into the hole.</summary>
    public SceneObject Build(ObjectTemplateDef def)
    {
        var obj = new SceneObject(def.name) { tag = def.tag };
        obj.AddComponent<MeshRenderer>().model = _models[def.id];
        AddCollider(obj, def.collider);
        obj.AddComponent<Rigidbody>().mass = def.mass;
        Hole.EdibleEquipment.Equip(obj, def);
        return obj;
    }

    private static void AddCollider(SceneObject obj, ColliderDef c)
    {
        var center = ToVector(c.center);
        var size = ToVector(c.size);
        switch (c.shape)
        {
            case "box":
                var box = obj.AddComponent<BoxCollider>();
                box.center = center;
                box.size = size;
                break;
            case "sphere":
                var sphere = obj.AddComponent<SphereCollider>();
                sphere.center = center;
                sphere.radius = size.X / 2f;
                break;
            case "capsule":
                SetAxis(obj.AddComponent<CapsuleCollider>(), center, size);
                break;
            default:
                SetAxis(obj.AddComponent<CylinderCollider>(), center, size);
                break;
        }
    }

    // Round shapes stand along y: the diameter across, the height up.
    private static void SetAxis(AxisCollider collider, Vector3 center, Vector3 size)
    {
        collider.center = center;
        collider.radius = size.X / 2f;
        collider.height = size.Y;
        collider.direction = 1;
    }

    /// <summary>A level template: a root named after the level holding every placed object at its own position.</summary>
    public SceneObject BuildLevel(LevelDef level)
    {
        var root = new SceneObject(level.name);
        foreach (var p in level.placements)
        {
            var def = _objects[p.objectId];
            var at = ToVector(p.position);
            var step = ToVector(p.step);
            var rotation = MathUtil.FromEuler(new Vector3(0f, p.yaw, 0f));
            for (int c = 0; c < p.count; c++)
            {
                var obj = Build(def);
                obj.transform.SetParent(root.transform, worldPositionStays: false);
                obj.transform.localPosition = at + step * c;
                obj.transform.localRotation = rotation;
            }
        }
        return root;
    }

    private static Model BuildModel(ObjectTemplateDef def)
    {
        var parts = new ModelPart[def.parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            parts[i] = ToPart(def.parts[i]);
        }
        return new Model(def.id, parts);
    }

    /// <summary>A checked part as the renderer draws it.</summary>
    internal static ModelPart ToPart(PartDef p) => new(Enum.Parse<PrimitiveMesh>(p.mesh), ToVector(p.position), ToVector(p.scale))
    {
        rotation = MathUtil.FromEuler(ToVector(p.rotation)),
        color = Color.FromHex(p.color),
    };

    internal static Vector3 ToVector(float[] v) => new(v[0], v[1], v[2]);
}
