using System.Numerics;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.Hole;

/// <summary>
/// The hole's mouth: an object that enters it moves to the layer that drops through the
/// ground around the mouth and starts falling; one that leaves it again goes back to the
/// resting layer. While an object falls the mouth pulls it down harder (its
/// <see cref="Collectible.fallMultiplier"/> times its weight, each frame after the updates);
/// so only the few objects falling take part in the frame's late update, not every one.
/// </summary>
public sealed class LayerSwitch : Behaviour
{
    public string BeginLayer = "Default";

    public string EndLayer = "Falling";

    private readonly List<Collectible> _falling = new();
    private bool _unknownReported;

    protected override void OnTriggerEnter(Collider other) => Switch(other, EndLayer, falling: true);

    protected override void OnTriggerExit(Collider other) => Switch(other, BeginLayer, falling: false);

    protected override void LateUpdate()
    {
        for (int i = _falling.Count - 1; i >= 0; i--)
        {
            var c = _falling[i];
            if (c == null || !c.isFalling)
            {
                _falling.RemoveAt(i);
                continue;
            }
            var rb = c.rb;
            if (rb != null && c.isActiveAndEnabled)
            {
                float gravity = PhysicsWorld.Of(Engine).gravity.Length();
                rb.AddForce(new Vector3(0f, -rb.mass * gravity * c.fallMultiplier, 0f), ForceMode.Force);
            }
        }
    }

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
            if (falling && !_falling.Contains(collectible))
            {
                _falling.Add(collectible);
            }
        }
    }
}
