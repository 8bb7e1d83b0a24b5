using Sinkhole.Game.State;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.Menus;

/// <summary>The level index being played, as the guidance parts read it at their start.</summary>
internal static class StoredLevel
{
    /// <summary>The progress store's re-read of the stored level; without a store, the stored level itself, and an error in the log.</summary>
    public static int Of(Behaviour owner)
    {
        var store = GameDataManager.instance;
        if (store == null)
        {
            owner.Log.Error($"{owner.GetType().Name} found no progress store (GameDataManager.instance); it reads the stored level itself.");
            return StoredKeys.CurrentLevel.Read(owner.Settings);
        }
        return store.GetCurrentLevel();
    }
}
