using Sinkhole.Game.Menus.Shop;
using Sinkhole.Game.Scenes;
using Sinkhole.Platform.Services.Ads;

namespace Sinkhole.Game.Tests.Menus;

/// <summary>A game booted at a level with a stored preset, then moved to the "Shop" scene as its menu button does.</summary>
internal sealed class ShopHost : IDisposable
{
    public ShopHost(int level = 3, int coins = 0, Action<Platform.Storage.SettingsStore>? preset = null)
    {
        Game = GameHost.BootedAt(level, s =>
        {
            s.SetInt("Coins", coins);
            preset?.Invoke(s);
        });
        Game.Step();
        Game.Engine.Scenes.LoadScene(ShopScene.Name);
        Game.RunUntilLoaded(ShopScene.Name);
        Game.Step();
    }

    public GameHost Game { get; }

    public ImmediateAdPresenter Presenter => Game.Host.Local.ImmediateAds!;

    public ShopManager Shop => Game.Engine.FindObjectOfType<ShopManager>() ?? throw new InvalidOperationException("no shop in the scene");

    public CharacterButton Button(string skin) => Shop.Buttons.Single(b => b.character!.name == skin);

    public Character Skin(string skin) => Shop.characters.Single(c => c.name == skin);

    /// <summary>A click on a skin's card, as the player makes it.</summary>
    public void Click(string skin)
    {
        Button(skin).button!.onClick.Invoke();
        Game.Step();
    }

    public string? Stored(string key) => Game.Store.HasKey(key) ? Game.Store.GetString(key, "") : null;

    /// <summary>The models on the stand that are showing.</summary>
    public string[] ModelsShown() => Shop.skinModels.Where(m => m != null && m.activeSelf).Select(m => m!.name).ToArray();

    public void Dispose() => Game.Dispose();
}
