/*
 * Checks the sound mixer against devices that make no sound: limits on voices, priorities,
 * distance and pan, volume groups, loop fades, failed loads and allocations. Most tests register
 * cues through Cue, send requests to the shared mixer and read what the recording device wrote
 * down. The mixer's clock moves only by the seconds passed to Update, so voices end, intervals
 * pass and fades advance exactly as far as a test asks. Tests about a missing or replaced device,
 * or about allocation, build a mixer of their own.
 */
using System.Numerics;
using Fieldmarch.Engine.Audio;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.Randomness;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Engine.Tests.Audio;

public sealed class SoundMixerTests
{
    private readonly RecordingAudioOutput _out = new();
    private readonly SoundMixer _mixer;

    /// <summary>
    /// The limit of 8 is small enough for a test to fill. xUnit builds a new instance for each
    /// test, so mixer and recordings start empty.
    /// </summary>
    public SoundMixerTests() => _mixer = new SoundMixer(_out, "sounds", new RandomSource(3), voiceLimit: 8);

    /// <summary>
    /// By default a cue has no minimum interval and the lowest priority used here, so a test turns
    /// on just the rule it is about.
    /// </summary>
    private SoundId Cue(string file, int voices = 4, float interval = 0f, int priority = 0, bool loop = false, float volume = 1f) =>
        _mixer.Register(new SoundCue { File = file, MaxVoices = voices, MinInterval = interval, Priority = priority, Loop = loop, Volume = volume });

    [Fact]
    public void A_sound_plays_at_most_its_own_number_of_voices_until_one_ends()
    {
        var hit = Cue("hit.wav", voices: 3);
        for (int i = 0; i < 10; i++) _mixer.Play(hit);
        Assert.Equal(3, _out.Started.Count);
        Assert.Equal(new[] { 0, 1, 2 }, _out.Started.Select(v => v.Number));
        // Ten requests less the three voices leaves seven, and each refusal is counted.
        Assert.Equal(7, _mixer.Dropped);

        _mixer.Update(0.6f); // every voice lasts about 0.5 s
        _mixer.Play(hit);
        Assert.Equal(4, _out.Started.Count);
    }

    [Fact]
    public void All_sounds_together_never_pass_the_overall_limit()
    {
        // Six sounds with four voices each ask for 24, three times the overall limit, while no
        // sound passes its own.
        var cues = Enumerable.Range(0, 6).Select(i => Cue($"s{i}.wav", voices: 4)).ToArray();
        foreach (var cue in cues)
            for (int i = 0; i < 4; i++) _mixer.Play(cue);
        Assert.Equal(8, _out.Started.Count);
        Assert.Equal(8, _mixer.Voices.Count);
    }

    [Fact]
    public void A_more_important_sound_takes_the_oldest_voice_of_a_lesser_one_when_all_are_busy()
    {
        var hit = Cue("hit.wav", voices: 8);
        var sting = Cue("victory.wav", voices: 1, priority: 3);
        // Eight short updates add up to 0.08 s, so no 0.5 s voice has ended, but the voices differ
        // in age and one of them is the oldest.
        for (int i = 0; i < 8; i++) { _mixer.Play(hit); _mixer.Update(0.01f); }
        _mixer.Play(sting);
        Assert.Equal("victory.wav", _out.Started[^1].File);
        Assert.Equal(new[] { "hit.wav" }, _out.Stopped);
        // Seven hits and the sting now fill the eight voices. The hit is still under its own
        // limit, so the refusal also shows that it may not displace a sound of equal priority.
        _mixer.Play(hit);
        Assert.Equal(9, _out.Started.Count); // a lesser sound cannot take the sting's voice
    }

    [Fact]
    public void A_request_sooner_than_the_sounds_interval_is_dropped()
    {
        var ack = Cue("ack.wav", interval: 0.2f);
        _mixer.Play(ack);
        _mixer.Update(0.1f);
        _mixer.Play(ack);
        // The last request comes 0.25 s after the first but only 0.15 s after the dropped one. It
        // plays, so a dropped request does not restart the 0.2 s interval.
        _mixer.Update(0.15f);
        _mixer.Play(ack);
        Assert.Equal(2, _out.Started.Count);
    }

