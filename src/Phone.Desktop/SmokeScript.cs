using System.Globalization;
using System.Numerics;
using Phone.Engine;

namespace Phone.Desktop;

/// <summary>
/// A scripted input run for smoke tests, executed by the host frame by frame (the script owns the
/// input; the window's own mouse and keyboard are not read). One step per line, '#' starts a comment:
/// <code>
/// wait 0.5              let 0.5 s of frames pass (at the fixed scripted step of 1/60 s)
/// click 540 960         press and release at a canvas point (units, y up)
/// drag 540 1400 540 600 press, move over 10 frames, release (a fifth number: over that many frames, 1 to 600)
/// press 540 960         a finger goes down and stays down (over the steps that follow)
/// move 540 400 20       the finger held down moves there over 20 frames (10 without the third number)
/// release               the finger held down comes up where it is
/// wheel 540 960 -3      turn the mouse wheel at a canvas point, one notch a frame (negative: towards the user)
/// key Enter             press and release a key (names of the Key enum: A, Alpha1, Enter, Escape, Up, ...)
/// type hello world      type the rest of the line
/// shot home             save a screenshot of the phone screen as home.png in the screenshot folder,
///                       and the text lines it shows as home.txt ("x y w h text" a line: the line box in
///                       canvas units, bottom-left corner, y up; in painting order)
/// windowshot wide       the same of the whole window as shown (the side art beside the phone)
/// waitfor 20 Rirevo     let frames pass until a drawn text line holds "Rirevo" (at most 20 s; a warning
///                       in the log when it never shows), then go on at once
/// </code>
/// </summary>
public sealed class SmokeScript
{
    public const float Step = 1f / 60f;
    public const int DragFrames = 10;

    public abstract record Command(int line);
    public sealed record WaitCommand(int line, float seconds) : Command(line);
    public sealed record ClickCommand(int line, Vector2 at) : Command(line);
    public sealed record DragCommand(int line, Vector2 from, Vector2 to, int frames = DragFrames) : Command(line);
    public sealed record PressCommand(int line, Vector2 at) : Command(line);
    public sealed record ReleaseCommand(int line) : Command(line);
    public sealed record MoveCommand(int line, Vector2 to, int frames = DragFrames) : Command(line);
    public sealed record WheelCommand(int line, Vector2 at, int notches) : Command(line);
    public sealed record KeyCommand(int line, Key key) : Command(line);
    public sealed record TypeCommand(int line, string text) : Command(line);
    public sealed record ShotCommand(int line, string name, bool window = false) : Command(line);
    public sealed record WaitForCommand(int line, float seconds, string text) : Command(line);

    public readonly List<Command> commands = new();
    IEnumerator<int>? runner;

    /// <summary>Set for the frame after which a screenshot is due; the host clears it once saved.</summary>
    public string? pendingShot;
    /// <summary>The pending screenshot is of the whole window, not only the phone screen.</summary>
    public bool pendingWindowShot;
    public bool finished { get; private set; }
    /// <summary>The text a "waitfor" step waits for; the host reports each frame whether it was drawn.</summary>
    public string? waitingFor { get; private set; }
    /// <summary>Set by the host after a frame is drawn: a drawn line held <see cref="waitingFor"/>.</summary>
    public bool textSeen;

