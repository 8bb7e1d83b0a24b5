/*
 * Checks the ammunition store on a bare game host: rounds are counted under case-sensitive weapon
 * names, and one store object outlives scene loads. Make adds the component and steps a frame, so
 * every test begins with a store that has already started. xUnit creates a new instance of the
 * class for each test, so each one gets its own host and disposes of it at the end.
 */
using Sinkhole.Game.Boss;

namespace Sinkhole.Game.Tests.Boss;

[Collection(GameCollection.Name)]
public sealed class AmmoManagerTests : IDisposable
{
    private readonly GameHost _host = new();


    public void Dispose() => _host.Dispose();

    private AmmoManager Make()
    {
        var store = _host.Engine.CreateObject("AmmoManager").AddComponent<AmmoManager>();
        _host.Step();
        return store;
    }

    [Fact]
    public void Counts_are_kept_per_exact_name_and_add_up()
    {
        var store = Make();
        Assert.Equal(0, store.GetTotalAmmoCount());
        store.AddAmmo("SmallBullet");
        store.AddAmmo("SmallBullet");
        store.AddAmmo("SmallBullet");
        store.AddAmmo("BigBullet");
        Assert.Equal(3, store.GetAmmo("SmallBullet"));
        Assert.Equal(0, store.GetAmmo("smallbullet"));
        Assert.Equal(4, store.GetTotalAmmoCount());

        store.RemovePowerUp("BigBullet", 1);
        // Removing from a name that was never added leaves it at 0, not below.
        store.RemovePowerUp("Missile", 1);
        Assert.Equal(0, store.GetAmmo("BigBullet"));
        Assert.Equal(0, store.GetAmmo("Missile"));
        store.ResetPowerUpCounts();
        Assert.Equal(0, store.GetTotalAmmoCount());
    }

    [Fact]
    public void A_later_copy_removes_itself_and_the_counts_survive_scene_loads()
    {
        var store = Make();
        store.AddAmmo("SmallBullet");
        // The new scene builds its own store, so loading it sets up the duplicate that has to give
        // way.
        _host.Engine.Scenes.Register("Other", e => e.CreateObject("AmmoManager").AddComponent<AmmoManager>());
        _host.Engine.Scenes.LoadNow("Other");
        // Gone at once, so nothing in the new scene's first frame can find the copy.
        Assert.Single(_host.Engine.FindObjectsOfType<AmmoManager>(includeInactive: true));
        _host.Step(2);
        Assert.Same(store, AmmoManager.instance);
        Assert.Single(_host.Engine.FindObjectsOfType<AmmoManager>());
        Assert.Equal(1, AmmoManager.instance.GetAmmo("SmallBullet"));
    }
}
