/*
 * Boots the "Game" scene for menu tests and gives short access to the menu, the reward
 * confirmation and the local services of the host it owns.
 */
using Sinkhole.Game.Menus;
using Sinkhole.Game.State;
using Sinkhole.Platform.Services.App;

namespace Sinkhole.Game.Tests.Menus;

/// <summary>A "Game" scene booted at a level with a stored preset, and the level's menu layer in it.</summary>
internal sealed class MenuHost : IDisposable
{
    public MenuHost(int level = 3, Action<Platform.Storage.SettingsStore>? preset = null, string? dataDir = null, bool bonus = false)
    {
        Game = new GameHost(dataDir: dataDir);
        // Level, preset and bonus flag are set before Boot, so the scene starts with them. The
        // preset runs after the level and can therefore replace it.
        Game.Store.SetInt("CurrentLevel", level);
        preset?.Invoke(Game.Store);
        EndGameManager.isBonousLevel = bonus;
        Game.Boot();
        Game.Step();
    }

    public GameHost Game { get; }

    /// <summary>
    /// Looked up at each access, so it finds the current scene's menu even after a reload.
    /// </summary>
    public MenuManager Menu => Game.Engine.FindObjectOfType<MenuManager>() ?? throw new InvalidOperationException("no menu in the scene");

    public RewardConfirmation Confirmation => Menu.rewardConfirmation!;

    public LocalAppServices App => Game.Host.Local.App;

    public DryRunProcessStarter Opener => (DryRunProcessStarter)Game.Host.Local.ProcessStarter;

    public float TimeScale => Game.Engine.Time.timeScale;

    public void RunSeconds(float seconds) => Game.Host.RunSeconds(seconds);

    public void Dispose() => Game.Dispose();
}
