/*
 * Generates the triangle lists for the built-in shapes, the pit and the shadow disc as fresh
 * MeshData objects. Round shapes step around the y axis in equal angles; cylinder, cone, capsule
 * and pit share Prism for their walls, and the capsule also reuses Sphere for its ends. Corner
 * order matters throughout: MeshData derives the flat face normal from it and the renderer culls
 * by it, so swapping two corners turns a face inside out.
 */
using System.Numerics;

namespace Sinkhole.Desktop.Graphics;

/// <summary>
/// The built-in shapes, one unit across and centred on the origin (a capsule is two tall),
/// in the game's coordinates: y up, triangles counter-clockwise seen from outside.
/// </summary>
internal static class MeshShapes
{
    public static MeshData Cube()
    {
        var m = new MeshData();
        const float h = 0.5f;
        var p = new[]
        {
            new Vector3(-h, -h, -h), new Vector3(h, -h, -h), new Vector3(h, h, -h), new Vector3(-h, h, -h),
            new Vector3(-h, -h, h), new Vector3(h, -h, h), new Vector3(h, h, h), new Vector3(-h, h, h),
        };
        Face(m, p[1], p[0], p[3], p[2]); // -z
        Face(m, p[4], p[5], p[6], p[7]); // +z
        Face(m, p[0], p[4], p[7], p[3]); // -x
        Face(m, p[5], p[1], p[2], p[6]); // +x
        Face(m, p[3], p[7], p[6], p[2]); // +y
        Face(m, p[0], p[1], p[5], p[4]); // -y
        return m;
    }

