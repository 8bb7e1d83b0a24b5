/*
 * Keeps two camera priorities and their two stored values in step. Start applies the stored pair,
 * writing a default first if neither value exists. OnClick chooses the next pair from the cameras'
 * current priorities, not from the stored values, and hands it to Store.
 */
using Sinkhole.Game.State;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.Hole;

/// <summary>Switches the level between two camera views with one button and remembers the choice.</summary>
public sealed class VirtualCameraSwitcher : Behaviour
{
    public const int Live = 10;
    public const int Off = 0;

    public VirtualCamera? camera1;

    public VirtualCamera? camera2;

    protected override void Start()
    {
        if (!StoredKeys.Camera1.Exists(Settings) && !StoredKeys.Camera2.Exists(Settings))
        {
            Store(Live, Off);
        }
        SetPriorities(StoredKeys.Camera1.Read(Settings), StoredKeys.Camera2.Read(Settings));
    }

    /// <summary>The view button: the other view goes live. With neither view live, the first one does.</summary>
    public void OnClick()
    {
        var sounds = SoundManager.Instance;
        if (sounds != null)
        {
            sounds.PlaySound(sounds.button, true, 1f);
        }
        // Checked after the sound, so a press is heard even when a missing camera prevents the
        // switch.
        if (camera1 == null || camera2 == null)
        {
            Log.Error("VirtualCameraSwitcher needs both cameras.");
            return;
        }
        // The match is exact and the first camera is tested first: 10/0 becomes 0/10, and 10/10
        // also becomes 0/10.
        if (camera1.priority == Live)
        {
            Store(Off, Live);
        }
        else if (camera2.priority == Live)
        {
            Store(Live, Off);
        }
        else
        {
            Log.Warning("Neither view was live; the first view is live again.");
            Store(Live, Off);
        }
    }

    private void Store(int first, int second)
    {
        SetPriorities(first, second);
        StoredKeys.Camera1.Write(Settings, first);
        StoredKeys.Camera2.Write(Settings, second);
    }

    /// <summary>
    /// Each camera is checked separately, so Start still sets the one that is assigned.
    /// </summary>
    private void SetPriorities(int first, int second)
    {
        if (camera1 != null)
        {
            camera1.priority = first;
        }
        if (camera2 != null)
        {
            camera2.priority = second;
        }
    }
}
