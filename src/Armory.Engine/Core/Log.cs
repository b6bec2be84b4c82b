using System.Text.RegularExpressions;

namespace Armory.Engine.Core;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>The engine log. Lines keep their rich-text mark-up; the console sink strips it.</summary>
public sealed partial class Log
{
    private readonly List<LogLine> captured = new();
    private readonly List<Action<LogLine>> sinks = new();

    public bool CaptureLines { get; set; } = true;
    public bool WriteToConsole { get; set; } = true;

    /// <summary>Captured lines with their level, oldest first (tests read these).</summary>
    public IReadOnlyList<LogLine> Lines => captured;

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public void AddSink(Action<LogLine> sink) => sinks.Add(sink);

    public void ClearCaptured() => captured.Clear();

    public void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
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
