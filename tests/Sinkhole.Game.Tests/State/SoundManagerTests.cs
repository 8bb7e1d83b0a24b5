/*
 * Exercises SoundManager inside a fully booted game, with the host's in-process store, log and
 * clock as witnesses. Booted creates the host, lets the test prepare it, boots and runs one step;
 * after that the tests act on the SoundManager.Instance singleton. They observe two sources:
 * musicSource for the level's music, and sfxSource for effects and jingles. Play counts and mute
 * flags change as calls are made and time runs, so the order of calls and RunSeconds within a test
 * matters.
 */
using Sinkhole.Game.Content;
using Sinkhole.Game.Scenes;
using Sinkhole.Game.State;
using Sinkhole.Platform.Logging;

namespace Sinkhole.Game.Tests.State;

/// <summary>The sound service as the start-up scene makes it: slots, limiter, jingles and the stored switches.</summary>
[Collection(GameCollection.Name)]
public sealed class SoundManagerTests
{
    /// <summary>
    /// The callback runs between construction and Boot, which is the moment to store preferences
    /// that start-up is meant to read.
    /// </summary>
    private static GameHost Booted(Action<GameHost>? before = null)
    {
        var game = new GameHost();
        before?.Invoke(game);
        game.Boot();
        game.Step();
        return game;
    }

    [Fact]
    public void The_start_up_scene_gives_every_slot_a_clip_and_the_level_its_music()
    {
        using var game = Booted();
        var sound = SoundManager.Instance;
        foreach (var name in SoundManager.SlotNames)
        {
            // GetField without flags finds public fields only, so a slot name that matches no
            // public field ends the test with an exception rather than the message below.
            var slot = (Sound)typeof(SoundManager).GetField(name)!.GetValue(sound)!;
            Assert.True(slot.clip is not null, $"slot {name} has no clip");
        }
        Assert.Equal(SoundLibrary.Shared.Items.Count, sound.Items.Length);
        Assert.All(sound.Items, s => Assert.NotNull(s.clip));
        Assert.True(sound.gameObject.survivesSceneLoad);

        Assert.Same(sound.GameMusic.clip, sound.musicSource!.clip);
        Assert.True(sound.musicSource.isPlaying);
        Assert.False(sound.sfxSource!.mute);
    }

    [Fact]
    public void Copies_past_the_limit_are_dropped_and_let_go_in_real_time_while_the_game_is_paused()
    {
        using var game = Booted();
        // The level's start plays the privacy notice's click; it ends first.
        game.Host.RunSeconds(0.1f);
        var sound = SoundManager.Instance;
        var sfx = sound.sfxSource!;
        // The source may already have voices, so later counts are taken relative to this one.
        int before = sfx.voiceCount;
        // Stops game time, so a limiter that released its copies by scaled time would never let go
        // below.
        game.Engine.Time.timeScale = 0f;

        // Eight requests against a limit of seven: the eighth adds neither to the slot's count nor
        // to the source's voices.
        for (int i = 0; i < 8; i++)
        {
            sound.PlaySound(sound.button, true, 1f);
        }
        Assert.Equal(7, sound.button.simultaneousPlayCount);
        Assert.Equal(before + 7, sfx.voiceCount);

        // The click is 0.05 s long; it stops counting after 70 % of that, paused or not.
        game.Host.RunSeconds(0.1f);
        // 70 % of 0.05 s is 0.035 s, well inside the 0.1 s just run.
        Assert.Equal(0, sound.button.simultaneousPlayCount);
        sound.PlaySound(sound.button, true, 1f);
        Assert.Equal(1, sound.button.simultaneousPlayCount);
    }

    [Fact]
    public void Mute_and_music_switches_are_stored_and_announced()
    {
        using var game = Booted();
        var sound = SoundManager.Instance;
        var heard = new List<string>();
        // Subscribed after boot, so start-up announcements are not heard. The events are static,
        // and these handlers stay attached until GameStatics.Reset clears them.
        SoundManager.MuteStatusChanged += m => heard.Add($"mute {m}");
        SoundManager.MusicStatusChanged += on => heard.Add($"music {on}");
        Assert.False(sound.IsMuted());
        Assert.False(sound.IsMusicOff());

        sound.ToggleMute();
        // The two stored values run opposite ways: 1 in MutePreference means silent, while 0 in
        // MusicPreference means off.
        Assert.Equal(1, game.Store.GetInt("MutePreference"));
        Assert.True(sound.sfxSource!.mute);
        sound.ToggleMusic();
        Assert.Equal(0, game.Store.GetInt("MusicPreference"));
        sound.ToggleMute();
        Assert.False(sound.sfxSource.mute);

        Assert.Equal(["mute True", "music False", "mute False"], heard);
    }

