namespace Sinkhole.Platform.Rendering;

/// <summary>
/// The scene's sun, shining along its object's forward axis, and the ambient colour that fills
/// the shade. The first enabled one lights the scene; with none the world's default light does.
/// </summary>
public sealed class DirectionalLight : RenderComponent
{
    public Color color = Color.white;

    public float intensity = 1f;

    public Color ambientColor = SceneLight.Default.ambientColor;

    public SceneLight ToSceneLight() => new(transform.forward, color, intensity, ambientColor);
}
