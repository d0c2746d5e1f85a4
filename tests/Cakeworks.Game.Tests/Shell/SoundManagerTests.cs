/*
 * Tests AudioManager through its three kinds of channel: the one music source, the short-lived
 * effects in fxSources_ and the manual channels in fxSourcesManual_, which their caller keeps and
 * deletes. Tests mostly follow one pattern: start a game, play something, advance time past a fade
 * or a clip's end, then look at the sources and the lists. Finished effects are cleared as frames
 * pass, so a Step often stands between an action and its check. The last tests cover the widgets
 * that play cues and their silence while a scene unloads.
 */
using Cakeworks.Engine.Audio;
using Cakeworks.Engine.Core;
using Cakeworks.Engine.UI;
using Cakeworks.Game.Settings;
using Cakeworks.Game.Shell;
using Cakeworks.Game.Shell.Audio;
using Cakeworks.Game.Testing;
using Cakeworks.Game.Tests.State;

namespace Cakeworks.Game.Tests.Shell;

public class SoundManagerTests
{
    /// <summary>
    /// The tracks last 5 s, well beyond the waits in the fade tests, so a change of clip there
    /// comes from the manager and not from a track running out.
    /// </summary>
    static readonly AudioClip TrackA = AudioClip.Create("A", 5f), TrackB = AudioClip.Create("B", 5f), TrackC = AudioClip.Create("C", 5f);
    /// <summary>
    /// At 0.1 s this clip is over after the waits of 0.3 s and 0.5 s below, unless it loops.
    /// </summary>
    static readonly AudioClip Short = AudioClip.Create("short", 0.1f);

    /// <summary>A started game whose manager plays <see cref="TrackA"/> as its music.</summary>
    static (HeadlessGame game, AudioManager am) WithTrackA()
    {
        // The background track is already playing after the start. Stopping it without a fade lets
        // TrackA begin at once at 0.5, where a plain PlayMusic would fade over to it. The caller
        // has to dispose the returned game.
        var game = Hosts.Started();
        var am = AudioManager.Instance;
        am.StopMusic(false);
        am.PlayMusic(TrackA, 0.5f);
        game.Step();
        return (game, am);
    }

    /// <summary>
    /// Counts the live sources of every kind on the manager's object, music included, so tests
    /// compare it with an earlier count.
    /// </summary>
    static int Channels(AudioManager am) => am.gameObject.GetComponents<AudioSource>().Count(s => s.IsAlive());

    [Fact]
    public void The_scene_manager_has_every_cue_and_loops_the_background_track_from_the_start()
    {
        using var game = Hosts.Started();
        var am = AudioManager.Instance;
        // PlaySound finds a cue by its enum value, so the list must match Sound in both length and
        // order. Comparing clip names with enum names catches an entry that has slipped out of
        // place.
        Assert.Equal(Enum.GetValues<Sound>().Length, am.sounds.Count);
        for (int i = 0; i < am.sounds.Count; i++)
        {
            Assert.Equal(((Sound)i).ToString(), am.sounds[i].clip.name);
            Assert.InRange(am.sounds[i].volume, 0.2f, 1f);
        }
        Assert.True(am.IsMusicPlaying());
        Assert.Same(SoundBank.Music, am.musicSource_.clip);
        Assert.True(am.musicSource_.loop);
        Assert.Equal(SoundBank.MusicVolume, am.musicSource_.volume);
    }

    [Fact]
    public void Two_quick_clicks_overlap_on_two_channels_and_both_go_a_frame_after_they_end()
    {
        using var game = Hosts.Started();
        var am = AudioManager.Instance;
        var go = new GameObject("Button");
        var button = go.AddComponent<Button>();
        go.AddComponent<SoundOnButton>().mySound = Sound.Button;
        game.Step();
        int before = Channels(am);

        button.onClick.Invoke();
        game.Step();
        button.onClick.Invoke();
        Assert.Equal(2, am.fxSources_.Count);
        Assert.NotSame(am.fxSources_[0], am.fxSources_[1]);
        game.Step();
        Assert.All(am.fxSources_, s => Assert.True(s.isPlaying));

        float length = SoundBank.Cues[(int)Sound.Button].length;
        // The second click came last, so waiting one clip length and a frame ends both. The list
        // is then empty, but the components go one frame later, hence the extra Step before
        // counting channels.
        game.Advance(length);
        game.Step();
        Assert.Empty(am.fxSources_);
        game.Step();
        Assert.Equal(before, Channels(am));
    }