    [Fact]
    public void Jingles_follow_the_music_switch_and_the_state_follows_the_calls()
    {
        using var game = Booted();
        var sound = SoundManager.Instance;
        var sfx = sound.sfxSource!;
        sound.PauseMusic();
        // No jingle has been started, so a pause reads as Stopped and not as Paused.
        Assert.Equal(PlayingState.Stopped, sound.musicState);

        sound.PlayMusic(sound.winner, false);
        Assert.Equal(PlayingState.Playing, sound.musicState);
        Assert.Same(sound.winner.clip, sfx.clip);
        Assert.True(sfx.isPlaying);
        // Resuming a jingle that is already playing must leave the state as it is.
        sound.ResumeMusic();
        Assert.Equal(PlayingState.Playing, sound.musicState);

        sound.ToggleMusic();
        Assert.Equal(PlayingState.Paused, sound.musicState);
        Assert.False(sfx.isPlaying);
        // With music switched off the new jingle is ignored altogether: the paused winner clip
        // stays on the source, and it is what the next toggle resumes.
        sound.PlayMusic(sound.Looser, false);
        Assert.Equal(PlayingState.Paused, sound.musicState);
        Assert.Same(sound.winner.clip, sfx.clip);

        sound.ToggleMusic();
        Assert.Equal(PlayingState.Playing, sound.musicState);
        Assert.True(sfx.isPlaying);
        sound.StopMusic();
        Assert.Equal(PlayingState.Stopped, sound.musicState);
        Assert.False(sfx.isPlaying);
    }

    [Fact]
    public void A_second_service_removes_itself_at_once()
    {
        using var game = Booted();
        var first = SoundManager.Instance;
        // Gives the first service some state to lose. The count of 1 must survive the arrival of
        // the second service.
        first.PlaySound(first.Collect, true, 1f);
        var scene = new SceneAssembly(game.Engine);
        var second = StartupScene.CreateSoundManager(scene);
        scene.Activate();

        // Uses the == operator because Assert.Null looks only at the bare reference and would
        // ignore an operator defined by the type.
        Assert.True(second == null);
        Assert.Same(first, SoundManager.Instance);
        Assert.Equal(1, first.Collect.simultaneousPlayCount);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Next_level_and_retry_put_back_the_players_mute_choice(int stored, bool muted)
    {
        using var game = Booted(g => g.Store.SetInt("MutePreference", stored));
        var sfx = SoundManager.Instance.sfxSource!;
        Assert.Equal(muted, sfx.mute);

        // With 1 stored, for example, the effects are unmuted by hand and the step must mute them
        // again at once, before the load. Waiting for the game scene then gives Retry a loaded
        // level to start from.
        foreach (var step in new Action[] { () => LevelRules.NextLevel(game.Engine), () => LevelRules.Retry(game.Engine) })
        {
            // Another screen changed the effects' mute on its own.
            sfx.mute = !muted;
            step();
            Assert.Equal(muted, sfx.mute);
            game.RunUntilLoaded(GameScene.Name);
        }
    }

    [Fact]
    public void A_slot_without_a_clip_or_an_unknown_item_is_reported_and_nothing_plays()
    {
        using var game = Booted();
        var sound = SoundManager.Instance;
        sound.PlaySound(new Sound(), true, 1f);
        Assert.True(game.Logged(LogLevel.Error, "no clip"));
        // Length is the first index past the end; it gives null and an error naming the index
        // instead of an exception.
        Assert.Null(sound.ItemSound(sound.Items.Length));
        Assert.True(game.Logged(LogLevel.Error, $"no Items sound {sound.Items.Length}"));
        Assert.Same(sound.Items[1], sound.ItemSound(1));
    }
}
