using Quilbyland.Engine;
using Vandril.Corvex.AudioManager;

namespace Vandril.Quilby.Shell.Startup;

/// <summary>The start-up sounds, synthesised: the bee's buzz, the letters' sparkle and the app's jingle.</summary>
public static class SplashSounds
{
    public const string VDL_BEE = "vdl_bee", VDL_FX = "vdl_fx", QBY_SPLASHBRAND = "qby_splashbrand";

    private static readonly Lazy<AudioClip> Bee = new(() => AudioClip.Synthesize(VDL_BEE, 0.6f, t =>
    {
        // A buzzing sawtooth that sweeps up as the bee passes, swelling in and out.
        var freq = 180 + 260 * t / 0.6 + 18 * Math.Sin(t * 2 * Math.PI * 28);
        var phase = t * freq;
        var saw = 2 * (phase - Math.Floor(phase + 0.5));
        return 0.32 * saw * Envelope(t, 0.6, 0.08, 0.2);
    }));

    private static readonly Lazy<AudioClip> Sparkle = new(() => AudioClip.Synthesize(VDL_FX, 1.1f, t =>
    {
        // Rising bell-like pings, one per letter and a last bright one.
        double sum = 0;
        double[] starts = [0.2, 0.3, 0.4, 0.75];
        double[] notes = [1318.5, 1568.0, 1975.5, 2637.0];
        for (var i = 0; i < starts.Length; i++)
        {
            var u = t - starts[i];
            if (u < 0) continue;
            sum += Math.Sin(2 * Math.PI * notes[i] * u) * Math.Exp(-u * 9) + 0.3 * Math.Sin(2 * Math.PI * notes[i] * 2.01 * u) * Math.Exp(-u * 14);
        }
        return 0.22 * sum;
    }));

    private static readonly Lazy<AudioClip> Jingle = new(() => AudioClip.Synthesize(QBY_SPLASHBRAND, 1.6f, t =>
    {
        // A cheerful major arpeggio (C E G C) with a soft square timbre, ending on a held chord.
        double[] notes = [523.25, 659.25, 783.99, 1046.5];
        double sum = 0;
        for (var i = 0; i < notes.Length; i++)
        {
            var u = t - i * 0.14;
            if (u < 0) continue;
            var tone = Math.Sin(2 * Math.PI * notes[i] * u) + 0.25 * Math.Sin(2 * Math.PI * notes[i] * 3 * u);
            sum += tone * Math.Exp(-u * (i == notes.Length - 1 ? 1.6 : 4.5));
        }
        return 0.2 * sum * Envelope(t, 1.6, 0.005, 0.3);
    }));

    public static AudioClip BeeClip => Bee.Value;
    public static AudioClip SparkleClip => Sparkle.Value;
    public static AudioClip JingleClip => Jingle.Value;

    public static AudioList MakerLogoList() => new()
    {
        objects =
        [
            new AudioData { audioType = AudioDataType.SoundEffect, audioKey = VDL_BEE, audioFile = BeeClip, defaultVolume = 0.8f },
            new AudioData { audioType = AudioDataType.SoundEffect, audioKey = VDL_FX, audioFile = SparkleClip, defaultVolume = 0.9f },
        ],
    };

    public static AudioList AppLogoList() => new()
    {
        objects = [new AudioData { audioType = AudioDataType.SoundEffect, audioKey = QBY_SPLASHBRAND, audioFile = JingleClip }],
    };

    private static double Envelope(double t, double length, double attack, double release) =>
        Math.Clamp(Math.Min(t / attack, (length - t) / release), 0, 1);
}
