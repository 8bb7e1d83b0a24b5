using System.Numerics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.Content;

/// <summary>Builds scene-object templates from the content: an object is a root carrying its tag and name, with one child per primitive.</summary>
public static class ObjectTemplateFactory
{
    public static SceneObject Build(ObjectTemplateDef def)
    {
        var root = new SceneObject(def.name) { tag = def.tag };
        for (int i = 0; i < def.parts.Length; i++)
        {
            var p = def.parts[i];
            var part = new SceneObject(def.name + " part");
            part.transform.SetParent(root.transform, worldPositionStays: false);
            part.transform.localPosition = ToVector(p.position);
            part.transform.localScale = ToVector(p.scale);
            part.transform.localRotation = MathUtil.FromEuler(ToVector(p.rotation));
            var renderer = part.AddComponent<MeshRenderer>();
            renderer.mesh = Enum.Parse<PrimitiveMesh>(p.mesh);
            renderer.color = Color.FromHex(p.color);
        }
        return root;
    }

    /// <summary>A level template: a root named after the level holding every placed object at its own position.</summary>
    public static SceneObject BuildLevel(LevelDef level, IReadOnlyDictionary<string, ObjectTemplateDef> objects)
    {
        var root = new SceneObject(level.name);
        foreach (var p in level.placements)
        {
            var def = objects[p.objectId];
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

    internal static Vector3 ToVector(float[] v) => new(v[0], v[1], v[2]);
}
