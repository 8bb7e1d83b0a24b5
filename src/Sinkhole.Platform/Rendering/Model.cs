using System.Numerics;

namespace Sinkhole.Platform.Rendering;

/// <summary>
/// A shape composed of primitives (a tree of a cone on a cylinder, a car of boxes and wheels),
/// drawn by one renderer. Fixed once made, so every object that shows it can share it.
/// </summary>
public sealed class Model
{
    private readonly ModelPart[] _parts;
    private readonly Matrix4x4[] _local;

    public Model(string name, params ModelPart[] parts)
    {
        if (parts.Length == 0)
        {
            throw new ArgumentException($"Model '{name}' needs at least one part.", nameof(parts));
        }
        this.name = name;
        _parts = (ModelPart[])parts.Clone();
        _local = new Matrix4x4[_parts.Length];
        for (int i = 0; i < _parts.Length; i++)
        {
            var p = _parts[i];
            if (!Enum.IsDefined(p.mesh))
            {
                throw new ArgumentException($"Part {i} of model '{name}' has no such mesh {(int)p.mesh}.", nameof(parts));
            }
            _local[i] = Matrix4x4.CreateScale(p.scale) * Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(p.rotation)) * Matrix4x4.CreateTranslation(p.position);
        }
    }

    public string name { get; }

    public IReadOnlyList<ModelPart> parts => _parts;

    internal ref readonly Matrix4x4 LocalMatrix(int index) => ref _local[index];

    public override string ToString() => name;
}
