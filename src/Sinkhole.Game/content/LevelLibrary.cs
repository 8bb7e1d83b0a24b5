using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.Content;

/// <summary>
/// The level templates built from the content, made once and reused by every "Game" scene:
/// templates live outside every scene and are only ever copied, never changed.
/// </summary>
public sealed class LevelLibrary
{
    private static readonly Lazy<LevelLibrary> SharedLibrary = new(() => new LevelLibrary(LevelContent.Embedded), LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly Lazy<SceneObject?[]> _levels;
    private readonly Lazy<SceneObject> _bonus;

    public LevelLibrary(LevelContent content)
    {
        Content = content;
        _levels = new Lazy<SceneObject?[]>(() => content.Levels.Select(l => (SceneObject?)ObjectTemplateFactory.BuildLevel(l, content.Objects)).ToArray(), LazyThreadSafetyMode.ExecutionAndPublication);
        _bonus = new Lazy<SceneObject>(() => ObjectTemplateFactory.BuildLevel(content.Bonus, content.Objects), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>The library of the content built into the game.</summary>
    public static LevelLibrary Shared => SharedLibrary.Value;

    public LevelContent Content { get; }

    /// <summary>Template i for level index i, 0 to 49; a fresh array each time, so no scene can change the shared one.</summary>
    public SceneObject?[] Levels => (SceneObject?[])_levels.Value.Clone();

    public SceneObject Bonus => _bonus.Value;
}
