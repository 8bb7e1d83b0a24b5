/*
 * Static helpers through which the race's components reach the progress store, sound, ads, app
 * services and stored settings. Each call looks its target up afresh and keeps nothing, so the
 * helpers need no set-up order and no reset between runs. The Behaviour passed in supplies the
 * engine, settings and log that a static class lacks. A missing service is logged as an error and
 * answered with a fallback or no action, while a null object or audio source is skipped silently.
 */
using Sinkhole.Game.State;
using Sinkhole.Platform.Audio;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Services.Ads;
using Sinkhole.Platform.Services.App;

namespace Sinkhole.Game.Race;

/// <summary>What the race scene's components reach outside their scene, each missing link reported rather than thrown.</summary>
internal static class RaceLinks
{
    /// <summary>The 0-based level index, re-read from storage as the progress store does.</summary>
    public static int LevelIndex(Behaviour caller)
    {
        var store = GameDataManager.instance;
        if (store != null)
        {
            return store.GetCurrentLevel();
        }
        caller.Log.Error("The race found no progress store (GameDataManager.instance); it reads the stored level itself.");
        return StoredKeys.CurrentLevel.Read(caller.Settings);
    }

    /// <summary>
    /// Returns null when no ad service is registered, so callers must test the result, as
    /// CountdownTimer does; each failed lookup logs again.
    /// </summary>
    public static IAdService? Ads(Behaviour caller)
    {
        var ads = caller.Engine.Services.Get<IAdService>();
        if (ads is null)
        {
            caller.Log.Error("The race found no ad service (IAdService); it goes on without advertisements.");
        }
        return ads;
    }

    /// <summary>
    /// A missing service counts as no interstitial: the null from Ads becomes false.
    /// </summary>
    public static bool InterstitialAvailable(Behaviour caller) => Ads(caller)?.IsInterstitialAvailable() ?? false;

    /// <summary>Plays a slot of the sound service as its jingle, never looping.</summary>
    public static void PlayMusic(Behaviour caller, Func<SoundManager, Sound> slot)
    {
        var sound = SoundManager.Instance;
        if (sound == null)
        {
            caller.Log.Error("The race found no sound service (SoundManager.Instance); the jingle is not played.");
            return;
        }
        // The slot is picked only after the null check, so a selector such as s => s.carStart
        // never runs on a missing manager.
        sound.PlayMusic(slot(sound), false);
    }

    public static void StopMusic(Behaviour caller)
    {
        var sound = SoundManager.Instance;
        if (sound == null)
        {
            caller.Log.Error("The race found no sound service (SoundManager.Instance); there is no music to stop.");
            return;
        }
        sound.StopMusic();
    }

    /// <summary>One vibration, when the player has vibration on.</summary>
    public static void VibrateIfEnabled(Behaviour caller)
    {
        // Only a stored 1 counts as on. Testing it first spares players with vibration off the
        // service lookup and its error log.
        if (StoredKeys.VibrationEnabled.Read(caller.Settings) != 1)
        {
            return;
        }
        var app = caller.Engine.Services.Get<IAppServices>();
        if (app is null)
        {
            caller.Log.Error("The race found no app services (IAppServices); it cannot vibrate.");
            return;
        }
        app.Vibrate();
    }

    /// <summary>
    /// Null is accepted, so ObjectSpawnerSpitting can pass empty carParts entries straight in.
    /// </summary>
    public static void SetActive(SceneObject? obj, bool active)
    {
        if (obj != null)
        {
            obj.SetActive(active);
        }
    }

    /// <summary>Credits coins through the progress store, which saves the balance.</summary>
    public static void AddCoins(Behaviour caller, int amount)
    {
        if (GameDataManager.instance == null)
        {
            // The amount is dropped, not kept for a later try, so this log line is its only trace
            // here.
            caller.Log.Error($"The race found no progress store (GameDataManager.instance); {amount} coins are not credited.");
            return;
        }
        GameDataManager.instance.AddCoins(amount);
    }

    public static void Play(AudioSource? source)
    {
        if (source != null)
        {
            source.Play();
        }
    }

    public static void Stop(AudioSource? source)
    {
        if (source != null)
        {
            source.Stop();
        }
    }
}
