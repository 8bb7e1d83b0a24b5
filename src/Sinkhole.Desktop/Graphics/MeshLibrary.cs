using Raylib_cs;
using Sinkhole.Platform.Rendering;

namespace Sinkhole.Desktop.Graphics;

/// <summary>The meshes the renderer knows, uploaded once: one per built-in shape plus the hole's pit and the shadow disc.</summary>
internal sealed class MeshLibrary : IDisposable
{
    private readonly List<Mesh> _meshes = new();
    private readonly List<float> _radii = new();
    private readonly Dictionary<PrimitiveMesh, int> _byPrimitive = new();

    public MeshLibrary()
        : this(Shapes())
    {
    }

    /// <param name="shapes">The shapes as <see cref="Shapes"/> makes them, on any thread; only the upload needs the window.</param>
    public MeshLibrary(IReadOnlyList<MeshData> shapes)
    {
        var kinds = Enum.GetValues<PrimitiveMesh>();
        for (int i = 0; i < kinds.Length; i++)
        {
            _byPrimitive[kinds[i]] = Add(shapes[i]);
        }
        Pit = Add(shapes[kinds.Length]);
        Disc = Add(shapes[kinds.Length + 1]);
    }

    /// <summary>One shape per built-in mesh in the order of <see cref="PrimitiveMesh"/>, then the pit and the disc.</summary>
    public static IReadOnlyList<MeshData> Shapes()
    {
        var shapes = new List<MeshData>();
        foreach (var kind in Enum.GetValues<PrimitiveMesh>())
        {
            shapes.Add(kind switch
            {
                PrimitiveMesh.Cube => MeshShapes.Cube(),
                PrimitiveMesh.Sphere => MeshShapes.Sphere(),
                PrimitiveMesh.Cylinder => MeshShapes.Cylinder(),
                PrimitiveMesh.Capsule => MeshShapes.Capsule(),
                PrimitiveMesh.Plane => MeshShapes.Plane(),
                PrimitiveMesh.Cone => MeshShapes.Cone(),
                PrimitiveMesh.Torus => MeshShapes.Torus(),
                _ => MeshShapes.Cube(),
            });
        }
        shapes.Add(MeshShapes.Pit());
        shapes.Add(MeshShapes.Disc());
        return shapes;
    }

    public IReadOnlyList<Mesh> Meshes => _meshes;

    /// <summary>For each mesh, the radius of the ball about its origin that holds every vertex.</summary>
    public IReadOnlyList<float> Radii => _radii;

    public int Count => _meshes.Count;

    public int Pit { get; }

    public int Disc { get; }

    /// <summary>
    /// A value outside the enum falls back to index 0, the first kind uploaded.
    /// </summary>
    public int Of(PrimitiveMesh kind) => _byPrimitive.TryGetValue(kind, out var i) ? i : 0;

    public Mesh this[int index] => _meshes[index];

    private int Add(MeshData data)
    {
        _meshes.Add(GpuMesh.Upload(data));
        float radius = 0f;
        foreach (var p in data.Positions)
        {
            radius = MathF.Max(radius, p.Length());
        }
        _radii.Add(radius);
        return _meshes.Count - 1;
    }

    public void Dispose()
    {
        foreach (var m in _meshes)
        {
            Raylib.UnloadMesh(m);
        }
        _meshes.Clear();
    }
}
