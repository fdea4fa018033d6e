using Quilbyland.Engine;

namespace Quilbyland.Platform.Video;

/// <summary>
/// The sound of a video, decoded whole on a worker into 44.1 kHz stereo float samples (a minute is about
/// 20 MB), so that playing from any point is a clip cut from it.
/// </summary>
public sealed class AudioTrack
{
    public const int SAMPLE_RATE = 44100;
    public const int CHANNELS = 2;

    private AudioTrack(float[] samples) => Samples = samples;

    public float[] Samples { get; }

    public double Length => (double)Samples.Length / CHANNELS / SAMPLE_RATE;

    public static Task<AudioTrack> DecodeAsync(string address) => Task.Run(() =>
    {
        using var ffmpeg = Ffmpeg.Start(probe: false,
            ["-v", "error", "-nostdin", "-i", address, "-vn", "-f", "f32le", "-ac", "2", "-ar", "44100", "-"]);
        using var bytes = new MemoryStream();
        ffmpeg.Output.CopyTo(bytes);
        if (ffmpeg.WaitForExit() != 0) throw new InvalidDataException("The sound did not decode: " + ffmpeg.Errors);
        var samples = new float[bytes.Length / sizeof(float) / CHANNELS * CHANNELS];
        Buffer.BlockCopy(bytes.GetBuffer(), 0, samples, 0, samples.Length * sizeof(float));
        return new AudioTrack(samples);
    });

    /// <summary>A clip of the sound from <paramref name="start"/> seconds to the end.</summary>
    public AudioClip ClipFrom(double start)
    {
        var first = Math.Clamp((long)(start * SAMPLE_RATE), 0, Samples.Length / CHANNELS) * CHANNELS;
        var rest = Samples.AsSpan((int)first).ToArray();
        if (rest.Length == 0) rest = new float[CHANNELS];
        return new AudioClip("video sound", SAMPLE_RATE, CHANNELS, rest);
    }
}