    [Fact]
    public void A_cue_without_an_entry_logs_its_name_and_plays_nothing()
    {
        using var game = Hosts.Started();
        var am = AudioManager.Instance;
        // Cuts the list from Upgrade to its end. LongCoins lies in the part removed and loses its
        // entry, while Remove comes earlier and still plays, which shows that the failed call does
        // not disturb later ones.
        am.sounds.RemoveRange((int)Sound.Upgrade, am.sounds.Count - (int)Sound.Upgrade);
        // The expected error has to be announced before the call that logs it.
        LogGuard.ExpectError("Sound type not added to the Audio Manager LongCoins");
        using var log = new LogCapture();

        Assert.Null(am.PlaySound(Sound.LongCoins));
        Assert.NotNull(am.PlaySound(Sound.Remove));

        Assert.Equal(new[] { "Sound type not added to the Audio Manager LongCoins" }, log.Errors);
        Assert.Single(am.fxSources_);
    }

    [Fact]
    public void The_same_track_again_restarts_nothing()
    {
        var (game, am) = WithTrackA();
        using var _ = game;
        game.Advance(1f);
        float time = am.musicSource_.time;

        // The volume differs on purpose: 0.9 must be ignored along with the request, leaving the
        // track at 0.5. The play position is still far from the end of the 5 s clip, so a larger
        // time means it ran on.
        am.PlayMusic(TrackA, 0.9f);
        game.Step();

        Assert.False(am.changingMusic_);
        Assert.Equal(0.5f, am.musicSource_.volume);
        Assert.True(am.musicSource_.time > time);
    }

    [Fact]
    public void Another_track_fades_the_old_one_out_then_starts_at_its_own_volume()
    {
        var (game, am) = WithTrackA();
        using var _ = game;
        am.PlayMusic(TrackB, 0.7f);
        // Halfway through a fade of about 0.3 s that starts from full volume, about 0.5 is left.
        // Starting from the track's own 0.5 would leave about 0.25 and miss the range.
        game.Advance(0.15f);
        Assert.Same(TrackA, am.musicSource_.clip);
        Assert.InRange(am.musicSource_.volume, 0.4f, 0.6f);

        // With 0.35 s gone in total the fade is over, and the new track must play at its own
        // volume rather than at a faded one.
        game.Advance(0.2f);
        Assert.False(am.changingMusic_);
        Assert.Same(TrackB, am.musicSource_.clip);
        Assert.Equal(0.7f, am.musicSource_.volume);
        Assert.True(am.IsMusicPlaying());
        Assert.True(am.musicSource_.loop);
    }

    [Fact]
    public void A_newer_track_during_a_fade_retargets_it_and_fades_from_full_again()
    {
        var (game, am) = WithTrackA();
        using var _ = game;
        am.PlayMusic(TrackB, 0.7f);
        // After 0.2 s about two thirds of the fade has passed, which leaves roughly a third of
        // full volume.
        game.Advance(0.2f);
        Assert.True(am.musicSource_.volume < 0.5f);

        am.PlayMusic(TrackC, 0.6f);
        game.Step();
        Assert.True(am.musicSource_.volume > 0.9f);
        // By now over 0.4 s has passed since the first request. TrackA still being there proves
        // that the newer request restarted the fade instead of just swapping its target.
        game.Advance(0.2f);
        Assert.Same(TrackA, am.musicSource_.clip);
        game.Advance(0.15f);
        Assert.Same(TrackC, am.musicSource_.clip);
        Assert.Equal(0.6f, am.musicSource_.volume);
    }

