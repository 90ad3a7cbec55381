/*
 * Feeds short made-up samples to the effect mixer and checks the numbers it puts out, with no
 * sound device involved. Each test loads an effect under an id with a number of voices, starts one
 * of those voices, and then pulls frames. Time moves only when frames are mixed, so the number of
 * frames asked for decides how far a voice has played.
 */
using Fieldmarch.Engine.Raylib.Audio;

namespace Fieldmarch.Tests.Sound;

/// <summary>The window's effect mixer: where a voice sits, how loud, how long it lasts, and starting and stopping it.</summary>
public sealed class EffectVoicesTests
{
    /// <summary>
    /// Half of full scale: 16384 / 32768 = 0.5 in the mixed output.
    /// </summary>
    private const short Half = 16384;

    /// <summary>
    /// The output is interleaved: frame f has its left sample at f * 2 and its right one at f * 2 +
    /// 1.
    /// </summary>
    private static float[] Mix(EffectVoices voices, int frames)
    {
        var stereo = new float[frames * 2];
        voices.Mix(stereo);
        return stereo;
    }

    private static short[] Constant(int length, short value = Half) => Enumerable.Repeat(value, length).ToArray();

    /// <summary>
    /// The centre keeps the plain level of 0.5, so a voice fully to one side comes out as 0.5 /
    /// CentreLevel there and silent on the other. A pan of 3 must be held to 1.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0.5f / EffectVoices.CentreLevel, 0f)]
    [InlineData(0f, 0.5f, 0.5f)]
    [InlineData(1f, 0f, 0.5f / EffectVoices.CentreLevel)]
    [InlineData(3f, 0f, 0.5f / EffectVoices.CentreLevel)]
    public void A_voice_is_panned_with_the_same_law_as_before_and_keeps_its_level_at_the_centre(float pan, float left, float right)
    {
        var voices = new EffectVoices(22050);
        voices.Add(0, Constant(100), 22050, 1);
        voices.Start(0, 0, gain: 1f, pitch: 1f, pan);
        var mixed = Mix(voices, 10);
        Assert.Equal(left, mixed[4], 3);
        Assert.Equal(right, mixed[5], 3);
    }

    /// <summary>
    /// The expected length is 100 samples * output rate / source rate / pitch; 100 * 44100 / 22050
    /// / 2 = 100 for the third case.
    /// </summary>
    [Theory]
    [InlineData(22050, 22050, 1f, 100)]
    [InlineData(22050, 44100, 1f, 200)]
    [InlineData(22050, 44100, 2f, 100)]
    [InlineData(44100, 22050, 1f, 50)]
    [InlineData(22050, 22050, 0.5f, 200)]
    public void A_voice_lasts_its_effect_at_the_output_rate_and_pitch_then_stops_by_itself(int rate, int outputRate, float pitch, int frames)
    {
        var voices = new EffectVoices(outputRate);
        voices.Add(3, Constant(100), rate, 2);
        voices.Start(3, 1, 1f, pitch, 0f);
        var mixed = Mix(voices, 400);
        int sounding = Enumerable.Range(0, 400).Count(f => mixed[f * 2] != 0f);
        // The last source sample fades towards silence when stretched, so allow one output frame either way.
        Assert.InRange(sounding, frames - 1, frames + 1);
        Assert.False(voices.IsPlaying(3, 1));
        Assert.All(Mix(voices, 10), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void A_stretched_effect_is_interpolated_between_its_samples()
    {
        var voices = new EffectVoices(44100);
        // At twice the source rate each output frame moves half a sample: positions 0, 0.5, 1 and
        // 1.5 give 0, 0.25, 0.5 and 0.5.
        voices.Add(0, new short[] { 0, Half, Half }, 22050, 1);
        voices.Start(0, 0, 1f, 1f, 0f);
        var mixed = Mix(voices, 4);
        Assert.Equal(new[] { 0f, 0.25f, 0.5f, 0.5f }, Enumerable.Range(0, 4).Select(f => MathF.Round(mixed[f * 2], 4)).ToArray());
    }

    [Fact]
    public void Voices_add_up_restart_from_the_beginning_and_stop_when_told()
    {
        var voices = new EffectVoices(22050);
        // A ramp from zero shows by its value how far the voice has played; a constant could not
        // reveal a restart.
        var ramp = Enumerable.Range(0, 1000).Select(i => (short)(i * 16)).ToArray();
        voices.Add(0, ramp, 22050, 2);
        voices.Add(1, Constant(1000), 22050, 1);
        voices.Start(0, 0, 1f, 1f, 0f);
        voices.Start(1, 0, 1f, 1f, 0f);
        // The ramp adds 0 in its first frame, so the sum is the constant's 0.5.
        float both = Mix(voices, 10)[0];
        Assert.Equal(0.5f, both, 3);

        // Moves the ramp well away from its start, so that the restart below can be told from
        // playing on.
        Mix(voices, 100);
        voices.Start(0, 0, 1f, 1f, 0f);
        voices.Stop(1, 0);
        var restarted = Mix(voices, 3);
        // Zero here needs both things: the ramp back at its beginning and the constant stopped.
        Assert.Equal(0f, restarted[0]);
        Assert.Equal(16 / 32768f, restarted[2], 5);
        Assert.False(voices.IsPlaying(1, 0));

        // Sounds and voices that were never loaded are ignored.
        voices.Start(7, 0, 1f, 1f, 0f);
        voices.Start(0, 5, 1f, 1f, 0f);
        voices.Stop(9, 9);
        Assert.False(voices.IsPlaying(7, 0));
    }
}