    /// <summary>
    /// The pan values fit 0.8 * x / 30, held within 0.8 either way: 20 gives 0.53, -15 gives -0.4
    /// and 60 is capped. The gains fit a squared fall-off, where half-way gives 0.5 * 0.5 = 0.25.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f)]      // at the focus: full and centred
    [InlineData(20f, 0f, 1f, 0.53f)]  // near, to the right: full, two thirds of the way right
    [InlineData(60f, 0f, 0.16f, 0.8f)] // far to the right: quieter, right as far as it goes
    [InlineData(-15f, 0f, 1f, -0.4f)] // near, to the left
    [InlineData(0f, 53.5f, 0.25f, 0f)] // half-way out ahead: a quarter
    [InlineData(0f, -90f, 0f, 0f)]    // past the silent range
    public void Distance_lowers_and_the_side_pans_a_placed_sound(float x, float z, float gain, float pan)
    {
        var s = new SoundSpatializer();
        // The listener stands away from the origin, so using the sound's absolute position would
        // give wrong results. Its right is +X, so x decides the pan while z changes only the
        // distance.
        var (g, p) = s.Place(new ListenerPose(new Vector3(100f, 0f, 100f), Vector3.UnitX), new Vector3(100f + x, 3f, 100f + z));
        Assert.Equal(gain, g, 2);
        Assert.Equal(pan, p, 2);
    }

    [Fact]
    public void A_sound_too_far_to_hear_takes_no_voice()
    {
        var hit = Cue("hit.wav");
        _mixer.SetListener(new ListenerPose(Vector3.Zero, Vector3.UnitX));
        // At 500 units the gain is zero; giving such a sound a voice would keep one from a sound
        // that can be heard.
        _mixer.PlayAt(hit, new Vector3(500f, 0f, 0f));
        Assert.Empty(_out.Started);
        Assert.Equal(0, _mixer.Voices.Count);
    }

    [Fact]
    public void Effects_are_heard_at_the_effects_level_times_master_and_loops_at_their_own_group()
    {
        var hit = Cue("hit.wav", volume: 0.5f);
        var music = Cue("music.wav", loop: true, volume: 0.8f);
        var wind = Cue("wind.wav", loop: true);
        _mixer.Volumes[VolumeGroup.Master] = 0.5f;
        _mixer.Volumes[VolumeGroup.Effects] = 0.8f;
        _mixer.Volumes[VolumeGroup.Music] = 0.25f;
        _mixer.Play(hit);
        _mixer.PlayLoop(LoopChannel.Music, music, 0f);
        // The ambience loop follows the effects level, not the music level: its expected gain is
        // 0.5 * 0.8 = 0.4.
        _mixer.PlayLoop(LoopChannel.Ambience, wind, 0f);
        _mixer.Update(0.01f);
        Assert.Equal(0.5f * 0.5f * 0.8f, _out.Started[0].Gain, 4);
        Assert.Equal(0.8f * 0.5f * 0.25f, _out.Loops["music.wav"], 4);
        Assert.Equal(0.5f * 0.8f, _out.Loops["wind.wav"], 4);

        _mixer.Volumes[VolumeGroup.Music] = 0f;
        _mixer.Update(0.01f);
        // The lookup would throw if the loop had been stopped, so this also shows that a muted
        // loop keeps running at zero gain.
        Assert.Equal(0f, _out.Loops["music.wav"]);
    }

    [Fact]
    public void Muted_effects_start_nothing()
    {
        var hit = Cue("hit.wav");
        _mixer.Volumes[VolumeGroup.Effects] = 0f;
        _mixer.Play(hit);
        Assert.Empty(_out.Started);
    }

    [Fact]
    public void A_new_loop_cross_fades_with_the_old_one_and_the_old_one_stops_when_silent()
    {
        var menu = Cue("menu.wav", loop: true);
        var match = Cue("match.wav", loop: true);
        _mixer.PlayLoop(LoopChannel.Music, menu, 0f);
        _mixer.PlayLoop(LoopChannel.Music, match, 2f);
        // Half of the 2 s fade has passed, so both loops stand at 0.5.
        _mixer.Update(1f);
        Assert.Equal(0.5f, _out.Loops["menu.wav"], 3);
        Assert.Equal(0.5f, _out.Loops["match.wav"], 3);
        // The total of 2.1 s goes a little past the end of the fade, so the old loop is surely
        // silent and must be gone from the device.
        _mixer.Update(1.1f);
        Assert.False(_out.Loops.ContainsKey("menu.wav"));
        Assert.Equal(1f, _out.Loops["match.wav"], 3);

        // Back to the loop still fading out: it rises from where it was (0.75) instead of starting over.
        _mixer.PlayLoop(LoopChannel.Music, menu, 2f);
        _mixer.Update(0.5f);
        _mixer.PlayLoop(LoopChannel.Music, match, 2f);
        _mixer.Update(0.25f);
        // A quarter second of a 2 s fade moves each level by 0.125: match rises from 0.75 to 0.875
        // and menu falls from 0.25 to 0.125.
        Assert.Equal(0.875f, _out.Loops["match.wav"], 3);
        Assert.Equal(0.125f, _out.Loops["menu.wav"], 3);
        Assert.Equal(match, _mixer.LoopOn(LoopChannel.Music));
    }

