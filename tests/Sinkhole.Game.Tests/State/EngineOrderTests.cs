using System.Numerics;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Tweens;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Tests.State;

/// <summary>The built "Game" scene runs its engine systems in the declared frame order.</summary>
[Collection(GameCollection.Name)]
public sealed class EngineOrderTests
{
    [Fact]
    public void The_game_scene_runs_its_systems_in_the_declared_order()
    {
        using var game = GameHost.BootedAt(0);
        game.Step();
        // The first touch starts play, and the start screen slides away on tweens.
        game.Host.Tap(new Vector2(540f, 1000f));
        game.Step(3);
        var systems = game.Engine.Systems;
        var names = string.Join(", ", systems.Select(s => s.GetType().Name));
        var ranks = systems.Select(EngineSystemOrder.RankOf).ToArray();
        Assert.True(ranks.SequenceEqual(ranks.Order()), $"out of order: {names}");
        // The scene really uses the systems whose order matters to what the player sees.
        int Index<T>() => systems.ToList().FindIndex(static s => s is T);
        Assert.All(new[] { Index<UiSystem>(), Index<PhysicsWorld>(), Index<TweenSystem>(), Index<RenderWorld>() }, i => Assert.True(i >= 0, names));
        Assert.True(Index<UiSystem>() < Index<PhysicsWorld>() && Index<TweenSystem>() < Index<RenderWorld>(), names);
    }
}
