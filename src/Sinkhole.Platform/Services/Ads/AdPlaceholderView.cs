/*
 * Builds one banner strip and one reusable card in Awake, both inactive, and afterwards only
 * toggles and relabels them. ShowCard stores the caller's callback in _finished, which doubles as
 * the flag that a card is up. Update then adds up unscaled time, and Refresh turns it into a bar
 * fill or a countdown. A card ends in Finish, reached from Update when a rewarded card runs out or
 * from Close on a click. Awake has to run before the other methods, because the control fields are
 * null until then.
 */
using System.Numerics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.UI;

namespace Sinkhole.Platform.Services.Ads;

/// <summary>The banner strip and the card of <see cref="AdPlaceholderPresenter"/>, built from UI controls.</summary>
public sealed class AdPlaceholderView : Behaviour
{
    private static readonly Color Ink = new(0.12f, 0.13f, 0.2f);
    private static readonly Color Accent = new(1f, 0.75f, 0.2f);

    private RectTransform _banner = null!;
    private SceneObject _card = null!;
    private Text _title = null!;
    private Text _note = null!;
    private Image _bar = null!;
    private Button _close = null!;
    private Text _closeLabel = null!;
    /// <summary>
    /// Meaningful only while _finished is set; it keeps the last card's kind afterwards.
    /// </summary>
    private AdCardKind _kind;
    private Action<bool>? _finished;
    /// <summary>
    /// Seconds of unscaled time since the current card was shown.
    /// </summary>
    private float _elapsed;
    /// <summary>
    /// The countdown number last written to the close label, so the text is rebuilt only when the
    /// whole second changes; -1 matches no real countdown and forces the first write.
    /// </summary>
    private int _shownWait = -1;

    /// <summary>True while a card covers the screen.</summary>
    public bool cardShown => _finished is not null;

    public bool bannerShown => _banner.gameObject.activeSelf;

    /// <summary>The button that closes the card (or skips a rewarded one), for hosts and tests.</summary>
    public Button closeButton => _close;

