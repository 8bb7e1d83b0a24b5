/*
 * Checks that engine systems line up in a fixed order no matter which is requested first, and that
 * a pass over them survives one being added midway. Calling Of on a system type creates that
 * system on demand, so the order of requests is what AskOrders varies. Extra and LateAsker are
 * systems without a declared place.
 */
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Tweens;
using Sinkhole.Platform.UI;

namespace Sinkhole.Platform.Tests.Scenes;

/// <summary>Engine systems run in the declared order, whichever is asked for first.</summary>
public class SystemOrderTests
{
    private sealed class Extra : IEngineSystem
    {
    }

    /// <summary>Asks for a system the first time from inside its own after-update hook, and counts its calls.</summary>
    private sealed class LateAsker(Engine engine) : IEngineSystem
    {
        /// <summary>
        /// A system repeated in a pass would raise this by two in a frame, and a skipped one by
        /// none.
        /// </summary>
        public int Calls;

        void IEngineSystem.OnAfterUpdate(float deltaTime)
        {
            Calls++;
            // The first call adds a system while the engine is walking through them; later calls
            // find it already there.
            TweenSystem.Of(engine);
        }
    }

    public static TheoryData<string, Action<Engine>[]> AskOrders => new()
    {
        { "render data, tweens, physics, UI", [e => RenderWorld.Of(e), e => TweenSystem.Of(e), e => PhysicsWorld.Of(e), e => UiSystem.Of(e)] },
        { "tweens, UI, render data, physics", [e => TweenSystem.Of(e), e => UiSystem.Of(e), e => RenderWorld.Of(e), e => PhysicsWorld.Of(e)] },
        { "an unlisted system first", [e => e.AddSystem(new Extra()), e => RenderWorld.Of(e), e => UiSystem.Of(e), e => TweenSystem.Of(e), e => PhysicsWorld.Of(e)] },
    };

    [Theory]
    [MemberData(nameof(AskOrders))]
    public void Systems_stand_in_the_declared_order_whatever_asks_first(string label, Action<Engine>[] asks)
    {
        var engine = new Engine(EngineSetup.InMemory());
        foreach (var ask in asks)
        {
            ask(engine);
        }
        // Extra has no declared place, so it is taken out here and its position is checked
        // separately below.
        var types = engine.Systems.Select(s => s.GetType()).Where(t => t != typeof(Extra)).ToArray();
        Assert.True(
            types.SequenceEqual([typeof(UiSystem), typeof(PhysicsWorld), typeof(TweenSystem), typeof(RenderWorld)]),
            $"{label}: {string.Join(", ", types.Select(t => t.Name))}");
        // Five requests mark the row that adds Extra. Though it was added first, it must stand
        // behind all the listed systems.
        if (asks.Length == 5)
        {
            Assert.IsType<Extra>(engine.Systems[^1]);
        }
    }

    [Fact]
    public void A_system_first_asked_for_during_a_pass_neither_repeats_nor_skips_the_running_one()
    {
        var engine = new Engine(EngineSetup.InMemory());
        var asker = new LateAsker(engine);
        engine.AddSystem(asker);
        // The tween system enters ahead of the running asker, so a pass that merely counted
        // positions would reach the asker again.
        engine.Loop.Step(1f / 60f);
        Assert.Equal(1, asker.Calls);
        Assert.NotNull(engine.GetSystem<TweenSystem>());
        engine.Loop.Step(1f / 60f);
        Assert.Equal(2, asker.Calls);
    }
}
