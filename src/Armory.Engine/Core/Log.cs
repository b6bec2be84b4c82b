using System.Text.RegularExpressions;

namespace Armory.Engine.Core;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>
/// The engine log. Lines keep their rich-text mark-up; the console sink strips it. Only the most recent
/// lines stay in memory, so a long session does not grow with its log; the console and the sinks get all.
/// </summary>
public sealed partial class Log
{
    /// <summary>Recent lines kept when no other number is given: enough for a test to read a whole scene's story.</summary>
    public const int DefaultKept = 2000;

    private readonly LogRing captured;
    private readonly List<Action<LogLine>> sinks = new();

    public Log(int kept = DefaultKept) => captured = new LogRing(kept);

    public bool CaptureLines { get; set; } = true;
    public bool WriteToConsole { get; set; } = true;

    /// <summary>The most recent lines with their level, oldest first (tests read these).</summary>
    public IReadOnlyList<LogLine> Lines => captured;

    /// <summary>Lines written since the engine started, kept or not.</summary>
    public long Written { get; private set; }

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public void AddSink(Action<LogLine> sink) => sinks.Add(sink);

    public void ClearCaptured() => captured.Clear();

    public void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        Written++;
        if (CaptureLines) captured.Add(line);
        if (WriteToConsole)
        {
            var plain = StripMarkup(text);
            var writer = level == LogLevel.Info ? Console.Out : Console.Error;
            writer.WriteLine(level == LogLevel.Info ? plain : $"[{level}] {plain}");
        }
        foreach (var sink in sinks) sink(line);
    }

    public static string StripMarkup(string text) => MarkupTags().Replace(text, "");

    [GeneratedRegex("</?b>|<color=[^>]*>|</color>", RegexOptions.IgnoreCase)]
    private static partial Regex MarkupTags();
}
