/*
 * Opens a window, builds one engine scene and times two ways of drawing it, then prints both
 * medians, their ratio and the host side's allocations per frame. Run steps the engine and has the
 * scene drawer draw it, while BareDraw works out the same bobbing positions from the arrays
 * BuildScene hands back and the engine's clock. The two sides match only while the height formula,
 * scale, phase step, mesh choice and camera in BuildScene, Bob and BareDraw agree, so a change to
 * one belongs in the others too. Without a DISPLAY variable nothing is measured.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Sinkhole.Desktop.Graphics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;
using PColor = Sinkhole.Platform.Rendering.Color;

namespace Sinkhole.Bench;

/// <summary>
/// Frame time of 1,000 moving objects drawn by the host, beside the same draw list issued
/// straight through Raylib-cs (same shader, one instanced call per mesh). Frames of the two
/// alternate, the first side switched every frame, so both see the same machine. Needs a display.
/// </summary>
internal static class HostRenderBench
{
    private const int Objects = 1000;
    private static readonly PrimitiveMesh[] Kinds = { PrimitiveMesh.Cube, PrimitiveMesh.Sphere, PrimitiveMesh.Cylinder, PrimitiveMesh.Cone, PrimitiveMesh.Capsule };

    private sealed class Bob : Behaviour
    {
        public float phase;

        protected internal override void Update()
        {
            var p = transform.localPosition;
            // The height swings between 0.2 and 1.0; BareDraw.Frame repeats this formula.
            transform.localPosition = p with { Y = 0.6f + 0.4f * MathF.Sin(Time.time * 2f + phase) };
        }
    }

    public static void Run(bool quick)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("render_host_1000 skipped no-display");
            return;
        }
        int frames = quick ? 150 : 600;
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(540, 960, "bench");
        // Zero lifts the frame cap, so EndDrawing adds no wait for a target rate to the timings.
        Raylib.SetTargetFPS(0);

        var engine = BuildScene(out var positions, out var colors);
        // Both drawers are made after InitWindow, since graphics resources need the window's
        // context, and are disposed before CloseWindow for the same reason.
        var drawer = new SceneDrawer(new Sinkhole.Platform.Logging.Log());
        var bare = new BareDraw(positions, colors);
        var ours = new double[frames];
        var direct = new double[frames];
        long allocated = 0;
        // The 60 frames below zero warm both sides up and are drawn but not recorded. The parity
        // test with & also holds for them: -59 & 1 is 1, where -59 % 2 would give -1.
        for (int f = -60; f < frames; f++)
        {
            engine.Loop.RunFrame(1f / 60f);
            // The first side switches every frame, so neither always draws on a fresh buffer.
            double bareMs = (f & 1) == 1 ? bare.Frame(engine.Time.time) : 0;
            // Bytes and time cover the drawing alone, buffer swap included; the engine's update
            // has already run. Only this thread's allocations are counted.
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
            drawer.Draw(engine);
            Raylib.EndDrawing();
            double oursMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            long after = GC.GetAllocatedBytesForCurrentThread();
            engine.Loop.EndFrame();
            if ((f & 1) == 0)
            {
                bareMs = bare.Frame(engine.Time.time);
            }
            if (f >= 0)
            {
                ours[f] = oursMs;
                direct[f] = bareMs;
                allocated += after - before;
            }
        }
        bare.Dispose();
        drawer.Dispose();
        Raylib.CloseWindow();

        double o50 = Median(ours);
        double b50 = Median(direct);
        BenchRunner.Report("render_host_1000_median", o50, "ms");
        BenchRunner.Report("render_bare_1000_median", b50, "ms");
        Console.WriteLine($"render_1000 ratio {(o50 / b50).ToString("0.###", System.Globalization.CultureInfo.InvariantCulture)}");
        BenchRunner.Report("render_host_alloc", allocated / (double)frames, "bytes/frame");
    }

    private static Engine BuildScene(out Vector3[] positions, out PColor[] colors)
    {
        var engine = new Engine(EngineSetup.InMemory());
        var cam = engine.CreateObject("Camera");
        cam.transform.position = new Vector3(0f, 22f, -30f);
        cam.transform.LookAt(new Vector3(0f, 0f, 8f));
        cam.AddComponent<Camera>();
        positions = new Vector3[Objects];
        colors = new PColor[Objects];
        for (int i = 0; i < Objects; i++)
        {
            var o = engine.CreateObject("o");
            // Rows of 40, 1.2 apart: object 85 is column 5 of row 2, so x is (5 - 20) * 1.2 = -18
            // and z is 2.4.
            positions[i] = new Vector3((i % 40 - 20) * 1.2f, 0.6f, (i / 40) * 1.2f);
            colors[i] = new PColor(0.3f + 0.7f * (i % 7) / 6f, 0.4f + 0.5f * (i % 5) / 4f, 0.9f - 0.6f * (i % 3) / 2f);
            o.transform.localPosition = positions[i];
            o.transform.localScale = new Vector3(0.8f);
            var kind = Kinds[i % Kinds.Length];
            // A lambda cannot capture an out parameter, so the colour is copied to a local first.
            var color = colors[i];
            o.AddComponent<MeshRenderer>(r => { r.mesh = kind; r.color = color; });
            var phase = i * 0.37f;
            o.AddComponent<Bob>(b => b.phase = phase);
        }
        return engine;
    }

    /// <summary>The same frame without the engine: matrices computed in place, one instanced call per mesh.</summary>
    private sealed class BareDraw : IDisposable
    {
        private readonly Vector3[] _positions;
        private readonly PColor[] _colors;
        private readonly BareInstanced _draw = new();
        /// <summary>
        /// Objects go round the kinds in turn, 200 to each of the five; the extra slot covers a
        /// count that does not divide evenly.
        /// </summary>
        private readonly Matrix4x4[][] _perMesh = Kinds.Select(_ => new Matrix4x4[Objects / Kinds.Length + 1]).ToArray();
        private readonly int[] _counts = new int[Kinds.Length];
        /// <summary>
        /// The engine camera's position and target with z negated, as the bare side works in
        /// mirrored window space.
        /// </summary>
        private readonly Camera3D _camera = new(new Vector3(0f, 22f, 30f), new Vector3(0f, 0f, -8f), Vector3.UnitY, 60f, CameraProjection.Perspective);

        public BareDraw(Vector3[] positions, PColor[] colors)
        {
            _positions = positions;
            _colors = colors;
            var light = SceneLight.Default;
            _draw.Set("lightDir", Vector3.Normalize(WorldRenderer.ToWindow(light.direction)));
            _draw.Set("lightColor", Vector3.One);
            _draw.Set("ambient", new Vector3(light.ambientColor.r, light.ambientColor.g, light.ambientColor.b));
            _draw.Set("viewPos", _camera.Position);
            _draw.Set("fogColor", new Vector3(0.53f, 0.75f, 0.92f));
            _draw.Set("fogRange", new Vector2(180f, 550f));
        }

        public double Frame(float time)
        {
            long start = Stopwatch.GetTimestamp();
            Array.Clear(_counts);
            for (int i = 0; i < Objects; i++)
            {
                int k = i % Kinds.Length;
                var p = _positions[i] with { Y = 0.6f + 0.4f * MathF.Sin(time * 2f + i * 0.37f) };
                // Negating both the z scale and the z position mirrors the whole object, not just
                // its place. The transpose moves the translation into the last column, which
                // leaves M41 to M43 zero and free to carry the colour.
                var m = Matrix4x4.Transpose(Matrix4x4.CreateScale(0.8f, 0.8f, -0.8f) * Matrix4x4.CreateTranslation(p.X, p.Y, -p.Z));
                m.M41 = _colors[i].r;
                m.M42 = _colors[i].g;
                m.M43 = _colors[i].b;
                _perMesh[k][_counts[k]++] = m;
            }
            double fill = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            // Filling the matrices counts as part of the bare frame's time.
            return fill + _draw.Frame(_camera, Raylib_cs.Color.SkyBlue, Kinds, _perMesh, _counts);
        }

        public void Dispose() => _draw.Dispose();
    }

    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        // Sorts a copy, so the caller's frame order stays; with an even count this is the upper of
        // the two middle values.
        return sorted[sorted.Length / 2];
    }
}
