namespace Sinkhole.Platform.Rendering;

/// <summary>
/// The eye the host draws through. While any virtual camera is live, the camera rig moves this
/// object and sets its field of view each frame; otherwise the object's own transform is the view.
/// The first enabled camera of the scene is the main one.
/// </summary>
public sealed class Camera : RenderComponent
{
    /// <summary>Vertical, in degrees.</summary>
    public float fieldOfView = 60f;

    public float nearClipPlane = 0.3f;

    public float farClipPlane = 1000f;

    public Color backgroundColor = new(0.53f, 0.75f, 0.92f);

    /// <summary>How the view changes when another virtual camera goes live.</summary>
    public CameraBlend defaultBlend = CameraBlend.Default;
}
