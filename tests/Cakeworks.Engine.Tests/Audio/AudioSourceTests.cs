/*
 * Checks AudioSource playback, in the source's own state and in the calls that reach the audio
 * device. RecordingBackend stands at the device end and writes each call down as text, while
 * AudioSystem, attached to the test's world, passes on what the sources do as frames run. Tests
 * set up the shared source, advance time in fixed 1/60 s steps with Frames or Seconds, then
 * compare isPlaying, time and the recorded calls. AudioListener's pause and volume are static, so
 * Dispose resets them before shutting the world down.
 */
using Cakeworks.Engine.Audio;
using Cakeworks.Engine.Core;
using EngineObject = Cakeworks.Engine.Core.Object;

namespace Cakeworks.Engine.Tests.Audio;

/// <summary>Writes down what the engine asks the device to do.</summary>
sealed class RecordingBackend : IAudioBackend
{
    public readonly List<string> Calls = new();
    /// <summary>
    /// When set, a call is still recorded before it throws.
    /// </summary>
    public bool Throw;
    /// <summary>
    /// Holds the last volume sent for each source's clip; one-shot volumes are left out.
    /// </summary>
    public readonly Dictionary<AudioSource, float> Volumes = new();

    void Note(string s) { Calls.Add(s); if (Throw) throw new InvalidOperationException("device gone"); }
    public void Play(AudioSource source, AudioClip clip, bool oneShot, float volume)
    {
        // A one-shot names the same source as the clip, so storing its volume would overwrite the
        // clip's.
        if (!oneShot) Volumes[source] = volume;
        // Invariant formatting keeps the text the same under cultures with a decimal comma, as
        // tests compare whole strings such as "shot click 0.25".
        Note(FormattableString.Invariant($"{(oneShot ? "shot" : "play")} {clip.name} {volume:0.##}"));
    }
    public void Stop(AudioSource source) => Note("stop");
    public void SetPaused(AudioSource source, bool paused) => Note(paused ? "pause" : "resume");
    public void SetVolume(AudioSource source, float volume) { Volumes[source] = volume; Note(FormattableString.Invariant($"volume {volume:0.##}")); }
    public void SetPitch(AudioSource source, float pitch) => Note(FormattableString.Invariant($"pitch {pitch:0.##}"));
    /// <summary>
    /// Matching by prefix lets a test count "play blip" without spelling out the volume that
    /// follows.
    /// </summary>
    public int Count(string prefix) => Calls.Count(c => c.StartsWith(prefix, StringComparison.Ordinal));
}

public class AudioSourceTests : IDisposable
{
    const float Dt = 1f / 60f;
    readonly World w = new();
    readonly RecordingBackend device = new();
    readonly AudioSystem audio;
    readonly GameObject host;
    readonly AudioSource src;

    public AudioSourceTests()
    {
        audio = AudioSystem.Attach(w, device);
        host = new GameObject("AudioManager");
        src = host.AddComponent<AudioSource>();
    }

    public void Dispose()
    {
        // A pause left on would freeze the sources of the next test.
        AudioListener.pause = false;
        AudioListener.volume = 1f;
        w.Shutdown();
    }