    [Fact]
    public void A_one_off_track_replaces_the_loop_and_ends()
    {
        var (game, am) = WithTrackA();
        using var _ = game;
        var jingle = AudioClip.Create("jingle", 0.5f);
        // The loop flag drops at once, while the old track is still fading out. After 0.35 s the
        // jingle has taken over, and the further 0.6 s outlasts its 0.5 s length.
        am.PlayMusicOnce(jingle, 1f);
        Assert.False(am.musicSource_.loop);
        game.Advance(0.35f);
        Assert.Same(jingle, am.musicSource_.clip);
        game.Advance(0.6f);
        Assert.False(am.IsMusicPlaying());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Stopping_the_music_ends_in_silence(bool duringAFade)
    {
        var (game, am) = WithTrackA();
        using var _ = game;
        if (duringAFade)
        {
            am.PlayMusic(TrackB, 0.7f);
            game.Advance(0.1f);
            // a stop at once must not let the fade start its next track afterwards
            am.StopMusic(false);
            Assert.False(am.IsMusicPlaying());
        }
        else
        {
            am.StopMusic(true);
            // A stop with a fade is still audible halfway through, unlike the immediate stop in
            // the other case.
            game.Advance(0.15f);
            Assert.True(am.IsMusicPlaying());
        }
        game.Advance(0.4f);
        Assert.False(am.IsMusicPlaying());
        Assert.False(am.changingMusic_);
        // The extra second would reveal a leftover fade that starts its track late.
        game.Advance(1f);
        Assert.False(am.IsMusicPlaying());
    }

    [Fact]
    public void Switching_sound_off_mutes_every_channel_at_once_and_later_ones_start_muted()
    {
        using var game = Hosts.Started();
        var am = AudioManager.Instance;
        // A looping effect and a manual channel are set up first, so that the switch has to reach
        // both lists as well as the music source.
        var effect = am.PlayLoopingSound(Short, 1f);
        var manual = am.PlayManualSound(Short, null, 1f);

        SettingsController.Instance.SetSound(false);
        Assert.True(am.muted);
        Assert.True(am.musicSource_.mute);
        Assert.True(effect.mute);
        Assert.True(manual.mute);
        // New channels have to take over the current mute state. The replay on the manual channel
        // below must not lift it either.
        var later = am.PlaySound(Sound.Button);
        Assert.True(later.mute);
        Assert.True(am.PlayManualSound(Short, manual, 1f).mute);

        SettingsController.Instance.SetSound(true);
        Assert.False(am.musicSource_.mute);
        Assert.False(effect.mute);
        Assert.False(later.mute);
        Assert.False(manual.mute);
        Assert.False(am.PlaySound(Sound.Button).mute);
    }

    [Fact]
    public void A_looping_effect_lives_until_stopped_and_goes_the_frame_after()
    {
        using var game = Hosts.Started();
        var am = AudioManager.Instance;
        var loop = am.PlayLoopingSound(Short, 1f);
        var once = am.PlaySound(Short, 1f);
        var manual = am.PlayManualSound(AudioClip.Create("long", 3f), null, 1f);
        // Half a second outlasts the single 0.1 s effect but not the 3 s manual clip, so the loop
        // must be the one entry left in the effect list.
        game.Advance(0.5f);
        Assert.Equal(new[] { loop }, am.fxSources_);
        Assert.True(loop.isPlaying);
        Assert.False(once.IsAlive());

        // StopSound accepts effects alone: a manual channel or the music source gives false and
        // plays on.
        Assert.False(am.StopSound(manual));
        Assert.False(am.StopSound(am.musicSource_));
        Assert.True(am.StopSound(loop));
        game.Step();
        Assert.Empty(am.fxSources_);

        am.PlayLoopingSound(Short, 1f);
        // Stops the effects as a group; the manual channel, with more than two seconds left, and
        // the music must carry on.
        am.StopAllSounds();
        game.Step();
        Assert.Empty(am.fxSources_);
        Assert.True(am.IsManualSoundPlaying(manual));
        Assert.True(am.IsMusicPlaying());
    }

    [Fact]
    public void Manual_channels_are_kept_and_replayed_until_deleted()
    {
        using var game = Hosts.Started();
        var am = AudioManager.Instance;
        // Passing null asks for a new channel. Its 0.1 s clip ends during the wait below, yet the
        // channel stays in the manual list, unlike an effect.
        var channel = am.PlayManualSound(Short, null, 0.4f);
        Assert.True(am.IsManualSoundPlaying(channel));
        game.Advance(0.3f);
        Assert.False(am.IsManualSoundPlaying(channel));
        Assert.Contains(channel, am.fxSourcesManual_);

        // Handing the channel back reuses the same source and gives it the new volume.
        Assert.Same(channel, am.PlayManualSound(Short, channel, 0.8f));
        Assert.Equal(0.8f, channel.volume);
        Assert.True(am.IsManualSoundPlaying(channel));

        // An effect source is not in the manual list, so the manual calls must refuse it: null for
        // playing, false for the query and the deletion.
        var effect = am.PlaySound(Short, 1f);
        Assert.Null(am.PlayManualSound(Short, effect, 1f));
        Assert.False(am.IsManualSoundPlaying(effect));
        Assert.False(am.DeleteManualAudioSource(effect));

        // The first deletion takes the channel off the list at once, which makes the second return
        // false and a replay return null. The component itself is gone a frame later.
        Assert.True(am.DeleteManualAudioSource(channel));
        Assert.False(am.DeleteManualAudioSource(channel));
        Assert.False(am.IsManualSoundPlaying(channel));
        Assert.Null(am.PlayManualSound(Short, channel, 1f));
        game.Step();
        Assert.False(channel.IsAlive());
    }

    [Fact]
    public void Widgets_play_their_cue()
    {
        using var game = Hosts.Started();
        var am = AudioManager.Instance;
        var toggleObject = new GameObject("Toggle");
        var toggle = toggleObject.AddComponent<Toggle>();
        toggleObject.AddComponent<SoundOnToggle>().mySound = Sound.PenScribble;
        // Created inactive, so that adding the component plays nothing and the cue can be set
        // before the panel is first shown.
        var panel = new GameObject("Panel", null, false);
        var openClose = panel.AddComponent<SoundOnOpenClose>();
        openClose.mySound = Sound.BookOpen;
        openClose.playOnDisable = false;
        game.Step();

        // Two flips return the toggle to its first state and must give two cues, one for each
        // direction.
        toggle.isOn = !toggle.isOn;
        toggle.isOn = !toggle.isOn;
        Assert.Equal(2, am.fxSources_.Count(s => s.clip.name == "PenScribble"));

        panel.SetActive(true);
        // With playOnDisable off, opening and closing gives one cue; switched on, the next round
        // adds two and makes three. No frame passes in between, so no finished effect is cleared
        // from the list before the count.
        panel.SetActive(false);
        Assert.Equal(1, am.fxSources_.Count(s => s.clip.name == "BookOpen"));
        openClose.playOnDisable = true;
        panel.SetActive(true);
        panel.SetActive(false);
        Assert.Equal(3, am.fxSources_.Count(s => s.clip.name == "BookOpen"));
    }

    [Fact]
    public void A_panel_closing_while_the_scene_unloads_stays_silent()
    {
        using var game = Hosts.Started();
        // Left active with its default settings, so the unload itself is what closes it.
        new GameObject("Panel").AddComponent<SoundOnOpenClose>();
        game.Step();
        using var log = new LogCapture();
        SceneManager.LoadScene(Cakeworks.Game.Scenes.GameBoot.GameSceneName);
        game.Step();
        game.Step();
        Assert.Empty(log.Errors);
        // Read through Instance after the reload, so this looks at the new scene's manager, which
        // must not have received a cue.
        Assert.Empty(AudioManager.Instance.fxSources_);
    }
}
