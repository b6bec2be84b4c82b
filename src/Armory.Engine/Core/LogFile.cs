using System.Globalization;
using System.Text;

namespace Armory.Engine.Core;

/// <summary>
/// A log sink that writes every line, with its time and without mark-up, to a file of its own for each
/// run, so a player can send it. The folder keeps the newest <see cref="KeptRuns"/> runs. Each line is
/// flushed as it is written: a crash keeps everything before it.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const int KeptRuns = 5;
    public const string Prefix = "armory-";

    private readonly object gate = new();
    private StreamWriter? writer;

    private LogFile(string path, StreamWriter writer)
    {
        FilePath = path;
        this.writer = writer;
    }

    public string FilePath { get; }

    /// <summary>
    /// Opens a new file in the folder, first removing runs beyond the kept number, and writes the first line.
    /// Null, with the reason on the console, when the folder cannot be written; the game runs on without a file.
    /// </summary>
    public static LogFile? TryOpen(string folder, string firstLine)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var older = Directory.GetFiles(folder, Prefix + "*.log").Order(StringComparer.Ordinal).ToList();
            foreach (var old in older.Take(Math.Max(0, older.Count - (KeptRuns - 1))))
            {
                try { File.Delete(old); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
            var now = DateTime.Now;
            var name = $"{Prefix}{now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}-{Environment.ProcessId}.log";
            var path = Path.Combine(folder, name);
            var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
            var file = new LogFile(path, new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true });
            file.WriteText(now, "Info", firstLine);
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"No log file in '{folder}': {e.Message}");
            return null;
        }
    }

    /// <summary>Writes a line; safe from any thread (a crash on another thread reports here too).</summary>
    public void Write(LogLine line) => WriteText(DateTime.Now, line.Level.ToString(), Log.StripMarkup(line.Text));

    private void WriteText(DateTime time, string level, string text)
    {
        lock (gate)
        {
            if (writer is null) return;
            try
            {
                writer.WriteLine($"{time.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} [{level}] {text}");
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                // A full disk must not stop the game; the console still has every line.
                writer = null;
                Console.Error.WriteLine($"The log file '{FilePath}' stopped: {e.Message}");
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            writer?.Dispose();
            writer = null;
        }
    }
}
