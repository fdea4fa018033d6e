using System.IO.Enumeration;

namespace Quilbyland.Engine;

/// <summary>
/// Named moments in work that must survive the program being killed (a package arriving, unpacking and
/// moving into place, a file's durable write), so that a crash test can stop the real program exactly
/// there rather than at a guessed time. Only a host that was asked to (the desktop host, for such tests)
/// installs one on its engine; without it <see cref="Reach"/> costs a lookup and does nothing. The
/// installed pattern may hold "*" and "?" as file names do ("download *.zip").
/// </summary>
public sealed class StopPoints
{
    private readonly string _pattern;
    private readonly Action<string> _stop;
    private int _stopped;

    private StopPoints(string pattern, Action<string> stop)
    {
        _pattern = pattern;
        _stop = stop;
    }

    /// <summary>Makes <paramref name="stop"/> run, once, at the first point of <paramref name="engine"/> that matches <paramref name="pattern"/>.</summary>
    public static void Install(Engine engine, string pattern, Action<string> stop)
    {
        ArgumentException.ThrowIfNullOrEmpty(pattern);
        ArgumentNullException.ThrowIfNull(stop);
        engine.Context.Set(new StopPoints(pattern, stop));
    }

    /// <summary>Tells the current engine's stop point, if it has one, that the work has reached <paramref name="point"/>.</summary>
    public static void Reach(string point)
    {
        StopPoints? points = null;
        if (Engine.CurrentOrNull?.Context.TryGet(out points) != true || points == null) return;
        if (!FileSystemName.MatchesSimpleExpression(points._pattern, point, ignoreCase: false)) return;
        if (Interlocked.Exchange(ref points._stopped, 1) == 0) points._stop(point);
    }
}
