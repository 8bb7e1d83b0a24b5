using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Sinkhole.Desktop.Graphics;
using Sinkhole.Platform.Rendering;

namespace Sinkhole.Bench;

/// <summary>
/// The bare side of the render benches: the same meshes and lit shader as the host, drawn
/// straight through Raylib-cs with one instanced call per mesh and nothing else.
/// </summary>
internal sealed unsafe class BareInstanced : IDisposable
{
    private readonly MeshLibrary _meshes = new();
    private readonly Shader _shader;
    private readonly Raylib_cs.Material _material;

    public BareInstanced()
    {
        _shader = Raylib.LoadShaderFromMemory(ShaderSources.InstancedVertex, ShaderSources.InstancedFragment);
        _shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(_shader, "mvp");
        _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_shader, "instanceTransform");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
    }

    public void Set(string name, Vector3 value) =>
        Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, name), value, ShaderUniformDataType.Vec3);

    public void Set(string name, Vector2 value) =>
        Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, name), value, ShaderUniformDataType.Vec2);

    /// <summary>One frame: <paramref name="counts"/>[k] transforms of <paramref name="perMesh"/>[k] drawn with the mesh of <paramref name="kinds"/>[k]; the time it took.</summary>
    public double Frame(Camera3D camera, Raylib_cs.Color background, PrimitiveMesh[] kinds, Matrix4x4[][] perMesh, int[] counts)
    {
        long start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(background);
        Raylib.BeginMode3D(camera);
        Rlgl.SetCullFace(0);
        for (int k = 0; k < kinds.Length; k++)
        {
            if (counts[k] == 0)
            {
                continue;
            }
            fixed (Matrix4x4* p = perMesh[k])
            {
                Raylib.DrawMeshInstanced(_meshes[_meshes.Of(kinds[k])], _material, p, counts[k]);
            }
        }
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
        Raylib.EndDrawing();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    public void Dispose()
    {
        _meshes.Dispose();
        Raylib.UnloadShader(_shader);
    }
}