    /// <summary>
    /// On the four sides a is the lower left corner seen from outside. v is 1 along a-b and 0 along
    /// c-d because image rows start at the top, so textures stand upright there.
    /// </summary>
    private static void Face(MeshData m, Vector3 a, Vector3 b, Vector3 c, Vector3 d) =>
        m.Quad(a, b, c, d, new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0));

    public static MeshData Sphere(int rings = 8, int segments = 12, float radius = 0.5f)
    {
        var m = new MeshData();
        Vector3 P(int r, int s)
        {
            // theta runs from 0 at the top pole to pi at the bottom one, phi once around y.
            float theta = MathF.PI * r / rings;
            float phi = 2f * MathF.PI * s / segments;
            return new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi)) * radius;
        }
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                var a = P(r, s);
                var b = P(r, s + 1);
                var c = P(r + 1, s + 1);
                var d = P(r + 1, s);
                // At the top pole a and b coincide, and at the bottom one c and d do, so the
                // triangle that would have no area is left out. With 8 rings and 12 segments that
                // makes 192 - 24 = 168 triangles.
                if (r > 0)
                {
                    m.Triangle(a, b, d);
                }
                if (r < rings - 1)
                {
                    m.Triangle(b, c, d);
                }
            }
        }
        return m;
    }

    /// <summary>A prism around y from <paramref name="bottom"/> to <paramref name="top"/>, with caps where asked.</summary>
    public static void Prism(MeshData m, int segments, float bottom, float top, float rBottom, float rTop, bool capBottom, bool capTop, bool inward = false)
    {
        for (int s = 0; s < segments; s++)
        {
            float a0 = 2f * MathF.PI * s / segments;
            float a1 = 2f * MathF.PI * (s + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var b0 = d0 * rBottom + new Vector3(0, bottom, 0);
            var b1 = d1 * rBottom + new Vector3(0, bottom, 0);
            var t0 = d0 * rTop + new Vector3(0, top, 0);
            var t1 = d1 * rTop + new Vector3(0, top, 0);
            if (inward)
            {
                // Reversed corner order, so the normals point at the axis and the wall shows from
                // inside.
                m.Quad(b0, b1, t1, t0);
            }
            else
            {
                m.Quad(b0, t0, t1, b1);
            }
            // A radius of 0, as at a cone's tip, needs no cap because its triangles would have no
            // area.
            if (capTop && rTop > 0f)
            {
                m.Triangle(new Vector3(0, top, 0), t1, t0);
            }
            if (capBottom && rBottom > 0f)
            {
                m.Triangle(new Vector3(0, bottom, 0), b0, b1);
            }
        }
    }

    public static MeshData Cylinder(int segments = 14)
    {
        var m = new MeshData();
        Prism(m, segments, -0.5f, 0.5f, 0.5f, 0.5f, true, true);
        return m;
    }

    public static MeshData Cone(int segments = 14)
    {
        var m = new MeshData();
        Prism(m, segments, -0.5f, 0.5f, 0.5f, 0f, true, false);
        return m;
    }

    public static MeshData Capsule(int segments = 12)
    {
        var m = new MeshData();
        Prism(m, segments, -0.5f, 0.5f, 0.5f, 0.5f, false, false);
        // Six rings put a ring of corners on the equator, so no triangle straddles it and the
        // sphere splits into two halves; an odd number would break that. The same segment count
        // makes the cap corners meet the wall's.
        var cap = Sphere(6, segments);
        foreach (var half in new[] { 1f, -1f })
        {
            for (int i = 0; i < cap.VertexCount; i += 3)
            {
                var a = cap.Positions[i];
                var b = cap.Positions[i + 1];
                var c = cap.Positions[i + 2];
                // The sum of the heights tells which hemisphere a triangle belongs to. The kept
                // half moves out by 0.5, so the capsule spans y from -1 to 1.
                if ((a.Y + b.Y + c.Y) * half < 0f)
                {
                    continue;
                }
                var shift = new Vector3(0, 0.5f * half, 0);
                m.Triangle(a + shift, b + shift, c + shift);
            }
        }
        return m;
    }

    public static MeshData Plane()
    {
        var m = new MeshData();
        // This corner order makes the face look up; u follows x and v follows z.
        m.Quad(new Vector3(-0.5f, 0, -0.5f), new Vector3(-0.5f, 0, 0.5f), new Vector3(0.5f, 0, 0.5f), new Vector3(0.5f, 0, -0.5f),
            new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0));
        return m;
    }

    /// <summary>A ring lying flat: tube radius <paramref name="tube"/> around a circle of radius 0.5 - tube.</summary>
    public static MeshData Torus(float tube = 0.1f, int segments = 20, int sides = 8)
    {
        var m = new MeshData();
        float major = 0.5f - tube;
        Vector3 P(int s, int t)
        {
            float u = 2f * MathF.PI * s / segments;
            float v = 2f * MathF.PI * t / sides;
            // With a tube of 0.1 the major radius is 0.4, so r runs from 0.3 on the inside to 0.5
            // on the outside.
            float r = major + tube * MathF.Cos(v);
            return new Vector3(r * MathF.Cos(u), tube * MathF.Sin(v), r * MathF.Sin(u));
        }
        for (int s = 0; s < segments; s++)
        {
            for (int t = 0; t < sides; t++)
            {
                m.Quad(P(s, t), P(s, t + 1), P(s + 1, t + 1), P(s + 1, t));
            }
        }
        return m;
    }

    /// <summary>The hole's pit: an open tube seen from inside, unit radius, from 0 down to -1, with a floor.</summary>
    public static MeshData Pit(int segments = 28)
    {
        var m = new MeshData();
        Prism(m, segments, -1f, 0f, 1f, 1f, false, false, inward: true);
        for (int s = 0; s < segments; s++)
        {
            float a0 = 2f * MathF.PI * s / segments;
            float a1 = 2f * MathF.PI * (s + 1) / segments;
            // For the floor, a1 before a0 turns the normal up, towards whoever looks in.
            m.Triangle(new Vector3(0, -1, 0), new Vector3(MathF.Cos(a1), -1, MathF.Sin(a1)), new Vector3(MathF.Cos(a0), -1, MathF.Sin(a0)));
        }
        return m;
    }

    /// <summary>A flat disc facing up, unit radius: blob shadows and rims.</summary>
    public static MeshData Disc(int segments = 20)
    {
        var m = new MeshData();
        for (int s = 0; s < segments; s++)
        {
            float a0 = 2f * MathF.PI * s / segments;
            float a1 = 2f * MathF.PI * (s + 1) / segments;
            // Texture coordinates put the centre at (0.5, 0.5) and the rim 0.5 away, the distance
            // from which the shadow shader works out its fade.
            m.Triangle(Vector3.Zero, new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1)), new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)),
                new Vector2(0.5f, 0.5f), new Vector2(0.5f + 0.5f * MathF.Cos(a1), 0.5f + 0.5f * MathF.Sin(a1)), new Vector2(0.5f + 0.5f * MathF.Cos(a0), 0.5f + 0.5f * MathF.Sin(a0)));
        }
        return m;
    }
}
