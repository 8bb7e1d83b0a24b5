/*
 * Copies CPU-built triangles into native vertex, normal and texture-coordinate arrays and hands
 * them to Raylib as a static mesh without an index buffer. It needs the window's graphics context
 * to exist.
 */
using Raylib_cs;

namespace Sinkhole.Desktop.Graphics;

/// <summary>Uploads <see cref="MeshData"/> into a Raylib mesh. Vertices stay in the game's coordinates; the draw transform mirrors z.</summary>
internal static unsafe class GpuMesh
{
    public static Mesh Upload(MeshData data)
    {
        int n = data.VertexCount;
        var mesh = new Mesh(n, n / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        var v = mesh.VerticesAs<float>();
        var nn = mesh.NormalsAs<float>();
        var uv = mesh.TexCoordsAs<float>();
        // The three lists are read by the same index, so they must hold equally many entries.
        for (int i = 0; i < n; i++)
        {
            var p = data.Positions[i];
            var q = data.Normals[i];
            var t = data.Uvs[i];
            v[i * 3] = p.X;
            v[i * 3 + 1] = p.Y;
            v[i * 3 + 2] = p.Z;
            nn[i * 3] = q.X;
            nn[i * 3 + 1] = q.Y;
            nn[i * 3 + 2] = q.Z;
            uv[i * 2] = t.X;
            uv[i * 2 + 1] = t.Y;
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
