using System.Numerics;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.Menus.Shop;

/// <summary>Turns the shop's stand about its upright axis, in real time so a paused game still shows the skin turning.</summary>
public sealed class Turntable : Behaviour
{
    public float degreesPerSecond = 40f;

    protected override void Update()
    {
        var euler = transform.localEulerAngles;
        transform.localEulerAngles = new Vector3(euler.X, (euler.Y + degreesPerSecond * Time.unscaledDeltaTime) % 360f, euler.Z);
    }
}
