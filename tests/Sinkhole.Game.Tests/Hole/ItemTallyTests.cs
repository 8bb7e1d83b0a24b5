/*
 * Exercises the per-item counts of CollectibleManager in two settings: a bare GameHost with
 * hand-made items, and a complete HoleScene. The bare-host tests go through Tally, which wires a
 * manager to its items and labels and steps the host once, then look at CountOf, the labels and
 * the store. Counts are stored under the item's own name, so a test that needs a stored count
 * writes it before calling Tally. The scene tests drive the real level instead, to check that a
 * count reaches the settings file at the level's end and that the strip keeps clear of the HUD.
 */
using Sinkhole.Game.Hole;
using System.Numerics;
using Sinkhole.Platform.Logging;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Tests.Hole;

[Collection(GameCollection.Name)]
public sealed class ItemTallyTests : IDisposable
{
    private readonly GameHost _host = new();


    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each name creates two objects, the item and the holder of its label, at the same index in
    /// both lists, so Tally("Gem", "Star") puts Star's label at index 1. It can run twice on one
    /// host; the second manager then starts from whatever the store holds by that time.
    /// </summary>
    private CollectibleManager Tally(params string[] names)
    {
        var engine = _host.Engine;
        var items = names.Select(n => engine.CreateObject(n)).ToList();
        var labels = names.Select(n => engine.CreateObject(n).AddComponent<Text>()).ToList();
        var summary = engine.CreateObject("Summary").AddComponent<Text>();
        var tally = engine.CreateObject("Tally").AddComponent<CollectibleManager>(c =>
        {
            c.collectibles = items;
            c.collectibleTexts = labels;
            c.summaryText = summary;
        });
        // The labels are read as soon as this method returns, so the manager has to start within
        // this step, after its fields were filled in the callback above.
        _host.Step();
        return tally;
    }

    private static string Label(CollectibleManager tally, int i) => tally.collectibleTexts[i].text;

    [Fact]
    public void A_first_start_shows_zero_everywhere_and_stored_counts_come_back()
    {
        var tally = Tally("Gem", "Star");
        Assert.Equal("Gem: 0", Label(tally, 0));
        Assert.Equal("Star: 0", Label(tally, 1));
        Assert.Equal("Total collected items: 0", tally.summaryText!.text);

        // Written after the first manager has started, so only the second one can pick these up: 3
        // + 4 gives the total of 7.
        _host.Store.SetInt("Gem", 3);
        _host.Store.SetInt("Star", 4);
        var again = Tally("Gem", "Star");
        Assert.Equal("Gem: 3", Label(again, 0));
        Assert.Equal("Total collected items: 7", again.summaryText!.text);
    }

    [Fact]
    public void Saving_writes_every_count_and_flushes()
    {
        _host.Store.SetInt("Gem", 2);
        var tally = Tally("Gem");
        tally.SaveCollectedItems();
        // A second store opened on the same file sees only what reached the disk. Asking
        // _host.Store would return 2 from the line that set it, even if nothing had been saved.
        var reread = new Platform.Storage.SettingsStore(Path.Combine(_host.DataDir, "settings.json"), new Log());
        Assert.Equal(2, reread.GetInt("Gem"));
    }

    [Theory]
    [InlineData("Coins")]
    [InlineData("CurrentLevel")]
    [InlineData("power_scale")]
    [InlineData("Rabbit_unlocked")]
    public void An_item_named_like_a_game_key_is_left_out_and_never_overwrites_it(string reserved)
    {
        _host.Store.SetInt(reserved, 1500);
        var tally = Tally(reserved, "Gem");
        tally.SaveCollectedItems();

        // The stored 1500 must survive both the start and the save. Had the item been admitted,
        // its count and the total would have started at 1500 instead of 0.
        Assert.Equal(1500, _host.Store.GetInt(reserved));
        Assert.Equal(0, tally.CountOf(reserved));
        Assert.True(_host.LogSink.Contains(LogLevel.Warning, $"'{reserved}' is named like one of the game's stored keys"));
        Assert.Equal("Total collected items: 0", tally.summaryText!.text);
    }

