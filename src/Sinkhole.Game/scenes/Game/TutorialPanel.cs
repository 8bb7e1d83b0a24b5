using System.Numerics;
using Sinkhole.Game.Menus;
using Sinkhole.Platform.Audio;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.UI;
using static Sinkhole.Game.Scenes.UiBuilder;

namespace Sinkhole.Game.Scenes;

/// <summary>
/// The typewriter panel's look: a dark card with a speech-bubble line across the upper
/// screen, between the side buttons. It takes no pointer, so a tap that completes a line can
/// start play or steer at the same time.
/// </summary>
public static class TutorialPanel
{
    public static TutorialTextAnimator Build(Engine e, Transform canvasRoot)
    {
        var card = Image(e, "TutorialPanel", canvasRoot, TopCenter, new Vector2(0f, 640f), new Vector2(700f, 230f), "rounded_rect", new Color(0.07f, 0.08f, 0.14f, 0.88f));
        card.type = ImageType.Sliced;
        card.raycastTarget = false;
        var accent = Image(e, "Accent", card.transform, TopCenter, new Vector2(0f, 10f), new Vector2(620f, 8f), "rounded_rect", Gold);
        accent.type = ImageType.Sliced;
        accent.raycastTarget = false;

        var line = Label(e, "TutorialText", card.transform, Center, new Vector2(0f, 6f), new Vector2(640f, 190f), "", 50);
        line.wrap = true;

        var source = card.gameObject.AddComponent<AudioSource>();
        source.volume = 0.35f;
        return card.gameObject.AddComponent<TutorialTextAnimator>(t =>
        {
            t.tutorialText = line;
            t.typingAudioSource = source;
            t.typingSound = TypingClick();
        });
    }

    /// <summary>A short, soft tick: a damped high sine with a breath of noise.</summary>
    private static AudioClip TypingClick() => new SoundSynth().Render(new SoundRecipe("typing-click",
    [
        new Note(0f, 0.012f, 2200f, new Instrument(Waveform.Sine, new Envelope(0.001f, 0.012f, 0f, 0.01f), 0.5f)),
        new Note(0f, 0.006f, 1f, new Instrument(Waveform.Noise, new Envelope(0.001f, 0.005f, 0f, 0.005f), 0.15f, Filter: new SoundFilter(FilterKind.HighPass, 4000f))),
    ], Length: 0.04f, Peak: 0.5f));
}
