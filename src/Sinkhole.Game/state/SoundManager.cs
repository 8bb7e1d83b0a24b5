using Sinkhole.Platform.Audio;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.State;

/// <summary>
/// The game's one sound service: the named slots every part plays, a music source for the
/// level's background music, an effects source for every effect and jingle, a per-slot limit
/// on overlapping copies, and the stored mute and music switches. Created by the start-up
/// scene, it survives scene loads and is reached through <see cref="Instance"/>.
/// </summary>
public sealed class SoundManager : Behaviour
{
    public const string MUTE_PREF_KEY = "MutePreference";
    public const int MUTED = 1;
    public const int UN_MUTED = 0;
    public const string MUSIC_PREF_KEY = "MusicPreference";
    public const int MUSIC_OFF = 0;
    public const int MUSIC_ON = 1;

    /// <summary>A copy stops counting toward its slot's limit after this share of its clip.</summary>
    private const float CountedShareOfClip = 0.7f;

    /// <summary>The slots a scene sets, by name, in declaration order; <see cref="Items"/> comes apart.</summary>
    public static readonly IReadOnlyList<string> SlotNames =
    [
        nameof(button), nameof(MenuMusic), nameof(GameMusic), nameof(GameWinMusic), nameof(GameOverMusic), nameof(woosh),
        nameof(CharacterLock), nameof(CharacterUnlock), nameof(PowerUp), nameof(PowerDown), nameof(BoxRotate), nameof(Finsih),
        nameof(Collect), nameof(CarDrop), nameof(endRaceBG), nameof(countDownRace), nameof(carStart), nameof(carSkidGameOver),
        nameof(winner), nameof(Looser),
    ];

    public static SoundManager Instance { get; private set; } = null!;

    public static event OnMuteStatusChanged? MuteStatusChanged;

    public static event OnMusicStatusChanged? MusicStatusChanged;

    public int maxSimultaneousSounds = 7;

    public Sound button = new();
    public Sound MenuMusic = new();
    public Sound GameMusic = new();
    public Sound GameWinMusic = new();
    public Sound GameOverMusic = new();
    public Sound woosh = new();
    public Sound CharacterLock = new();
    public Sound CharacterUnlock = new();
    public Sound PowerUp = new();
    public Sound PowerDown = new();
    public Sound BoxRotate = new();
    public Sound Finsih = new();
    public Sound Collect = new();
    public Sound CarDrop = new();

    /// <summary>The eating sounds, one per kind of object.</summary>
    public Sound[] Items = [];

    public Sound endRaceBG = new();
    public Sound countDownRace = new();
    public Sound carStart = new();
    public Sound carSkidGameOver = new();
    public Sound winner = new();
    public Sound Looser = new();

    /// <summary>The level's background music.</summary>
    public AudioSource? musicSource;

    /// <summary>Every effect and every jingle.</summary>
    public AudioSource? sfxSource;

    public PlayingState musicState = PlayingState.Stopped;

    private readonly SoundLimiter _limiter = new(7);

    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            DestroyImmediate(gameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        if (HasSfx(null))
        {
            sfxSource!.mute = IsMuted();
        }
    }

    protected override void Update()
    {
        // Real time, so copies counted while the game is paused are let go all the same.
        _limiter.Release(Time.realtimeSinceStartupAsDouble);
    }

    /// <summary>Plays one copy of a slot on the effects source, quieter for each copy already playing and not at all past the limit.</summary>
    public void PlaySound(Sound sound, bool autoScaleVolume, float maxVolumeScale)
    {
        if (sound?.clip is null)
        {
            Log.Error("SoundManager.PlaySound was given a slot with no clip; nothing plays.");
            return;
        }
        if (!HasSfx(sound.clip))
        {
            return;
        }
        _limiter.MaxSimultaneousSounds = maxSimultaneousSounds;
        if (!_limiter.TryAcquire(sound, autoScaleVolume, maxVolumeScale, Time.realtimeSinceStartupAsDouble, sound.clip.length * CountedShareOfClip, out var volume))
        {
            return;
        }
        sfxSource!.PlayOneShot(sound.clip, volume);
    }

