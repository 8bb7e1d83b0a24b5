namespace Sinkhole.Platform.Tests.Physics;

/// <summary>Tests that look at the physics library's workers, which every world in the process shares: run apart from all others.</summary>
[CollectionDefinition(WriteBackTests.Name, DisableParallelization = true)]
public sealed class PhysicsWorkersCollection
{
}
