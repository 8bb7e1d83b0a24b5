/*
 * Keeps a group's toggles exclusive together with Toggle.Set, which stores its new state first and
 * then calls NotifyToggleOn to switch the others off. Toggles register when enabled and unregister
 * when disabled, so queries and changes here cover only registered ones.
 */
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Platform.UI;

/// <summary>A set of toggles of which at most one is on (exactly one, unless <see cref="allowSwitchOff"/>).</summary>
public sealed class ToggleGroup : Behaviour
{
    private List<Toggle> _toggles = new();

    /// <summary>Whether the toggle that is on may be turned off, leaving none on.</summary>
    public bool allowSwitchOff;

    public bool AnyTogglesOn()
    {
        foreach (var t in _toggles)
        {
            if (t.isOn)
            {
                return true;
            }
        }
        return false;
    }

    public Toggle? GetFirstActiveToggle()
    {
        foreach (var t in _toggles)
        {
            if (t.isOn)
            {
                return t;
            }
        }
        return null;
    }

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        // Lifts the rule for the loop, as the last toggle would otherwise switch itself back on;
        // the finally restores it even if a listener's exception escapes.
        bool old = allowSwitchOff;
        allowSwitchOff = true;
        try
        {
            for (int i = 0; i < _toggles.Count; i++)
            {
                _toggles[i].Set(false, sendCallback);
            }
        }
        finally
        {
            allowSwitchOff = old;
        }
    }

    internal void Register(Toggle toggle)
    {
        if (!_toggles.Contains(toggle))
        {
            _toggles.Add(toggle);
        }
    }

    internal void Unregister(Toggle toggle) => _toggles.Remove(toggle);

    /// <summary>
    /// Expects the new toggle to be on already: AnyTogglesOn then finds it, which lets the others
    /// go off.
    /// </summary>
    internal void NotifyToggleOn(Toggle on, bool notify)
    {
        for (int i = 0; i < _toggles.Count; i++)
        {
            var t = _toggles[i];
            if (!ReferenceEquals(t, on) && t.isOn)
            {
                t.Set(false, notify);
            }
        }
    }

    protected internal override void OnCopied() => _toggles = new List<Toggle>();
}
