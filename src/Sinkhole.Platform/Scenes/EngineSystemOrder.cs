using Sinkhole.Platform.Audio;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Services.Ads;
using Sinkhole.Platform.Services.Analytics;
using Sinkhole.Platform.Tweens;
using Sinkhole.Platform.UI;

namespace Sinkhole.Platform.Scenes;

/// <summary>
/// The one place that says in which order the engine systems run: the frame loop's own order
/// (input and UI, physics, the updates' services, animation and tweens, then the camera rig,
/// particles and render data). Systems are kept in this order whichever is asked for first,
/// so a tween always moves things before the camera rig looks at them.
/// </summary>
public static class EngineSystemOrder
{
    /// <summary>The known systems, first to last. A system not listed runs after all of these, in the order it was added.</summary>
    public static IReadOnlyList<Type> Order { get; } =
    [
        typeof(UiSystem),
        typeof(PhysicsWorld),
        typeof(LocalAdService),
        typeof(LocalAnalytics),
        typeof(AudioMixer),
        typeof(SilentAudioOutput),
        typeof(TweenSystem),
        typeof(RenderWorld),
    ];

    /// <summary>Where a system stands in <see cref="Order"/>; one past the end for a system not listed.</summary>
    public static int RankOf(IEngineSystem system)
    {
        var type = system.GetType();
        for (int i = 0; i < Order.Count; i++)
        {
            if (Order[i].IsAssignableFrom(type))
            {
                return i;
            }
        }
        return Order.Count;
    }
}
