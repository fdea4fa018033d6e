using System.Globalization;
using System.Numerics;
using System.Text;

namespace Quilbyland.Engine;

/// <summary>
/// Reads automation scripts: one step per line, words separated by spaces, "double quotes" around
/// words with spaces (\" and \\ inside them), '#' starting a comment. Every line is checked before
/// anything runs, so a typo on the last line does not waste a run. Script coordinates are window
/// pixels from the top-left corner, y down, as in screenshots and tree dumps.
/// <code>
/// wait-scene NAME [SECONDS]              until the scene is loaded (default 10 s)
/// wait SECONDS                           let the app run
/// wait-frames COUNT
/// wait-for name|path|text VALUE [SECONDS]   until such an object is active and input would reach it (default 10 s)
/// wait-gone name|path|text VALUE [SECONDS]  until no such object is active (default 10 s)
/// tap name|path|text VALUE               finger down on its centre, up on the next frame (fails if covered or input is off)
/// tap-at X Y
/// drag name|path|text VALUE DX DY [FRAMES]   from its centre, by DX, DY pixels (default 12 frames)
/// drag-at X Y DX DY [FRAMES]             the same from a point
/// hold name|path|text VALUE DX DY [FRAMES]   like drag, the finger kept down until release
/// release
/// pinch name|path|text VALUE SCALE [FRAMES]  two fingers about its centre; SCALE above 1 spreads them
/// key KEY                                Escape, Enter, Left, PageDown, A, D1, F5, ...; with modifiers Ctrl+A, Shift+Left, Ctrl+Shift+Left
/// type "TEXT"
/// assert-text "TEXT"                     an active object shows TEXT
/// assert-no-text "TEXT"
/// assert-scene NAME                      the scene is loaded
/// load-scene NAME                        open a registered scene alone, and wait for it
/// screenshot FILE                        save the window as PNG
/// dump FILE                              save the object tree as JSON
/// frame-stats                            print the last second's frame times (frames, median, worst, and where the worst one's time went)
/// </code>
/// </summary>
public static class ScriptParser
{
    private const double DefaultTimeout = 10;
    private const int DefaultGestureFrames = 12;

    private delegate Action<AutomationDriver> StepBuilder(Args args);

    private sealed record Command(int MinArgs, int MaxArgs, string Usage, StepBuilder Build);

