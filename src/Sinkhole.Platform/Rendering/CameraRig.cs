namespace Sinkhole.Platform.Rendering;

/// <summary>
/// Picks the live virtual camera each frame and blends the view when it changes. The view the
/// old camera left behind is the start of a blend: the old camera itself while it is still
/// enabled (it keeps following its targets), else a still picture of the last view. A change in
/// the middle of a blend starts the new one from the view as it stood.
/// </summary>
internal sealed class CameraRig
{
    private readonly SlotList<VirtualCamera> _cameras;
    private VirtualCamera? _live;
    private VirtualCamera? _from;
    private CameraView _fromStill;
    private CameraBlend _blend;
    private float _elapsed;
    private bool _blending;

    public CameraRig(SlotList<VirtualCamera> cameras)
    {
        _cameras = cameras;
    }

    public VirtualCamera? Live => _live;

    /// <summary>True after a step that has placed the view; false before the first live camera and after a scene change.</summary>
    public bool HasView { get; private set; }

    public CameraView View { get; private set; }

    public bool IsBlending => _blending;

    /// <summary>The share of the live camera in the view, 0 to 1 (1 when no blend runs).</summary>
    public float BlendWeight => _blending ? _blend.Weight(_elapsed) : 1f;

    /// <summary>Forgets the last view, so the next live camera is shown at once.</summary>
    public void Reset()
    {
        _live = null;
        _from = null;
        _blending = false;
        HasView = false;
    }

    public void Step(float deltaTime, Camera? output)
    {
        for (int i = 0; i < _cameras.Count; i++)
        {
            _cameras[i].Step(deltaTime);
        }
        var winner = PickWinner();
        if (winner is null)
        {
            // Nothing live: the view stays where it was and the next camera cuts in.
            _live = null;
            _blending = false;
            return;
        }
        if (_blending)
        {
            _elapsed += deltaTime;
        }
        if (!ReferenceEquals(winner, _live))
        {
            StartBlend(winner, output);
        }
        if (_blending && _elapsed >= _blend.duration)
        {
            _blending = false;
            _from = null;
        }
        var view = winner.View;
        if (_blending)
        {
            if (_from is not null && _from.isActiveAndEnabled)
            {
                _fromStill = _from.View;
            }
            view = CameraView.Lerp(_fromStill, view, _blend.Weight(_elapsed));
        }
        if (output is not null)
        {
            view = view with { nearClip = output.nearClipPlane, farClip = output.farClipPlane };
        }
        view = view with { fieldOfView = Math.Clamp(view.fieldOfView, 1f, 179f) };
        View = view;
        HasView = true;
        if (output is not null)
        {
            output.transform.SetPositionAndRotation(view.position, view.rotation);
            output.fieldOfView = view.fieldOfView;
        }
    }

    private void StartBlend(VirtualCamera winner, Camera? output)
    {
        var blend = output?.defaultBlend ?? CameraBlend.Default;
        bool hadLive = _live is not null && HasView;
        if (!hadLive || blend.isCut)
        {
            _blending = false;
            _from = null;
        }
        else
        {
            // In the middle of a blend the old camera alone no longer says where the view was.
            _from = _blending || !_live!.isActiveAndEnabled ? null : _live;
            _fromStill = View;
            _blend = blend;
            _elapsed = 0f;
            _blending = true;
        }
        _live = winner;
    }

    private VirtualCamera? PickWinner()
    {
        VirtualCamera? best = null;
        for (int i = 0; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            if (best is null || c.priority > best.priority || (c.priority == best.priority && c.activationOrder > best.activationOrder))
            {
                best = c;
            }
        }
        return best;
    }
}
