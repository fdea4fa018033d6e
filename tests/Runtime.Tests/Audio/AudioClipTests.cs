/*
 * Covers AudioClip's reading and writing of WAV data and the timing of voices on
 * SilentAudioDevice. Most reading tests build their input with the Wav helper, which writes a
 * plain 44-byte header before the given sample bytes, so a test can choose the format or damage
 * one header field by its offset. The device test moves time only through Update, so it needs no
 * real waiting.
 */
using System.Buffers.Binary;
using Quilbyland.Engine;

namespace Vandril.Corvex.Tests.Audio;

public sealed class AudioClipTests
{
    [Fact]
    public void A_synthesised_clip_survives_a_wav_round_trip()
    {
        // A quarter second at 8000 samples a second gives the 2000 frames expected below.
        var clip = AudioClip.Synthesize("tone", 0.25f, t => 0.5 * Math.Sin(t * 2 * Math.PI * 440), sampleRate: 8000);
        Assert.Equal(2000, clip.FrameCount);
        Assert.Equal(0.25f, clip.Length, 5);

        var back = AudioClip.FromWav("tone", clip.ToWav());
        Assert.Equal((8000, 1, 2000), (back.SampleRate, back.Channels, back.FrameCount));
        // 1/16000 is about two steps of 1/32768, so the check allows for 16-bit rounding but
        // little more.
        for (var i = 0; i < clip.Samples.Length; i++) Assert.Equal(clip.Samples[i], back.Samples[i], 1f / 16000);
    }

    /// <summary>
    /// 8-bit samples are unsigned around 128, so 255 gives 127/128 = 0.9921875. 24-bit samples are
    /// signed and little-endian: 00 00 80 is the lowest value, -1, and FF FF 7F is 8388607/8388608.
    /// </summary>
    [Theory]
    [InlineData(8, new byte[] { 0, 128, 255 }, new[] { -1f, 0f, 0.9921875f })]
    [InlineData(24, new byte[] { 0, 0, 0x80, 0xFF, 0xFF, 0x7F }, new[] { -1f, 0.99999988f })]
    public void Integer_samples_of_other_widths_are_read(int bits, byte[] data, float[] expected)
    {
        var clip = AudioClip.FromWav("x", Wav(1, 22050, bits, data));
        Assert.Equal(expected.Length, clip.Samples.Length);
        for (var i = 0; i < expected.Length; i++) Assert.Equal(expected[i], clip.Samples[i], 5);
    }

    [Fact]
    public void Stereo_frames_and_clip_length_follow_the_channel_count()
    {
        // Two channels of two bytes make four bytes a frame, so 2000 bytes are 500 frames, or half
        // a second at 1000 Hz.
        var clip = AudioClip.FromWav("s", Wav(2, 1000, 16, new byte[4 * 500]));
        Assert.Equal((2, 500), (clip.Channels, clip.FrameCount));
        Assert.Equal(0.5f, clip.Length, 5);
    }

    /// <summary>
    /// The first text lacks the RIFF mark; the second has both marks but no chunks after them.
    /// </summary>
    [Theory]
    [InlineData("not a wave file")]
    [InlineData("RIFF\0\0\0\0WAVE")]
    public void Broken_files_fail_with_a_format_error(string text) =>
        Assert.Throws<FormatException>(() => AudioClip.FromWav("x", System.Text.Encoding.ASCII.GetBytes(text)));

    [Fact]
    public void A_chunk_that_runs_past_the_end_is_refused()
    {
        var wav = Wav(1, 8000, 16, new byte[16]);
        // Offset 40 holds the data chunk's length. It now claims 1048576 bytes where 16 follow.
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(40), 1 << 20);
        Assert.Throws<FormatException>(() => AudioClip.FromWav("x", wav));
    }

    [Fact]
    public void The_silent_device_ends_voices_on_the_clock_and_loops_the_looping_ones()
    {
        using var device = new SilentAudioDevice();
        var clip = AudioClip.Synthesize("c", 0.5f, _ => 0, 1000);
        var once = device.Play(clip, 1, 1, loop: false);
        // At pitch 2 the half-second clip lasts 0.25 s, so it is over after the first 0.3 s step,
        // while the one at pitch 1 ends during the second.
        var fast = device.Play(clip, 1, 2, loop: false);
        var looped = device.Play(clip, 1, 1, loop: true);
        device.Update(0.3f);
        Assert.False(device.IsPlaying(fast));
        Assert.True(device.IsPlaying(once));
        device.Update(0.3f);
        Assert.False(device.IsPlaying(once));
        Assert.True(device.IsPlaying(looped));
        device.Stop(looped);
        Assert.False(device.IsPlaying(looped));
        Assert.Equal(0f, device.GetVolume(looped));
    }

    private static byte[] Wav(int channels, int rate, int bits, byte[] data)
    {
        var wav = new byte[44 + data.Length];
        var w = wav.AsSpan();
        "RIFF"u8.CopyTo(w);
        // The RIFF length counts everything after its own first eight bytes: the remaining 36
        // header bytes plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(w[4..], 36 + data.Length);
        "WAVEfmt "u8.CopyTo(w[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(w[16..], 16);
        // Format tag 1 means uncompressed PCM.
        BinaryPrimitives.WriteInt16LittleEndian(w[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(w[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(w[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(w[28..], rate * channels * bits / 8);
        BinaryPrimitives.WriteInt16LittleEndian(w[32..], (short)(channels * bits / 8));
        BinaryPrimitives.WriteInt16LittleEndian(w[34..], (short)bits);
        "data"u8.CopyTo(w[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(w[40..], data.Length);
        data.CopyTo(w[44..]);
        return wav;
    }
}