    [Fact]
    public void An_unreadable_file_is_reported_once_and_the_other_sounds_play()
    {
        // Marked before the cue is registered, so that its very first load already fails.
        _out.Unreadable.Add("broken.wav");
        using var log = Log.Capture();
        var broken = Cue("broken.wav");
        var hit = Cue("hit.wav");
        // The one-second update outlasts the 0.5 s hit, so a voice is free in each round and all
        // five hits must start.
        for (int i = 0; i < 5; i++) { _mixer.Play(broken); _mixer.Play(hit); _mixer.Update(1f); }
        Assert.Single(log.Messages, m => m.Contains("broken.wav", StringComparison.Ordinal));
        Assert.Equal(5, _out.StartedFiles.Count(f => f == "hit.wav"));
    }

    [Fact]
    public void Pitch_varies_within_the_cues_jitter()
    {
        var hit = _mixer.Register(new SoundCue { File = "hit.wav", MaxVoices = 1, PitchJitter = 0.1f });
        // With a single voice, the update between plays is what lets all twenty start.
        for (int i = 0; i < 20; i++) { _mixer.Play(hit); _mixer.Update(1f); }
        Assert.All(_out.Started, v => Assert.InRange(v.Pitch, 0.9f, 1.1f));
        // The range check alone would pass with a constant pitch of 1; this shows that the pitch
        // really changes.
        Assert.True(_out.Started.Select(v => v.Pitch).Distinct().Count() > 10);
    }

    [Fact]
    public void Without_a_device_nothing_is_loaded_and_every_request_returns_without_work()
    {
        var mixer = new SoundMixer(new NullAudioOutput(), "sounds", new RandomSource(1));
        var hit = mixer.Register(new SoundCue { File = "hit.wav" });
        var music = mixer.Register(new SoundCue { File = "music.wav", Loop = true });
        mixer.Play(hit);
        mixer.PlayAt(hit, Vector3.One);
        mixer.PlayLoop(LoopChannel.Music, music, 1f);
        mixer.Update(1f);
        Assert.False(mixer.IsAudible);
        // Adding both counters shows that a request without a device is not even counted as
        // dropped.
        Assert.Equal(0, mixer.Started + mixer.Dropped);
        Assert.True(mixer.LoopOn(LoopChannel.Music).IsNone);
    }

    [Fact]
    public void Switching_to_a_device_loads_every_sound_registered_before()
    {
        var mixer = new SoundMixer(new NullAudioOutput(), "sounds", new RandomSource(1));
        var hit = mixer.Register(new SoundCue { File = "hit.wav" });
        mixer.Register(new SoundCue { File = "music.wav", Loop = true });
        var device = new RecordingAudioOutput();
        mixer.UseOutput(device);
        mixer.Play(hit);
        // Effects and loops are both loaded, in the order they were registered.
        Assert.Equal(new[] { "hit.wav", "music.wav" }, device.Loaded);
        Assert.Equal("hit.wav", device.Started.Single().File);
    }

    [Fact]
    public void Playing_a_sound_allocates_nothing()
    {
        var hit = Cue("hit.wav", voices: 2);
        var quiet = new SoundMixer(new CountingOutput(), "sounds", new RandomSource(1));
        var q = quiet.Register(new SoundCue { File = "hit.wav", MaxVoices = 2 });
        // Each call runs once before the measurement, which keeps one-time allocations out of it.
        quiet.Play(q);
        quiet.PlayAt(q, Vector3.One);
        quiet.Update(0.01f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            // The changing position makes the mixer work out gain and pan anew for each request.
            quiet.PlayAt(q, new Vector3(i % 50, 0f, 0f));
            quiet.Update(0.01f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        _ = hit;
    }

    /// <summary>A device that keeps nothing, so the test sees only the mixer's own allocations.</summary>
    private sealed class CountingOutput : IAudioOutput
    {
        public int Voices;
        public bool IsOpen => true;
        /// <summary>
        /// Voices of 0.3 s end many times during the 10 s of the loop, so the measurement covers
        /// starts as well as drops.
        /// </summary>
        public bool LoadEffect(int sound, string path, int voices, out float durationSeconds, out string? error) { durationSeconds = 0.3f; error = null; return true; }
        public bool LoadLoop(int sound, string path, out string? error) { error = null; return true; }
        public void StartVoice(int sound, int voice, float gain, float pitch, float pan) => Voices++;
        public void StopVoice(int sound, int voice) { }
        public void StartLoop(int sound, float gain) { }
        public void SetLoopGain(int sound, float gain) { }
        public void StopLoop(int sound) { }
        public void Update() { }
        public void Dispose() { }
    }
}
