using Sinkhole.Platform.Testing;

namespace Sinkhole.Platform.Tests.Rendering;

internal static class HostSteps
{
    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="dt"/> seconds each.</summary>
    public static void StepFrames(this TestHost host, int frames, float dt)
    {
        for (int i = 0; i < frames; i++)
        {
            host.Step(dt);
        }
    }
}