    /// <summary>Parses a script; every bad line is reported in <paramref name="errors"/> (line number and reason).</summary>
    public static SmokeScript Parse(string text, List<string> errors)
    {
        var script = new SmokeScript();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            line = line.Trim();
            if (line.Length == 0) continue;
            int n = i + 1;
            int space = line.IndexOf(' ');
            var verb = (space < 0 ? line : line[..space]).ToLowerInvariant();
            var rest = space < 0 ? "" : line[(space + 1)..].Trim();
            var nums = ParseNumbers(rest);
            Command? c = verb switch
            {
                "wait" when nums is [var s] && s >= 0 => new WaitCommand(n, s),
                "click" when nums is [var x, var y] => new ClickCommand(n, new Vector2(x, y)),
                "drag" when nums is [var x1, var y1, var x2, var y2] => new DragCommand(n, new Vector2(x1, y1), new Vector2(x2, y2)),
                "drag" when nums is [var x1, var y1, var x2, var y2, var f] && f == MathF.Round(f) && f is >= 1 and <= 600 => new DragCommand(n, new Vector2(x1, y1), new Vector2(x2, y2), (int)f),
                "press" when nums is [var x, var y] => new PressCommand(n, new Vector2(x, y)),
                "release" when nums is [] => new ReleaseCommand(n),
                "move" when nums is [var x, var y] => new MoveCommand(n, new Vector2(x, y)),
                "move" when nums is [var x, var y, var f] && f == MathF.Round(f) && f is >= 1 and <= 600 => new MoveCommand(n, new Vector2(x, y), (int)f),
                "wheel" when nums is [var x, var y, var notches] && notches == MathF.Round(notches) && notches != 0 => new WheelCommand(n, new Vector2(x, y), (int)notches),
                "key" when Enum.TryParse<Key>(rest, ignoreCase: true, out var k) && k != Key.None && !int.TryParse(rest, out _) => new KeyCommand(n, k),
                "type" when rest.Length > 0 => new TypeCommand(n, rest),
                "waitfor" when WaitForParts(rest) is var (seconds, wanted) && wanted.Length > 0 => new WaitForCommand(n, seconds, wanted),
                "shot" or "windowshot" when rest.Length > 0 && rest.IndexOfAny(['/', '\\']) < 0 && rest != ".." => new ShotCommand(n, rest, verb == "windowshot"),
                _ => null,
            };
            if (c is null) errors.Add($"script line {n}: cannot read '{lines[i].Trim()}'");
            else if (c is ReleaseCommand or MoveCommand && script.commands.FindLast(k => k is PressCommand or ReleaseCommand) is not PressCommand)
                errors.Add($"script line {n}: '{verb}' needs a 'press' before it");
            else script.commands.Add(c);
        }
        return script;
    }

    /// <summary>"SECONDS TEXT": a positive number of seconds, then the text (the rest of the line).</summary>
    static (float seconds, string text) WaitForParts(string rest)
    {
        int space = rest.IndexOf(' ');
        if (space < 0 || !float.TryParse(rest[..space], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !float.IsFinite(seconds) || seconds <= 0) return (0, "");
        return (seconds, rest[(space + 1)..].Trim());
    }

    static float[]? ParseNumbers(string text)
    {
        if (text.Length == 0) return [];
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var result = new float[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out result[i]) || !float.IsFinite(result[i])) return null;
        return result;
    }

    /// <summary>Feeds the input of the next frame. Call once per frame before the engine frame runs.</summary>
    public void BeforeFrame()
    {
        runner ??= Run().GetEnumerator();
        if (!finished && !runner.MoveNext()) finished = true;
    }

    IEnumerable<int> Run()
    {
        Vector2? held = null;
        foreach (var c in commands)
        {
            switch (c)
            {
                case PressCommand p:
                    held = p.at;
                    Pointer(p.at, held: true, pressed: true, released: false);
                    yield return 0;
                    Pointer(p.at, held: true, pressed: false, released: false);
                    break;
                case MoveCommand m when held is { } from:
                    for (int i = 1; i <= m.frames; i++)
                    {
                        Pointer(Vector2.Lerp(from, m.to, i / (float)m.frames), held: true, pressed: false, released: false);
                        yield return 0;
                    }
                    held = m.to;
                    break;
                case ReleaseCommand when held is { } at:
                    held = null;
                    Pointer(at, held: false, pressed: false, released: true);
                    yield return 0;
                    Input.SetTouches([]);
                    break;
                case WaitCommand w:
                    for (int i = (int)MathF.Round(w.seconds / Step); i > 0; i--) yield return 0;
                    break;
                case WaitForCommand f:
                    waitingFor = f.text;
                    textSeen = false;
                    for (int i = (int)MathF.Round(f.seconds / Step); i > 0 && !textSeen; i--) yield return 0;
                    if (!textSeen) Log.Warning($"script line {f.line}: '{f.text}' was not drawn within {f.seconds.ToString(CultureInfo.InvariantCulture)} s");
                    waitingFor = null;
                    break;
                case ClickCommand click:
                    foreach (var frame in Stroke(click.at, click.at, 0)) yield return frame;
                    break;
                case DragCommand d:
                    foreach (var frame in Stroke(d.from, d.to, d.frames)) yield return frame;
                    break;
                case WheelCommand w:
                    Input.SetMousePosition(w.at);
                    for (int i = Math.Abs(w.notches); i > 0; i--)
                    {
                        Input.AddScroll(new Vector2(0, Math.Sign(w.notches)));
                        yield return 0;
                    }
                    break;
                case KeyCommand k:
                    Input.SetKey(k.key, true);
                    if (k.key == Key.Enter) Input.AddText("\n");
                    else if (k.key == Key.Backspace) Input.AddText("\b");
                    yield return 0;
                    Input.SetKey(k.key, false);
                    yield return 0;
                    break;
                case TypeCommand t:
                    Input.AddText(t.text);
                    yield return 0;
                    break;
                case ShotCommand s:
                    pendingShot = s.name;
                    pendingWindowShot = s.window;
                    yield return 0;
                    break;
            }
        }
    }

    /// <summary>A touch (and the left button) goes down at <paramref name="from"/>, moves to <paramref name="to"/> over
    /// <paramref name="moves"/> frames and is lifted there: a click when it does not move.</summary>
    static IEnumerable<int> Stroke(Vector2 from, Vector2 to, int moves)
    {
        Pointer(from, held: true, pressed: true, released: false);
        yield return 0;
        for (int i = 1; i <= moves; i++)
        {
            Pointer(Vector2.Lerp(from, to, i / (float)moves), held: true, pressed: false, released: false);
            yield return 0;
        }
        Pointer(to, held: false, pressed: false, released: true);
        yield return 0;
        Input.SetTouches([]);
    }

    static void Pointer(Vector2 at, bool held, bool pressed, bool released)
    {
        Input.SetMousePosition(at);
        Input.SetMouseButton(0, held);
        Input.SetTouches([new PointerState { id = 0, position = at, held = held, pressedThisFrame = pressed, releasedThisFrame = released }]);
    }
}
