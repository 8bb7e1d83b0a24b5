using System.Numerics;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Testing;

namespace Sinkhole.Platform.Tests.Physics;

/// <summary>A headless engine with helpers to lay out small physics scenes and run them step by step.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public const float Step = 0.02f;

    public PhysicsScene()
    {
        World = PhysicsWorld.Of(Engine);
    }

    public TestHost Host { get; } = new();

    public Engine Engine => Host.Engine;

    public PhysicsWorld World { get; }

    /// <summary>A static box 40 wide and 1 thick whose top is at <paramref name="top"/>.</summary>
    public SceneObject Ground(float top = 0f, int layer = 0)
    {
        var ground = Engine.CreateObject("Ground");
        ground.layer = layer;
        ground.transform.position = new Vector3(0f, top - 0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(40f, 1f, 40f);
        return ground;
    }

    /// <summary>A dynamic unit box (or of the given size) at a point.</summary>
    public SceneObject Box(Vector3 position, float size = 1f, int layer = 0, string name = "Box")
    {
        var box = Engine.CreateObject(name);
        box.layer = layer;
        box.transform.position = position;
        box.AddComponent<BoxCollider>().size = new Vector3(size);
        box.AddComponent<Rigidbody>();
        return box;
    }

    /// <summary>A static trigger box at a point.</summary>
    public SceneObject TriggerBox(Vector3 position, Vector3 size, int layer = 0)
    {
        var trigger = Engine.CreateObject("Trigger");
        trigger.layer = layer;
        trigger.transform.position = position;
        var c = trigger.AddComponent<BoxCollider>();
        c.size = size;
        c.isTrigger = true;
        return trigger;
    }

    /// <summary>Runs whole frames until <paramref name="count"/> more fixed steps have run.</summary>
    public void Steps(int count)
    {
        var time = Engine.Time;
        var target = time.fixedTime + count * time.fixedDeltaTime - 1e-4f;
        int guard = count * 4 + 8;
        while (time.fixedTime < target && guard-- > 0)
        {
            Host.Step();
        }
    }

    public void Seconds(float seconds) => Steps((int)MathF.Round(seconds / Engine.Time.fixedDeltaTime));

    public void Dispose()
    {
        World.Dispose();
        Host.Dispose();
    }
}
