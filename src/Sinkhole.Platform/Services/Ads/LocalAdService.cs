using Sinkhole.Platform.Scenes;

namespace Sinkhole.Platform.Services.Ads;

/// <summary>
/// The ad service of this machine: no network, placeholder advertisements put on screen by an
/// <see cref="IAdPresenter"/>. A start takes <see cref="AdSettings.StartSeconds"/>; each kind
/// of advertisement then loads for <see cref="AdSettings.LoadSeconds"/>, and loads again for
/// as long after each one shown. With <see cref="NoFill"/> set nothing ever loads, which is
/// how the paths without an advertisement are exercised. One card is on screen at a time.
/// Callbacks are collected as cards finish and delivered on the main thread after the
/// frame's updates, each guarded so that a faulty callback cannot stop the others. Game time
/// is held while a card is on screen, so a level's clock does not run behind a video.
/// </summary>
public sealed class LocalAdService : IAdService, IEngineSystem
{
    private enum StartState
    {
        NotStarted,
        Starting,
        Started,
    }

    private readonly Engine _engine;
    private readonly double[] _readyAt = new double[3];
    private List<Pending> _pending = new();
    private List<Pending> _delivering = new();
    private IAdPresenter _presenter;
    private StartState _state;
    private double _startDue;
    private Action? _onStarted;
    private bool _bannerWanted;
    private BannerPosition _bannerPosition;
    private BannerType _bannerType;
    private Card? _showing;

    public LocalAdService(Engine engine, IAdPresenter presenter, AdSettings? settings = null)
    {
        _engine = engine;
        _presenter = presenter;
        Settings = settings ?? new AdSettings();
    }

    /// <summary>A service added to the engine as its system and as its <see cref="IAdService"/>.</summary>
    public static LocalAdService Install(Engine engine, IAdPresenter presenter, AdSettings? settings = null)
    {
        var service = new LocalAdService(engine, presenter, settings);
        engine.AddSystem(service);
        engine.Services.Set<IAdService>(service);
        return service;
    }

    public AdSettings Settings { get; }

    /// <summary>When set, no advertisement loads: no banner appears and no card is available.</summary>
    public bool NoFill { get; set; }

