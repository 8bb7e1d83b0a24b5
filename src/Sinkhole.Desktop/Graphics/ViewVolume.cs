using System.Numerics;
using Raylib_cs;

namespace Sinkhole.Desktop.Graphics;

/// <summary>
/// The space a camera sees, as six planes in the window's coordinates. On a software renderer
/// every vertex sent is transformed on one thread whether it lands on screen or not, so what
/// lies wholly outside is never sent.
/// </summary>
internal struct ViewVolume
{
    private Vector4 _left;
    private Vector4 _right;
    private Vector4 _bottom;
    private Vector4 _top;
    private Vector4 _near;
    private Vector4 _far;

    /// <summary>The volume of <paramref name="camera"/> drawn at <paramref name="aspect"/> (width / height) between the clip planes.</summary>
    public static ViewVolume Of(in Camera3D camera, float aspect, float near, float far)
    {
        var view = Matrix4x4.CreateLookAt(camera.Position, camera.Target, camera.Up);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(camera.FovY * MathF.PI / 180f, aspect, near, far);
        var m = view * projection;
        // Rows of the clip transform for column vectors: clip = (dot(p, c1), dot(p, c2), dot(p, c3), dot(p, c4)).
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new ViewVolume
        {
            _left = Plane(c4 + c1),
            _right = Plane(c4 - c1),
            _bottom = Plane(c4 + c2),
            _top = Plane(c4 - c2),
            _near = Plane(c3),
            _far = Plane(c4 - c3),
        };
    }

    /// <summary>False only when the ball at <paramref name="centre"/> (window coordinates) is wholly outside.</summary>
    public readonly bool Sees(Vector3 centre, float radius) =>
        Distance(_left, centre) > -radius && Distance(_right, centre) > -radius &&
        Distance(_bottom, centre) > -radius && Distance(_top, centre) > -radius &&
        Distance(_near, centre) > -radius && Distance(_far, centre) > -radius;

    private static float Distance(Vector4 plane, Vector3 p) => plane.X * p.X + plane.Y * p.Y + plane.Z * p.Z + plane.W;

    private static Vector4 Plane(Vector4 p) => p / new Vector3(p.X, p.Y, p.Z).Length();
}
