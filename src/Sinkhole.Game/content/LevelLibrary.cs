using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.Content;

/// <summary>
/// The level templates built from the content, made once and reused by every "Game" scene:
/// templates live outside every scene and are only ever copied, never changed.
/// </summary>
public sealed class LevelLibrary
{
    private static readonly Lazy<LevelLibrary> SharedLibrary = new(() => new LevelLibrary(LevelContent.Embedded), LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly Lazy<SceneObject> _bonus;

    public LevelLibrary(LevelContent content)
    {
        Content = content;
        Objects = new ObjectTemplateFactory(content.Objects);
        Levels = new LevelTemplateList(content.Levels, Objects);
        _bonus = new Lazy<SceneObject>(() => Objects.BuildLevel(content.Bonus), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>The library of the content built into the game.</summary>
    public static LevelLibrary Shared => SharedLibrary.Value;

    public LevelContent Content { get; }

    public ObjectTemplateFactory Objects { get; }

    /// <summary>Template i for level index i, 0 to 49, built when first asked for.</summary>
    public LevelTemplateList Levels { get; }

    /// <summary>Loads and checks the built-in levels, sounds, skins and upgrade prices on a worker thread, so the first "Game" scene finds them ready.</summary>
    public static Task WarmUp() => SharedLibrary.IsValueCreated && SoundLibrary.IsMade ? Task.CompletedTask : Task.Run(() =>
    {
        _ = Shared;
        _ = SoundLibrary.Shared;
        _ = SkinCatalogue.Shared;
        _ = UpgradePrices.Shared;
    });

    public SceneObject Bonus => _bonus.Value;
}