    protected internal override void Awake()
    {
        var canvas = transform;
        var bannerObj = Engine.CreateObject("Banner", canvas);
        bannerObj.AddComponent<Image>(i => { i.color = new Color(0.95f, 0.95f, 0.97f, 0.96f); });
        _banner = bannerObj.GetComponent<RectTransform>()!;
        Label(bannerObj.transform, "Advertisement placeholder", 40, Ink).rectTransform.Stretch();
        // Deactivated rather than left unbuilt, so bannerShown and HideBanner work before any
        // banner has been asked for.
        bannerObj.SetActive(false);

        _card = Engine.CreateObject("Card", canvas);
        _card.AddComponent<Image>(i => i.color = new Color(0f, 0f, 0f, 0.75f)).rectTransform.Stretch();
        var panel = Engine.CreateObject("Panel", _card.transform);
        panel.AddComponent<Image>(i => { i.spriteName = "rounded_rect"; i.type = ImageType.Sliced; i.color = Color.white; })
            .rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860f, 1100f));
        var tag = Label(panel.transform, "AD · placeholder", 40, new Color(0.55f, 0.55f, 0.6f));
        tag.rectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(0f, 60f));
        _title = Label(panel.transform, "", 76, Ink);
        _title.rectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(-80f, 200f));
        _note = Label(panel.transform, "", 44, new Color(0.35f, 0.36f, 0.42f));
        _note.rectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 440f), new Vector2(-120f, 260f));
        var track = Engine.CreateObject("Progress", panel.transform);
        track.AddComponent<Image>(i => { i.spriteName = "rounded_rect"; i.type = ImageType.Sliced; i.color = new Color(0.88f, 0.89f, 0.93f); })
            .rectTransform.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 760f), new Vector2(680f, 40f));
        // The fill is a child of the track, which lets ShowCard hide the pair by switching off the
        // fill's parent.
        _bar = Engine.CreateObject("Fill", track.transform).AddComponent<Image>(i =>
        {
            i.color = Accent;
            i.type = ImageType.Filled;
            i.fillMethod = FillMethod.Horizontal;
            i.raycastTarget = false;
        });
        _bar.rectTransform.Stretch();
        var closeObj = Engine.CreateObject("Close", panel.transform);
        closeObj.AddComponent<Image>(i => { i.spriteName = "rounded_rect"; i.type = ImageType.Sliced; i.color = Ink; });
        _close = closeObj.AddComponent<Button>();
        _close.rectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(520f, 150f));
        // Registered once for the life of the view; Close looks at the current card's state to
        // decide what a click means.
        _close.onClick.AddListener(Close);
        _closeLabel = Label(closeObj.transform, "", 52, Color.white);
        _closeLabel.rectTransform.Stretch();
        _card.SetActive(false);
    }

    private Text Label(Transform parent, string text, int size, Color color)
    {
        var t = Engine.CreateObject("Label", parent).AddComponent<Text>(x =>
        {
            x.text = text;
            x.fontSize = size;
            x.color = color;
            x.alignment = TextAnchor.MiddleCenter;
            // Text ignores pointer hits, so the label stretched over the close button does not
            // take the button's clicks.
            x.raycastTarget = false;
        });
        return t;
    }

    internal void ShowBanner(BannerPosition position)
    {
        // The vertical axis runs downwards here: y 0 is the top edge and 1 the bottom. Using the
        // same y for anchors and pivot keeps the strip flush with its edge, and calling again
        // while it is visible simply moves it.
        bool top = position == BannerPosition.Top;
        _banner.Set(new Vector2(0f, top ? 0f : 1f), new Vector2(1f, top ? 0f : 1f), new Vector2(0.5f, top ? 0f : 1f), Vector2.Zero, new Vector2(0f, 150f));
        _banner.gameObject.SetActive(true);
    }

    internal void HideBanner() => _banner.gameObject.SetActive(false);

    internal bool ShowCard(AdCardKind kind, Action<bool> finished)
    {
        // Refusing a second card keeps the first caller's callback from being overwritten and
        // lost; the refused callback is not stored.
        if (_finished is not null)
        {
            return false;
        }
        _kind = kind;
        _finished = finished;
        _elapsed = 0f;
        // The label may still read "Skip" or "Close" from the previous card, so the countdown has
        // to be written afresh.
        _shownWait = -1;
        _title.text = kind switch
        {
            AdCardKind.Rewarded => "Rewarded video",
            AdCardKind.AppOpen => "Welcome back",
            _ => "Advertisement",
        };
        _note.text = kind == AdCardKind.Rewarded
            ? "Watch to the end to get the reward."
            : "This stands in for an advertisement.";
        _bar.transform.parent!.gameObject.SetActive(kind == AdCardKind.Rewarded);
        _bar.fillAmount = 0f;
        _card.SetActive(true);
        // Puts the card after the banner in child order.
        _card.transform.SetAsLastSibling();
        // Sets the button and label at once, so the card does not show the previous card's state
        // until the next Update.
        Refresh();
        return true;
    }

    protected internal override void Update()
    {
        if (_finished is null)
        {
            return;
        }
        // Unscaled time keeps the card running while the game's time scale is zero.
        _elapsed += Time.unscaledDeltaTime;
        // Tested before Refresh, so a card that has run out ends without drawing a fill above 1.
        if (_kind == AdCardKind.Rewarded && _elapsed >= IAdPresenter.RewardedSeconds)
        {
            Finish(true);
            return;
        }
        Refresh();
    }

    private void Refresh()
    {
        if (_kind == AdCardKind.Rewarded)
        {
            // Two seconds into the five-second run the fill is 0.4.
            _bar.fillAmount = _elapsed / IAdPresenter.RewardedSeconds;
            _close.interactable = true;
            _closeLabel.text = "Skip";
            return;
        }
        float wait = IAdPresenter.CloseDelaySeconds - _elapsed;
        _close.interactable = wait <= 0f;
        // Rounds up so the label does not reach zero while the button is still disabled: with a
        // delay of 3, 0.5 s elapsed shows 3, 2.1 s shows 1, and at 3 s the text becomes "Close".
        int seconds = wait > 0f ? (int)MathF.Ceiling(wait) : 0;
        if (seconds != _shownWait)
        {
            _shownWait = seconds;
            _closeLabel.text = seconds > 0 ? $"Close in {seconds}" : "Close";
        }
    }

    private void Close()
    {
        // Checks interactable itself, so a click event raised directly from code cannot close the
        // card before the countdown ends.
        if (_finished is null || !_close.interactable)
        {
            return;
        }
        // Closing a rewarded card early is a skip; the others are simply closed.
        Finish(_kind != AdCardKind.Rewarded);
    }

    private void Finish(bool watched)
    {
        // The field is cleared and the card hidden before the callback runs, so the callback may
        // call ShowCard again: the new card is accepted and is not hidden by this call. Clearing
        // first also means each stored callback is invoked at most once.
        var finished = _finished;
        _finished = null;
        _card.SetActive(false);
        finished?.Invoke(watched);
    }
}