    [Fact]
    public void A_listed_item_that_enters_is_counted_and_hidden_and_a_namesake_is_ignored()
    {
        var tally = Tally("Gem");
        tally.gameObject.AddComponent<BoxCollider>(b =>
        {
            // The box reaches 2 units from its centre in x and z, so items of radius 0.2 at x = -1
            // and x = 1 both lie inside it and both enter.
            b.isTrigger = true;
            b.size = new Vector3(4f, 1f, 4f);
        });
        var gem = tally.collectibles[0];
        // Same name but not in the collectibles list, which tells matching by object apart from
        // matching by name.
        var namesake = _host.Engine.CreateObject("Gem");
        foreach (var (item, x) in new[] { (gem, -1f), (namesake, 1f) })
        {
            item.AddComponent<Rigidbody>().useGravity = false;
            item.AddComponent<SphereCollider>().radius = 0.2f;
            item.transform.position = new Vector3(x, 0f, 0f);
        }
        _host.Step(5);

        Assert.Equal(1, tally.CountOf("Gem"));
        Assert.Equal("Gem: 1", Label(tally, 0));
        Assert.False(gem.activeSelf);
        Assert.True(namesake.activeSelf);
        // Entering updates the item's own label only; the total still reads 0 although Gem stands
        // at 1.
        Assert.Equal("Total collected items: 0", tally.summaryText!.text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void In_the_level_a_swallowed_keepsake_is_tallied_and_kept_when_the_level_ends(bool byClock)
    {
        using var s = new HoleScene(3);
        var tally = s.Engine.FindObjectOfType<CollectibleManager>()!;
        var gem = tally.collectibles.Single(c => c.name == "Gem");
        s.Step(5);
        s.Hole.transform.position = new Vector3(gem.transform.position.X, 0f, gem.transform.position.Z);
        Assert.True(s.Game.Host.RunUntil(() => !gem.activeSelf, 120), "the gem never reached the tally");
        Assert.Equal(1, tally.CountOf("Gem"));
        // Until the level ends the count lives in memory only; the key appears in the store with
        // the save checked at the bottom.
        Assert.False(s.Game.Store.HasKey("Gem"));

        if (byClock)
        {
            // The level can end in two ways, by a clock about to run out or by a reached goal, and
            // both must save the tally before the end race is loaded.
            s.Manager.iSGameStarted = true;
            Sinkhole.Game.State.Timer.instance.totalTime = 0.05f;
        }
        else
        {
            s.Manager.itemsCollected = s.Manager.totalItems;
        }
        s.Game.RunUntilLoaded(Sinkhole.Game.Scenes.EndRaceScene.Name);
        var reread = new Platform.Storage.SettingsStore(Path.Combine(s.Game.Host.DataDir, "settings.json"), new Log());
        Assert.Equal(1, reread.GetInt("Gem"));
    }

    [Fact]
    public void The_tally_strip_sits_above_the_hud_and_the_play_field()
    {
        using var s = new HoleScene(3);
        s.UseWindow();
        var ui = UiSystem.Of(s.Engine);
        ui.Layout();
        var strip = s.Engine.FindObjectsOfType<Image>().Single(i => i.name == "ItemTally").rectTransform;
        var stripRect = strip.screenRect;
        foreach (var name in new[] { "TimerArea", "LevelText", "CoinPanel", "ProgressBar", "GrowthRingBack" })
        {
            var other = s.Engine.FindObjectsOfType<RectTransform>().First(r => r.name == name).screenRect;
            // Only the vertical extents are compared: the strip has to end before the other area
            // begins or start after it ends, with half a pixel allowed for rounding.
            Assert.True(stripRect.yMax <= other.yMin + 0.5f || other.yMax <= stripRect.yMin + 0.5f, $"the strip overlaps {name}: {stripRect} and {other}");
        }
        Assert.True(stripRect.height <= 0.03f * HoleScene.Height, $"the strip is {stripRect.height} px tall");
        Assert.DoesNotContain(s.Engine.FindObjectsOfType<Button>(), b => b.name == "Keep");
    }
}