    private static readonly Dictionary<string, Command> Commands = new(StringComparer.Ordinal)
    {
        ["wait-scene"] = new(1, 2, "wait-scene NAME [SECONDS]", a =>
        {
            var (name, timeout) = (a[0], a.OptionalSeconds(1));
            return d => d.WaitForScene(name, timeout);
        }),
        ["wait"] = new(1, 1, "wait SECONDS", a =>
        {
            var seconds = a.Seconds(0);
            return d => d.Wait(seconds);
        }),
        ["wait-frames"] = new(1, 1, "wait-frames COUNT", a =>
        {
            var count = a.Count(0);
            return d => d.RunFrames(count);
        }),
        ["wait-for"] = new(2, 3, "wait-for name|path|text VALUE [SECONDS]", a =>
        {
            var (query, timeout) = (a.Query(0), a.OptionalSeconds(2));
            return d => d.WaitFor(query, timeout);
        }),
        ["wait-gone"] = new(2, 3, "wait-gone name|path|text VALUE [SECONDS]", a =>
        {
            var (query, timeout) = (a.Query(0), a.OptionalSeconds(2));
            return d => d.WaitUntilGone(query, timeout);
        }),
        ["tap"] = new(2, 2, "tap name|path|text VALUE", a =>
        {
            var query = a.Query(0);
            return d => d.Tap(query);
        }),
        ["tap-at"] = new(2, 2, "tap-at X Y", a =>
        {
            var (x, y) = (a.Number(0), a.Number(1));
            return d => d.Tap(new Vector2(x, d.Engine.ScreenSize.Y - y));
        }),
        ["drag"] = new(4, 5, "drag name|path|text VALUE DX DY [FRAMES]", a =>
        {
            var (query, dx, dy, frames) = (a.Query(0), a.Number(2), a.Number(3), a.OptionalCount(4, DefaultGestureFrames));
            return d => d.Drag(d.Get(query), new Vector2(dx, -dy), frames);
        }),
        ["drag-at"] = new(4, 5, "drag-at X Y DX DY [FRAMES]", a =>
        {
            var (x, y, dx, dy, frames) = (a.Number(0), a.Number(1), a.Number(2), a.Number(3), a.OptionalCount(4, DefaultGestureFrames));
            return d => d.Drag(new Vector2(x, d.Engine.ScreenSize.Y - y), new Vector2(dx, -dy), frames);
        }),
        ["hold"] = new(4, 5, "hold name|path|text VALUE DX DY [FRAMES]", a =>
        {
            var (query, dx, dy, frames) = (a.Query(0), a.Number(2), a.Number(3), a.OptionalCount(4, DefaultGestureFrames));
            return d => d.Hold(d.Get(query), new Vector2(dx, -dy), frames);
        }),
        ["release"] = new(0, 0, "release", _ => d => d.Release()),
        ["pinch"] = new(3, 4, "pinch name|path|text VALUE SCALE [FRAMES]", a =>
        {
            var (query, scale, frames) = (a.Query(0), a.Positive(2), a.OptionalCount(3, DefaultGestureFrames));
            return d => d.Pinch(d.Get(query), scale, frames);
        }),
        ["key"] = new(1, 1, "key KEY", a =>
        {
            var (key, modifiers) = a.ChordAt(0);
            return d => d.PressKey(key, modifiers);
        }),
        ["type"] = new(1, 1, "type \"TEXT\"", a =>
        {
            var text = a[0];
            return d => d.Type(text);
        }),
        ["assert-text"] = new(1, 1, "assert-text \"TEXT\"", a =>
        {
            var query = ObjectQuery.ByText(a[0]);
            return d => d.Get(query);
        }),
        ["assert-no-text"] = new(1, 1, "assert-no-text \"TEXT\"", a =>
        {
            var query = ObjectQuery.ByText(a[0]);
            return d =>
            {
                if (d.Find(query) is { } found) throw new AutomationException($"\"{found.Path}\" shows the text \"{query.Value}\".");
            };
        }),
        ["assert-scene"] = new(1, 1, "assert-scene NAME", a =>
        {
            var name = a[0];
            return d =>
            {
                if (d.Engine.Scenes.GetSceneByName(name) == null)
                    throw new AutomationException($"The scene \"{name}\" is not loaded (loaded: {string.Join(", ", d.Engine.Scenes.LoadedScenes.Select(s => s.Name))}).");
            };
        }),
        ["load-scene"] = new(1, 1, "load-scene NAME", a =>
        {
            var name = a[0];
            return d =>
            {
                if (!d.Engine.Scenes.IsRegistered(name))
                    throw new AutomationException($"No scene is registered as \"{name}\" (registered: {string.Join(", ", d.Engine.Scenes.RegisteredNames)}).");
                d.Engine.Scenes.LoadScene(name);
                d.WaitForScene(name, DefaultTimeout);
            };
        }),
        ["screenshot"] = new(1, 1, "screenshot FILE", a =>
        {
            var file = a[0];
            return d => d.Screenshot(file);
        }),
        ["dump"] = new(1, 1, "dump FILE", a =>
        {
            var file = a[0];
            return d => d.DumpTree(file);
        }),
        ["frame-stats"] = new(0, 0, "frame-stats", _ => d => d.PrintFrameStats()),
    };

    /// <summary>The names of every step, for help texts.</summary>
    public static IEnumerable<string> Usages => Commands.Values.Select(c => c.Usage);

