/*
 * Drives FloatingTextPool and the FloatingText objects it hands out through whole lives: request,
 * pop and rise, then return to the idle queue. MakePool builds a template and a pool around it,
 * Show takes a text, places it and starts it, and stepping the host lets it run out. Created and
 * IdleCount then tell whether objects were reused, added or queued twice.
 */
using System.Numerics;
using Sinkhole.Game.Hole;
using Sinkhole.Platform.Logging;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Tests.Hole;

[Collection(GameCollection.Name)]
public sealed class FloatingTextPoolTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    private FloatingTextPool MakePool(int size, Action<FloatingText>? configure = null)
    {
        var template = new Platform.Scenes.SceneObject("FloatingText");
        template.AddComponent<WorldText>();
        var text = template.AddComponent<FloatingText>();
        // Changes the template before the pool exists, so the texts made from it carry the test's
        // settings.
        configure?.Invoke(text);
        var pool = _host.Engine.CreateObject("Pool").AddComponent<FloatingTextPool>(p =>
        {
            p.floatingTextTemplate = template;
            p.initialPoolSize = size;
        });
        // One frame lets the pool fill, so Created already equals size when a test first reads it.
        _host.Step();
        return pool;
    }

    private static FloatingText Show(FloatingTextPool pool, string value, Vector3 at)
    {
        var text = pool.GetTextObject()!;
        // Placed before SetText because targetPosition is measured from here: a start at (1, 0, 0)
        // with a rise of 6 gives (1, 6, 0).
        text.transform.position = at;
        text.SetText(value);
        return text;
    }

    [Fact]
    public void An_eleventh_text_within_its_life_grows_the_pool_for_good()
    {
        var pool = MakePool(10);
        Assert.Equal(10, pool.Created);
        // No frame passes inside the loop, so the ten prepared texts are still out when the
        // eleventh is requested.
        for (int i = 0; i < 11; i++)
        {
            Show(pool, "+" + i, Vector3.Zero);
        }
        Assert.Equal(11, pool.Created);
        _host.RunSeconds(1.3f);
        Assert.Equal(11, pool.IdleCount);
        // With 11 texts idle, this request reuses one and Created stays at 11.
        Show(pool, "+1", Vector3.Zero);
        Assert.Equal(11, pool.Created);
    }

    [Fact]
    public void An_empty_pool_makes_its_first_text_on_request()
    {
        var pool = MakePool(0);
        Assert.Equal(0, pool.Created);
        var text = Show(pool, "+5", Vector3.Zero);
        Assert.Equal(1, pool.Created);
        Assert.True(text.gameObject.activeSelf);
        Assert.Same(pool.transform, text.transform.parent);
    }

    [Fact]
    public void A_text_pops_rises_and_returns_after_its_duration()
    {
        var pool = MakePool(1, t =>
        {
            t.moveDistance = 6f;
            // The direction's length of 2 does not stretch the path: the target lies 6 above the
            // start, not 12.
            t.floatDirection = new Vector3(0f, 2f, 0f);
            t.useRandomColor = false;
        });
        var text = Show(pool, "+3", new Vector3(1f, 0f, 0f));
        Assert.Equal(Vector3.Zero, text.transform.localScale);
        Assert.Equal(new Vector3(1f, 6f, 0f), text.targetPosition);

        _host.Step(6); // 0.1 s: halfway up the pop
        Assert.Equal(0.6f, text.transform.localScale.X, 3);
        _host.Step(12); // 0.3 s: normal size
        Assert.Equal(Vector3.One, text.transform.localScale);
        // After 18 frames in all, the text has covered a quarter of its way, 1.5 of 6 units.
        Assert.Equal(0.25f * 6f, text.transform.position.Y, 2);

        _host.RunSeconds(1f);
        Assert.False(text.gameObject.activeSelf);
        Assert.Equal(1, pool.IdleCount);
        Assert.Equal("+3", text.text!.text);
        Assert.Equal(Platform.Rendering.Color.white, text.text.color);
    }

    [Fact]
    public void A_text_returned_twice_is_queued_once()
    {
        var pool = MakePool(2);
        var text = Show(pool, "+1", Vector3.Zero);
        // The other text is still idle, so queueing this one twice would make IdleCount 3 and
        // could hand the same object to both later requests.
        text.ReturnToPool();
        text.ReturnToPool();
        Assert.Equal(2, pool.IdleCount);
        var first = pool.GetTextObject();
        var second = pool.GetTextObject();
        Assert.NotSame(first, second);
    }

    [Fact]
    public void A_zero_duration_shows_the_end_state_and_returns_even_with_time_stopped()
    {
        var pool = MakePool(1, t => t.duration = 0f);
        _host.Engine.Time.timeScale = 0f;
        var text = Show(pool, "+2", Vector3.Zero);
        _host.Step(2);
        // Elapsed time divided by a zero duration would be 0 / 0, and that NaN would spread into
        // the position.
        Assert.False(float.IsNaN(text.transform.position.Y));
        Assert.Equal(text.targetPosition, text.transform.position);
        Assert.Equal(Vector3.One, text.transform.localScale);
        Assert.False(text.gameObject.activeSelf);
    }

    [Fact]
    public void A_zero_direction_keeps_the_text_in_place()
    {
        // A plain normalise of a zero vector gives NaN components, so the unchanged position also
        // shows that none got through.
        var pool = MakePool(1, t => t.floatDirection = Vector3.Zero);
        var text = Show(pool, "+2", new Vector3(3f, 1f, 2f));
        _host.Step(30);
        Assert.Equal(new Vector3(3f, 1f, 2f), text.transform.position);
    }

    [Fact]
    public void Random_colours_come_from_the_presets()
    {
        var pool = MakePool(20);
        var seen = new HashSet<Platform.Rendering.Color>();
        for (int i = 0; i < 20; i++)
        {
            seen.Add(Show(pool, "+1", Vector3.Zero).text!.color);
        }
        Assert.All(seen, c => Assert.Contains(c, FloatingText.presetColors));
        // The set drops repeats, so this asks for at least four different colours among 20 texts.
        Assert.True(seen.Count > 3);
    }

    [Fact]
    public void A_template_without_its_text_component_is_reported()
    {
        var pool = _host.Engine.CreateObject("Pool").AddComponent<FloatingTextPool>(p =>
            p.floatingTextTemplate = new Platform.Scenes.SceneObject("Plain"));
        _host.Step();
        Assert.Null(pool.GetTextObject());
        Assert.True(_host.LogSink.Contains(LogLevel.Error, "carries no FloatingText"));
    }
}