    /// <summary>The eating sound of a kind of object; a kind with no sound is reported and gets none.</summary>
    public Sound? ItemSound(int index)
    {
        if (Items is not null && index >= 0 && index < Items.Length)
        {
            return Items[index];
        }
        Log.Error($"SoundManager has no Items sound {index} (it has {Items?.Length ?? 0}).");
        return null;
    }

    /// <summary>Plays a slot as the effects source's jingle, unless music is off.</summary>
    public void PlayMusic(Sound music, bool loop)
    {
        if (IsMusicOff())
        {
            return;
        }
        if (music?.clip is null)
        {
            Log.Error("SoundManager.PlayMusic was given a slot with no clip; nothing plays.");
            return;
        }
        if (!HasSfx(music.clip))
        {
            return;
        }
        sfxSource!.clip = music.clip;
        sfxSource.loop = loop;
        sfxSource.Play();
        musicState = PlayingState.Playing;
    }

    public void StopMusic()
    {
        if (sfxSource != null)
        {
            sfxSource.Stop();
        }
        musicState = PlayingState.Stopped;
    }

    public void PauseMusic()
    {
        if (musicState != PlayingState.Playing)
        {
            return;
        }
        if (sfxSource != null)
        {
            sfxSource.Pause();
        }
        musicState = PlayingState.Paused;
    }

    public void ResumeMusic()
    {
        if (musicState != PlayingState.Paused)
        {
            return;
        }
        if (sfxSource != null)
        {
            sfxSource.UnPause();
        }
        musicState = PlayingState.Playing;
    }

    public bool IsMuted() => StoredKeys.MutePreference.Read(Settings) == MUTED;

    public bool IsMusicOff() => StoredKeys.MusicPreference.Read(Settings) == MUSIC_OFF;

    /// <summary>Scene button handler: flips the stored mute switch and applies it to the effects.</summary>
    public void ToggleMute()
    {
        bool was = IsMuted();
        StoredKeys.MutePreference.Write(Settings, was ? UN_MUTED : MUTED);
        MuteStatusChanged?.Invoke(!was);
        if (sfxSource != null)
        {
            sfxSource.mute = !was;
        }
    }

    /// <summary>Scene button handler: flips the stored music switch, pausing or resuming the jingle.</summary>
    public void ToggleMusic()
    {
        bool was = IsMusicOff();
        if (was)
        {
            StoredKeys.MusicPreference.Write(Settings, MUSIC_ON);
            if (musicState == PlayingState.Paused)
            {
                ResumeMusic();
            }
        }
        else
        {
            StoredKeys.MusicPreference.Write(Settings, MUSIC_OFF);
            if (musicState == PlayingState.Playing)
            {
                PauseMusic();
            }
        }
        MusicStatusChanged?.Invoke(was);
    }

    /// <summary>Puts the player's stored mute choice back on the effects, where a screen had changed it.</summary>
    public void ApplyMutePreference()
    {
        if (HasSfx(null))
        {
            sfxSource!.mute = IsMuted();
        }
    }

    /// <summary>Returns the run-wide link and listeners to their state at app start.</summary>
    internal static void ResetStatics()
    {
        Instance = null!;
        MuteStatusChanged = null;
        MusicStatusChanged = null;
    }

    // The message is made only when the source is missing: effects are played for every eaten object.
    private bool HasSfx(AudioClip? toPlay)
    {
        if (sfxSource != null)
        {
            return true;
        }
        Log.Error(toPlay is null
            ? "SoundManager has no effects source (sfxSource) to apply the mute switch to."
            : $"SoundManager has no effects source (sfxSource) to play '{toPlay.name}' on.");
        return false;
    }
}
