/*
 * Holds the lines in a fixed array used as a circle, where index 0 is the slot at start and reads
 * and writes wrap round by modulo.
 */
using System.Collections;

namespace Armory.Engine.Core;

/// <summary>The most recent log lines, oldest first; once full, each new line drops the oldest.</summary>
public sealed class LogRing : IReadOnlyList<LogLine>
{
    private readonly LogLine[] lines;
    private int start;

    /// <summary>
    /// At least one slot, so the modulo never divides by zero.
    /// </summary>
    public LogRing(int capacity) => lines = new LogLine[Math.Max(1, capacity)];

    public int Capacity => lines.Length;
    public int Count { get; private set; }

    public LogLine this[int index]
    {
        get
        {
            // As unsigned, a negative index becomes huge, so one comparison rejects both ends.
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return lines[(start + index) % lines.Length];
        }
    }

    public void Add(LogLine line)
    {
        if (Count < lines.Length)
        {
            lines[(start + Count) % lines.Length] = line;
            Count++;
            return;
        }
        // When full, start is also the next slot to write: with capacity 3 and start 2, slot 2 is
        // overwritten and start wraps to 0.
        lines[start] = line;
        start = (start + 1) % lines.Length;
    }

    public void Clear()
    {
        // Releases the text the old lines refer to.
        Array.Clear(lines);
        start = 0;
        Count = 0;
    }

    public IEnumerator<LogLine> GetEnumerator()
    {
        for (var i = 0; i < Count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
