/*
 * Follows a content fault from the loader to the player's window. One level file is spoiled in
 * memory, its text goes to StartupLoader through contentReady, and frames run until that component
 * disables itself. The FaultScreen must then name the file, the placement and the height, and the
 * game scene must stay closed.
 */
using Sinkhole.Game.Content;
using Sinkhole.Game.Scenes;
using Sinkhole.Platform.SceneLoading;

namespace Sinkhole.Game.Tests.Content;

/// <summary>Content that fails its checks stops the start with the file and entry named in the window.</summary>
[Collection(GameCollection.Name)]
public sealed class ContentFaultTests
{
    [Fact]
    public void Content_that_fails_its_checks_is_named_in_the_window_and_no_level_opens()
    {
        var files = ContentLoader.Files().ToDictionary(f => f, f => ContentLoader.ReadEmbedded(f)!);
        var file = ContentLoader.LevelFile(7);
        // The first placement's height: its position reads [x, 0, z].
        var text = files[file];
        // The inner search finds the first position array, the outer one the first ", 0, " after
        // it; at + 5 then skips those five characters.
        int at = text.IndexOf(", 0, ", text.IndexOf("\"position\": [", StringComparison.Ordinal), StringComparison.Ordinal);
        files[file] = text[..at] + ", -100, " + text[(at + 5)..];
        using var game = new GameHost();
        var loader = game.Engine.CreateObject("Start").AddComponent<StartupLoader>(l =>
            l.contentReady = Task.Run(() => ContentLoader.Load(f => files.GetValueOrDefault(f))));

        Assert.True(game.Host.RunUntil(() => !loader.enabled, 600));

        var screen = game.Engine.FindObjectOfType<FaultScreen>();
        Assert.NotNull(screen);
        Assert.Contains("levels/level_07.json, placements[0]", screen!.text);
        Assert.Contains("height -100", screen.text);
        game.Step(5);
        Assert.NotEqual(GameScene.Name, game.ActiveScene);
    }
}
