/*
 * Holds decoded sound and converts it from and to WAVE bytes. FromWav walks the file's chunks,
 * takes the sample layout from "fmt " and hands the first "data" chunk to Decode, while Synthesize
 * fills a mono buffer from a function of time; both end in the constructor, which checks the rate,
 * the channel count and that frames are whole. ToWav goes the other way and writes 16-bit PCM
 * whatever the source was, so finer samples lose precision there.
 */
using System.Buffers.Binary;

namespace Quilbyland.Engine;

/// <summary>
/// A sound held in memory as float PCM samples (interleaved when stereo, -1..1). Clips come from WAV
/// bytes or are synthesised sample by sample; the audio device plays them, the engine never edits them.
/// </summary>
public sealed class AudioClip
{
    /// <summary>
    /// Keeps the given array without copying it, so a caller that changes it afterwards changes the
    /// clip.
    /// </summary>
    public AudioClip(string name, int sampleRate, int channels, float[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "A clip has one or two channels.");
        // Five samples in stereo would end in half a frame, which FrameCount would round away.
        if (samples.Length % channels != 0) throw new ArgumentException("The samples do not fill whole frames.", nameof(samples));
        Name = name ?? "";
        SampleRate = sampleRate;
        Channels = channels;
        Samples = samples;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Interleaved samples in -1..1.</summary>
    public float[] Samples { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int FrameCount => Samples.Length / Channels;

    /// <summary>Length in seconds at normal pitch.</summary>
    public float Length => (float)FrameCount / SampleRate;

    /// <summary>Backend data (a loaded sound); owned by the audio device.</summary>
    public object? DeviceData { get; set; }

    /// <summary>
    /// A mono clip of <paramref name="seconds"/> whose sample at time t (seconds) is <paramref name="wave"/>(t),
    /// clamped to -1..1.
    /// </summary>
    public static AudioClip Synthesize(string name, float seconds, Func<double, double> wave, int sampleRate = 44100)
    {
        ArgumentNullException.ThrowIfNull(wave);
        // 0.5 s at 44100 Hz gives 22050 samples; a length of zero still gives one, so the clip is
        // never empty.
        var count = Math.Max(1, (int)Math.Round(seconds * sampleRate));
        var samples = new float[count];
        for (var i = 0; i < count; i++) samples[i] = (float)Math.Clamp(wave((double)i / sampleRate), -1.0, 1.0);
        return new AudioClip(name, sampleRate, 1, samples);
    }

    /// <summary>Reads a RIFF/WAVE file of 8-, 16-, 24- or 32-bit integer PCM or 32-bit float samples.</summary>
    public static AudioClip FromWav(string name, ReadOnlySpan<byte> data)
    {
        // The header is "RIFF", a four-byte size that isn't read here, then "WAVE"; the chunks
        // start at byte 12.
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new FormatException("Not a WAVE file.");
        int format = 0, channels = 0, rate = 0, bits = 0;
        var pos = 12;
        while (pos + 8 <= data.Length)
        {
            var id = data.Slice(pos, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(pos + 4, 4));
            // Checked before slicing, and a negative size is refused because it would move the
            // walk backwards.
            if (size < 0 || pos + 8 + size > data.Length) throw new FormatException("A WAVE chunk runs past the end of the file.");
            var body = data.Slice(pos + 8, size);
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16) throw new FormatException("The WAVE format chunk is too short.");
                format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                // WAVE_FORMAT_EXTENSIBLE keeps the real format in its sub-format GUID.
                if (format == 0xFFFE && size >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Still zero when no format chunk has been read; Decode also divides by it.
                if (channels == 0) throw new FormatException("The WAVE data comes before its format.");
                return new AudioClip(name, rate, channels, Decode(body, format, bits, channels));
            }
            // Chunks are padded to an even length that their size leaves out: a 5-byte body moves
            // on by 8 + 5 + 1 = 14. Chunks of other kinds are skipped this way.
            pos += 8 + size + (size & 1);
        }
        throw new FormatException("The WAVE file has no data.");
    }

    private static float[] Decode(ReadOnlySpan<byte> body, int format, int bits, int channels)
    {
        var bytes = bits / 8;
        // Only format 1 (integer PCM) and 3 (float) pass. Fewer than 8 bits gives zero bytes,
        // refused here before the division below.
        if (bytes == 0 || (format == 1 && bits is not (8 or 16 or 24 or 32)) || (format == 3 && bits != 32) || format is not (1 or 3))
            throw new FormatException($"Unsupported WAVE samples (format {format}, {bits} bits).");
        // Drops an incomplete last frame: 7 bytes of 16-bit stereo hold 3 samples, of which 2 are
        // kept, as the constructor demands whole frames.
        var count = body.Length / bytes / channels * channels;
        var samples = new float[count];
        for (var i = 0; i < count; i++)
        {
            var s = body.Slice(i * bytes, bytes);
            // Integers are divided by half their range, so the lowest value becomes -1 and the
            // highest falls just short of 1. 8-bit samples are unsigned with silence at 128. For
            // 24 bits, shifting up and back down by 8 extends the sign: bytes 00 00 80 become
            // -8388608, thus -1. Floats are taken as they are, even outside -1..1.
            samples[i] = (format, bits) switch
            {
                (3, _) => BinaryPrimitives.ReadSingleLittleEndian(s),
                (_, 8) => (s[0] - 128) / 128f,
                (_, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (_, 24) => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }
        return samples;
    }

    /// <summary>The clip as a 16-bit PCM WAVE file.</summary>
    public byte[] ToWav()
    {
        var dataBytes = Samples.Length * 2;
        var wav = new byte[44 + dataBytes];
        var w = wav.AsSpan();
        "RIFF"u8.CopyTo(w);
        // The RIFF size leaves out its own first 8 bytes: 44 header bytes less 8 is 36.
        BinaryPrimitives.WriteInt32LittleEndian(w[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(w[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(w[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(w[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(w[22..], (short)Channels);
        BinaryPrimitives.WriteInt32LittleEndian(w[24..], SampleRate);
        // Bytes per second, then below it bytes per frame: 44100 Hz stereo gives 176400 and 4.
        BinaryPrimitives.WriteInt32LittleEndian(w[28..], SampleRate * Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(w[32..], (short)(Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(w[34..], 16);
        "data"u8.CopyTo(w[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(w[40..], dataBytes);
        // Clamped first, since a sample beyond 1 would not fit in 16 bits. Scaling by 32767 maps
        // -1 to -32767 and 1 to 32767, while Decode divides by 32768, so full scale reads back
        // slightly quieter.
        for (var i = 0; i < Samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(w[(44 + i * 2)..], (short)Math.Round(Math.Clamp(Samples[i], -1f, 1f) * 32767f));
        return wav;
    }
}
