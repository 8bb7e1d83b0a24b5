using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.Hole;

/// <summary>
/// The hole's mouth: an object that enters it moves to the layer that drops through the
/// ground around the mouth and starts falling; one that leaves it again goes back to the
/// resting layer.
/// </summary>
public sealed class LayerSwitch : Behaviour
{
    public string BeginLayer = "Default";

    public string EndLayer = "Falling";

    private bool _unknownReported;

    protected override void OnTriggerEnter(Collider other) => Switch(other, EndLayer, falling: true);

    protected override void OnTriggerExit(Collider other) => Switch(other, BeginLayer, falling: false);

    private void Switch(Collider other, string layerName, bool falling)
    {
        int layer = Layers.NameToLayer(layerName);
        if (layer < 0)
        {
            // Once: every contact would say it again.
            if (!_unknownReported)
            {
                _unknownReported = true;
                Log.Error($"LayerSwitch on '{name}' names the layer '{layerName}', which does not exist; objects keep their layers.");
            }
            return;
        }
        other.gameObject.layer = layer;
        var collectible = other.GetComponentInParent<Collectible>();
        if (collectible != null)
        {
            collectible.isFalling = falling;
        }
    }
}