    public static IReadOnlyList<ScriptStep> Parse(string script)
    {
        var steps = new List<ScriptStep>();
        var lines = script.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var lineNumber = i + 1;
            var text = lines[i].Trim();
            var words = Tokenize(text, lineNumber);
            if (words.Count == 0) continue;
            if (!Commands.TryGetValue(words[0], out var command))
                throw new ScriptSyntaxException(lineNumber, text, $"unknown step \"{words[0]}\"");
            var args = words.Skip(1).ToArray();
            if (args.Length < command.MinArgs || args.Length > command.MaxArgs)
                throw new ScriptSyntaxException(lineNumber, text, $"expected {command.Usage}");
            try
            {
                steps.Add(new ScriptStep(lineNumber, text, command.Build(new Args(args))));
            }
            catch (FormatException e)
            {
                throw new ScriptSyntaxException(lineNumber, text, $"{e.Message} (expected {command.Usage})");
            }
        }
        return steps;
    }

    /// <summary>Splits a line into words; quoted words keep their spaces; '#' outside quotes ends the line.</summary>
    internal static List<string> Tokenize(string line, int lineNumber = 0)
    {
        var words = new List<string>();
        var i = 0;
        while (i < line.Length)
        {
            if (char.IsWhiteSpace(line[i])) { i++; continue; }
            if (line[i] == '#') break;
            var word = new StringBuilder();
            if (line[i] == '"')
            {
                i++;
                var closed = false;
                while (i < line.Length)
                {
                    var c = line[i++];
                    if (c == '"') { closed = true; break; }
                    if (c == '\\' && i < line.Length && line[i] is '"' or '\\') c = line[i++];
                    word.Append(c);
                }
                if (!closed) throw new ScriptSyntaxException(lineNumber, line, "a quote is not closed");
                if (i < line.Length && !char.IsWhiteSpace(line[i]))
                    throw new ScriptSyntaxException(lineNumber, line, "a closing quote must be followed by a space");
            }
            else
            {
                while (i < line.Length && !char.IsWhiteSpace(line[i])) word.Append(line[i++]);
            }
            words.Add(word.ToString());
        }
        return words;
    }

    /// <summary>A step's arguments with the conversions steps need; bad values throw <see cref="FormatException"/>.</summary>
    private sealed class Args(string[] values)
    {
        public string this[int i] => values[i];

        public float Number(int i) =>
            float.TryParse(values[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
                ? v : throw new FormatException($"\"{values[i]}\" is not a number");

        public float Positive(int i) => Number(i) is var v && v > 0 ? v : throw new FormatException($"\"{values[i]}\" must be above 0");

        public double Seconds(int i) => Number(i) is var v && v >= 0 ? v : throw new FormatException($"\"{values[i]}\" is not a number of seconds");

        public double OptionalSeconds(int i) => i < values.Length ? Seconds(i) : DefaultTimeout;

        public int Count(int i) =>
            int.TryParse(values[i], NumberStyles.None, CultureInfo.InvariantCulture, out var v) ? v : throw new FormatException($"\"{values[i]}\" is not a whole number");

        public int OptionalCount(int i, int fallback) => i < values.Length ? Math.Max(1, Count(i)) : fallback;

        public ObjectQuery Query(int i) => values[i] switch
        {
            "name" => ObjectQuery.ByName(values[i + 1]),
            "path" => ObjectQuery.ByPath(values[i + 1]),
            "text" => ObjectQuery.ByText(values[i + 1]),
            _ => throw new FormatException($"\"{values[i]}\" should be name, path or text"),
        };

        public Key KeyAt(int i) => KeyNamed(values[i]);

        /// <summary>A key with the modifiers held for it: "Ctrl+Shift+Left" is Left with Control and Shift.</summary>
        public (Key Key, Key[] Modifiers) ChordAt(int i)
        {
            var parts = values[i].Split('+');
            // "Plus" names the plus key; a lone "+" at the end ("Ctrl++") means it too.
            if (values[i].EndsWith("++", StringComparison.Ordinal)) parts = [.. values[i][..^2].Split('+'), "Plus"];
            var modifiers = parts[..^1].Select(ModifierNamed).ToArray();
            return (KeyNamed(parts[^1]), modifiers);
        }

        private static Key ModifierNamed(string name) => name.ToLowerInvariant() switch
        {
            "ctrl" or "control" => Key.LeftControl,
            "shift" => Key.LeftShift,
            "alt" => Key.LeftAlt,
            _ => throw new FormatException($"\"{name}\" is not a modifier (Ctrl, Shift or Alt)"),
        };

        private static Key KeyNamed(string name) =>
            name.Length > 0 && !name.All(char.IsAsciiDigit) && Enum.TryParse<Key>(name, ignoreCase: true, out var k) && k != Key.None
                ? k : throw new FormatException($"\"{name}\" is not a key name");
    }
}