    /// <summary>What draws the advertisements; a shown banner moves over to a new presenter.</summary>
    public IAdPresenter Presenter
    {
        get => _presenter;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (BannerShown)
            {
                Guard(() => _presenter.HideBanner(), "hiding the banner");
            }
            _presenter = value;
            if (BannerShown)
            {
                Guard(() => _presenter.ShowBanner(_bannerPosition, _bannerType), "showing the banner");
            }
        }
    }

    public bool IsStarted => _state == StartState.Started;

    public bool BannerShown { get; private set; }

    /// <summary>The card on screen now, if any.</summary>
    public AdCardKind? ShowingCard => _showing?.Kind;

    private double Now => _engine.Time.realtimeSinceStartupAsDouble;

    public void Start(Action? started = null)
    {
        if (_state != StartState.NotStarted)
        {
            if (started is not null)
            {
                _engine.Log.Warning("The ad service was asked to start again; it is already " + (IsStarted ? "started" : "starting") + ", so this request's callback will not be called.");
            }
            return;
        }
        _state = StartState.Starting;
        _startDue = Now + Settings.StartSeconds;
        _onStarted = started;
        _engine.Log.Info("Ad service starting (local placeholders).");
    }

    public void ShowBanner(BannerPosition position = BannerPosition.Bottom, BannerType type = BannerType.Banner)
    {
        _bannerWanted = true;
        _bannerPosition = position;
        _bannerType = type;
        if (IsStarted)
        {
            PresentBanner();
        }
    }

    public void HideBanner()
    {
        _bannerWanted = false;
        if (BannerShown)
        {
            BannerShown = false;
            Guard(() => _presenter.HideBanner(), "hiding the banner");
        }
    }

    public bool IsInterstitialAvailable() => IsAvailable(AdCardKind.Interstitial);

    public bool IsAppOpenAvailable() => IsAvailable(AdCardKind.AppOpen);

    public void ShowInterstitial(Action? closed = null) => _ = Show(AdCardKind.Interstitial, closed, null);

    public void ShowAppOpen(Action? closed = null) => _ = Show(AdCardKind.AppOpen, closed, null);

    public bool ShowRewarded(Action<bool>? completed) => Show(AdCardKind.Rewarded, null, completed);

    private bool IsAvailable(AdCardKind kind) =>
        IsStarted && !NoFill && _showing is null && Now >= _readyAt[(int)kind];

    /// <summary>True when the card went on screen, so its callback will follow.</summary>
    private bool Show(AdCardKind kind, Action? closed, Action<bool>? completed)
    {
        if (!IsAvailable(kind))
        {
            _engine.Log.Info($"No {Describe(kind)} to show ({WhyNot(kind)}); nothing is shown.");
            return false;
        }
        var card = new Card(this, kind, closed, completed);
        _showing = card;
        _engine.Time.gameTimeHeld = true;
        bool shown = false;
        try
        {
            shown = _presenter.ShowCard(kind, card.Finish);
        }
        catch (Exception ex)
        {
            _engine.Log.Error($"{ex.GetType().Name} while showing the {Describe(kind)}: {ex.Message}");
        }
        if (!shown && !card.Done)
        {
            card.Done = true;
            _showing = null;
            _engine.Time.gameTimeHeld = false;
            _engine.Log.Warning($"The {Describe(kind)} could not be put on screen; nothing is shown.");
            return false;
        }
        return true;
    }

    private void Finished(Card card, bool completed)
    {
        if (ReferenceEquals(_showing, card))
        {
            _showing = null;
            _engine.Time.gameTimeHeld = false;
        }
        _readyAt[(int)card.Kind] = Now + Settings.LoadSeconds;
        if (card.Kind == AdCardKind.Rewarded)
        {
            if (card.Completed is not null)
            {
                _pending.Add(new Pending(null, card.Completed, completed));
            }
        }
        else if (card.Closed is not null)
        {
            _pending.Add(new Pending(card.Closed, null, false));
        }
    }

    void IEngineSystem.OnAfterUpdate(float deltaTime)
    {
        if (_state == StartState.Starting && Now >= _startDue)
        {
            _state = StartState.Started;
            for (int i = 0; i < _readyAt.Length; i++)
            {
                _readyAt[i] = Now + Settings.LoadSeconds;
            }
            _engine.Log.Info("Ad service started.");
            if (_bannerWanted)
            {
                PresentBanner();
            }
            if (_onStarted is not null)
            {
                _pending.Add(new Pending(_onStarted, null, false));
                _onStarted = null;
            }
        }
        if (_pending.Count == 0)
        {
            return;
        }
        // Callbacks may ask for more advertisements; what they add waits for the next frame.
        (_pending, _delivering) = (_delivering, _pending);
        foreach (var p in _delivering)
        {
            try
            {
                if (p.Plain is not null)
                {
                    p.Plain();
                }
                else
                {
                    p.WithResult!(p.Result);
                }
            }
            catch (Exception ex)
            {
                _engine.Log.Error($"{ex.GetType().Name} in an ad callback: {ex.Message}\n{ex.StackTrace}");
            }
        }
        _delivering.Clear();
    }

    private void PresentBanner()
    {
        if (NoFill)
        {
            _engine.Log.Info("No banner to show (no fill).");
            return;
        }
        BannerShown = true;
        Guard(() => _presenter.ShowBanner(_bannerPosition, _bannerType), "showing the banner");
    }

    private string WhyNot(AdCardKind kind) =>
        !IsStarted ? "the service has not started"
        : NoFill ? "no fill"
        : _showing is not null ? $"the {Describe(_showing.Kind)} is on screen"
        : "still loading";

    private static string Describe(AdCardKind kind) => kind switch
    {
        AdCardKind.Interstitial => "interstitial",
        AdCardKind.AppOpen => "app-open advertisement",
        _ => "rewarded video",
    };

    private void Guard(Action call, string what)
    {
        try
        {
            call();
        }
        catch (Exception ex)
        {
            _engine.Log.Error($"{ex.GetType().Name} while {what}: {ex.Message}");
        }
    }

    private readonly record struct Pending(Action? Plain, Action<bool>? WithResult, bool Result);

    /// <summary>One card on screen; it reports to the service once, however often the presenter calls.</summary>
    private sealed class Card(LocalAdService service, AdCardKind kind, Action? closed, Action<bool>? completed)
    {
        public AdCardKind Kind => kind;

        public Action? Closed => closed;

        public Action<bool>? Completed => completed;

        public bool Done { get; set; }

        public void Finish(bool watchedToEnd)
        {
            if (Done)
            {
                return;
            }
            Done = true;
            service.Finished(this, watchedToEnd);
        }
    }
}
