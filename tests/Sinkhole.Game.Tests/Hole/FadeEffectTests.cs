/*
 * Checks FadeEffect on an Image: showing the object sets its opacity, passing frames fade it out,
 * and the object then hides itself. Overlay builds the hidden object, SetActive(true) starts a
 * flash, and _host.Step moves game time on between the assertions.
 */
using Sinkhole.Game.Hole;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Tests.Hole;

[Collection(GameCollection.Name)]
public sealed class FadeEffectTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    private SceneObject Overlay(float duration = 0.5f)
    {
        var obj = _host.Engine.CreateObject("RedGradiant");
        // Hidden before the components go on, so the fade waits for the test's own
        // SetActive(true).
        obj.SetActive(false);
        obj.AddComponent<Image>().color = new Color(1f, 0f, 0f, 1f);
        obj.AddComponent<FadeEffect>().fadeDuration = duration;
        return obj;
    }

    [Fact]
    public void A_flash_starts_at_its_opacity_fades_and_hides_and_a_second_show_does_not_restart_it()
    {
        var overlay = Overlay();
        var image = overlay.GetComponent<Image>()!;
        overlay.SetActive(true);
        Assert.Equal(0.6f, image.color.a, 3);
        Assert.Equal(1f, image.color.r);

        // An even fade from 0.6 over 0.5 s would stand at 0.6 * (1 - 0.4) = 0.36 here.
        _host.Step(12); // 0.2 s
        Assert.InRange(image.color.a, 0.3f, 0.45f);
        overlay.SetActive(true);
        _host.Step(19); // 0.517 s after the first show
        Assert.False(overlay.activeSelf);
        Assert.Equal(0f, image.color.a);

        overlay.SetActive(true);
        // The fade's first step runs at once, one frame in.
        Assert.InRange(image.color.a, 0.57f, 0.6f);
        Assert.True(overlay.activeSelf);
    }

    [Fact]
    public void A_zero_length_flash_hides_in_its_own_frame()
    {
        var overlay = Overlay(0f);
        overlay.SetActive(true);
        Assert.False(overlay.activeSelf);
    }
}