    void Frames(int n) { for (int i = 0; i < n; i++) w.Frame(Dt); }
    /// <summary>
    /// Turns seconds into whole frames, so 0.25 s is 15; rounding keeps a quotient just under a
    /// whole number from losing a frame.
    /// </summary>
    void Seconds(float s) => Frames((int)MathF.Round(s / Dt));

    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(1f, 2f)]     // twice the pitch, half the time
    [InlineData(0.01f, 1f)]  // shorter than a frame: still heard for one frame
    public void Clip_stops_after_its_length_at_its_pitch(float length, float pitch)
    {
        src.clip = AudioClip.Create("blip", length);
        src.pitch = pitch;
        src.Play(); // between frames: the next frame is its first
        // A 0.5 s clip at pitch 1 gives 30 frames, and a 0.01 s clip gives 0.6, rounded up to 1.
        // Taking off 1e-3 stops float error just above a whole number from adding a frame.
        int frames = (int)MathF.Ceiling(length / pitch / Dt - 1e-3f);
        // For the 0.01 s clip this runs no frames, so the next check sees the source playing
        // straight after Play.
        Frames(frames - 1);
        Assert.True(src.isPlaying);
        Frames(1);
        Assert.False(src.isPlaying);
        Assert.Equal(0f, src.time);
        Assert.Equal(1, device.Count("play blip"));
    }

    /// <summary>
    /// Calls Play from inside a frame, where the other tests call it between frames; source is
    /// assigned after AddComponent and has to be set by the time Start runs.
    /// </summary>
    sealed class PlaysOnStart : Component
    {
        public AudioSource source;
        protected override void Start() => source.Play();
    }

    [Fact]
    public void Clip_started_by_game_code_during_a_frame_is_heard_for_its_whole_length()
    {
        src.clip = AudioClip.Create("fx", 0.5f);
        host.AddComponent<PlaysOnStart>().source = src;
        Frames(1);
        // The clip began during the frame just run, so its length is measured from that frame's
        // time. The 5 s limit below ends the loop if the clip never stops, and the assertion then
        // fails.
        float started = Time.time;
        while (src.isPlaying && Time.time < 5f) Frames(1);
        Assert.Equal(0.5f, Time.time - started, 3);
    }

    [Fact]
    public void Looping_clip_keeps_playing_and_wraps_its_time()
    {
        src.clip = AudioClip.Create("music", 0.5f);
        src.loop = true;
        src.Play();
        // 1.75 s of a 0.5 s clip is three wraps with 0.25 s left over, which gives the time range
        // and the play count checked below.
        Seconds(1.75f);
        Assert.True(src.isPlaying);
        Assert.InRange(src.time, 0.2f, 0.3f);
        Assert.Equal(4, device.Count("play music")); // started, then restarted at each of 3 wraps

        // Clearing loop in mid-pass lets the pass finish: about 0.25 s remains, less than the 0.3
        // s run next.
        src.loop = false;
        Seconds(0.3f);
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void Muted_source_keeps_time_and_plays_at_zero_volume()
    {
        src.clip = AudioClip.Create("fx", 1f);
        src.volume = 0.8f;
        src.Play();
        Frames(1);
        Assert.Equal(0.8f, device.Volumes[src], 3);

        src.mute = true;
        Seconds(0.5f);
        Assert.True(src.isPlaying);
        Assert.InRange(src.time, 0.45f, 0.55f);
        Assert.Equal(0f, device.Volumes[src]);

        src.mute = false;
        Frames(1);
        Assert.Equal(0.8f, device.Volumes[src], 3);
        // With the earlier frames this passes 1 s in all, so the clip ends only because the muted
        // half second counted too.
        Seconds(0.6f);
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void One_shots_overlap_as_separate_voices_and_end_on_their_own()
    {
        var click = AudioClip.Create("click", 0.2f);
        src.volume = 0.5f;
        // The scale multiplies the source's volume: 0.5 × 0.5 is sent as 0.25, while the later
        // call without a scale is sent as 0.5.
        src.PlayOneShot(click, 0.5f);
        Frames(3);
        src.PlayOneShot(click);
        Frames(1);
        Assert.Equal(2, src.oneShotCount);
        Assert.Equal(2, audio.ActiveOneShots);
        Assert.False(src.isPlaying); // one-shots are not the source's clip
        Assert.Equal(new[] { "shot click 0.25", "shot click 0.5" }, device.Calls);

        // The first click has now had 13 frames of its 12 and is over; the second, started three
        // frames later, has had 10. Six more frames end that one as well.
        Seconds(0.15f);
        Assert.Equal(1, src.oneShotCount);
        Seconds(0.1f);
        Assert.Equal(0, src.oneShotCount);
        // The total counts one-shots started, so it stays at 2 after both have ended.
        Assert.Equal(2, audio.TotalOneShots);
    }

    [Fact]
    public void Stop_ends_the_clip_and_its_one_shots_on_the_device()
    {
        src.clip = AudioClip.Create("loop", 1f);
        src.loop = true;
        src.Play();
        src.PlayOneShot(AudioClip.Create("click", 1f));
        Frames(2);
        src.Stop();
        Frames(1);
        Assert.False(src.isPlaying);
        Assert.Equal(0, src.oneShotCount);
        // Nothing follows the stop, so the looping clip is not restarted on the device.
        Assert.Equal("stop", device.Calls[^1]);
    }

    [Fact]
    public void Pause_holds_the_time_until_unpaused()
    {
        src.clip = AudioClip.Create("fx", 1f);
        src.Play();
        Seconds(0.25f);
        src.Pause();
        // Two seconds is twice the clip's length, so the clip would be over if paused time
        // counted.
        Seconds(2f);
        Assert.False(src.isPlaying);
        Assert.True(src.isPaused);
        Assert.InRange(src.time, 0.2f, 0.3f);
        src.UnPause();
        // Adding 0.8 s to the 0.25 s already played passes the 1 s length.
        Seconds(0.8f);
        Assert.False(src.isPlaying);
        // One pause and one resume are sent, however many frames pass between them.
        Assert.Equal(new[] { "pause", "resume" }, device.Calls.Where(c => c is "pause" or "resume"));
    }

    [Fact]
    public void Listener_pause_freezes_every_source_and_listener_volume_scales_it()
    {
        src.clip = AudioClip.Create("fx", 0.5f);
        src.Play();
        Frames(1);
        AudioListener.pause = true;
        // The wait is twice the clip's length, yet the source stays unfinished; unlike Pause on a
        // source, a listener pause leaves isPlaying true.
        Seconds(1f);
        Assert.True(src.isPlaying);
        AudioListener.pause = false;
        AudioListener.volume = 0.5f;
        Frames(1);
        Assert.Equal(0.5f, device.Volumes[src], 3);
        Seconds(0.5f);
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void A_disabled_source_does_not_play_and_disabling_one_stops_it()
    {
        using var log = new LogCapture();
        src.clip = AudioClip.Create("fx", 1f);
        src.enabled = false;
        src.Play();
        Frames(1);
        Assert.False(src.isPlaying);
        Assert.Contains(log.Texts, l => l.Contains("disabled audio source"));

        // Turned off before enabling, so that the playback checked next comes from the explicit
        // Play.
        src.playOnAwake = false;
        src.enabled = true;
        src.Play();
        Frames(1);
        // Deactivating the object has to stop its source just as disabling the component would.
        host.SetActive(false);
        Frames(1);
        Assert.False(src.isPlaying);
        Assert.Equal("stop", device.Calls[^1]);
    }

    [Fact]
    public void Play_on_awake_starts_when_the_source_is_enabled_with_a_clip()
    {
        // Created inactive so that the clip is already in place when activation enables the
        // source.
        var go = new GameObject("jingle", null, active: false);
        var s = go.AddComponent<AudioSource>();
        s.clip = AudioClip.Create("jingle", 1f);
        go.SetActive(true);
        Frames(1);
        Assert.True(s.isPlaying);
        Assert.Equal(1, device.Count("play jingle"));
    }

    [Fact]
    public void Destroying_a_playing_source_stops_it_on_the_device_and_forgets_it()
    {
        src.clip = AudioClip.Create("fx", 5f);
        src.Play();
        Frames(1);
        // Compared as a difference, so the test does not depend on how many sources are
        // registered.
        int before = audio.SourceCount;
        EngineObject.Destroy(src);
        Frames(1);
        Assert.Equal(before - 1, audio.SourceCount);
        Assert.Equal("stop", device.Calls[^1]);
    }

    [Fact]
    public void A_failing_device_is_logged_and_playback_state_goes_on()
    {
        LogGuard.ExpectError("Audio backend failed");
        using var log = new LogCapture();
        device.Throw = true;
        src.clip = AudioClip.Create("fx", 0.1f);
        src.Play();
        Frames(1);
        // The exception from the device must neither escape the frame nor cancel playback; the 0.1
        // s clip then runs out within the next 0.2 s.
        Assert.True(src.isPlaying);
        Seconds(0.2f);
        Assert.False(src.isPlaying);
        Assert.Contains(log.Texts, l => l.Contains("Audio backend failed"));
    }

    [Fact]
    public void Without_a_device_playback_state_is_the_same()
    {
        // The device is detached after setup, so the empty call list at the end shows that timing
        // comes from the engine alone.
        audio.Backend = null;
        src.clip = AudioClip.Create("fx", 0.5f);
        src.Play();
        Seconds(0.25f);
        Assert.True(src.isPlaying);
        Seconds(0.3f);
        Assert.False(src.isPlaying);
        Assert.Empty(device.Calls);
    }

    [Fact]
    public void Copies_of_a_playing_source_have_their_own_playback()
    {
        src.clip = AudioClip.Create("fx", 1f);
        // Set before copying, because the copy takes this value and would otherwise start by
        // itself, hiding whether playback state was copied.
        src.playOnAwake = false;
        src.Play();
        Frames(1);
        var copy = EngineObject.Instantiate(host).GetComponent<AudioSource>();
        Assert.False(copy.isPlaying);
        copy.Play();
        // Starting one and stopping the other before the same frame shows that neither acts on the
        // other's state.
        src.Stop();
        Frames(1);
        Assert.True(copy.isPlaying);
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void Clip_length_follows_its_samples()
    {
        var clip = AudioClip.Create("tone", new float[22050], 44100);
        // Length is samples divided by rate: 22050 / 44100 = 0.5 s. A rate of zero is rejected
        // below with an exception.
        Assert.Equal(0.5f, clip.length);
        Assert.Equal(22050, clip.samples);
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Create("bad", new float[10], 0));
    }
}
