using Armory.Engine.UI;

namespace Armory.Engine.Raylib.Ui;

/// <summary>
/// Reorders the UI's quads so that those sharing a draw state (texture and clip) go out in one draw call,
/// without changing a pixel: a quad only moves past quads it does not overlap. Each quad gets a layer one
/// above the highest overlapping earlier quad of another state (the same layer as one of its own state);
/// layers draw in turn, and within a layer each state's quads draw together in their original order.
/// Overlapping quads therefore keep their order, and quads that share no pixel may go in any order. Quads that
/// only touch (a nine-slice's cells, a panel's flat centre beside its corners) share no pixel either: the
/// rasteriser gives a pixel on a shared edge to one side only, and the bounds are the very corners it is sent.
/// </summary>
internal sealed class UiBatchOrder
{
    private UiRect[] bounds = new UiRect[256];
    private int[] keys = new int[256];
    private int[] layers = new int[256];
    private long[] sortKeys = new long[256];
    private int[] order = new int[256];
    private int count;
    // What the last order was worked out for: a screen that did not change keeps it.
    private UiRect[] sortedBounds = new UiRect[256];
    private int[] sortedKeys = new int[256];
    private int sortedCount = -1;

    public int Count => count;

    /// <summary>The quads' indices in the order to draw them (valid after <see cref="Sort"/>).</summary>
    public ReadOnlySpan<int> Order => order.AsSpan(0, count);

    public void Clear() => count = 0;

    /// <summary>Adds the next quad in draw order: its screen bounds and its draw state (equal keys batch together).</summary>
    public void Add(UiRect screenBounds, int stateKey)
    {
        if (count == bounds.Length)
        {
            var n = count * 2;
            Array.Resize(ref bounds, n);
            Array.Resize(ref keys, n);
            Array.Resize(ref layers, n);
            Array.Resize(ref sortKeys, n);
            Array.Resize(ref order, n);
            Array.Resize(ref sortedBounds, n);
            Array.Resize(ref sortedKeys, n);
        }
        bounds[count] = screenBounds;
        keys[count] = stateKey;
        count++;
    }

    /// <summary>Widens the last quad added (a neighbour of the same state joined it).</summary>
    public void ReplaceLast(UiRect screenBounds) => bounds[count - 1] = screenBounds;

    public void Sort()
    {
        var n = count;
        if (n == sortedCount && bounds.AsSpan(0, n).SequenceEqual(sortedBounds.AsSpan(0, n)) && keys.AsSpan(0, n).SequenceEqual(sortedKeys.AsSpan(0, n)))
            return;
        bounds.AsSpan(0, n).CopyTo(sortedBounds);
        keys.AsSpan(0, n).CopyTo(sortedKeys);
        sortedCount = n;
        for (var i = 0; i < n; i++)
        {
            var b = bounds[i];
            var k = keys[i];
            var layer = 0;
            for (var j = 0; j < i; j++)
            {
                var o = bounds[j];
                if (o.X >= b.XMax || o.XMax <= b.X || o.Y >= b.YMax || o.YMax <= b.Y) continue;
                var needed = keys[j] == k ? layers[j] : layers[j] + 1;
                if (needed > layer) layer = needed;
            }
            layers[i] = layer;
        }
        // Within a layer a state's quads gather at its first quad there; the index keeps them in order.
        for (var i = 0; i < n; i++)
        {
            var first = i;
            for (var j = 0; j < i; j++)
                if (layers[j] == layers[i] && keys[j] == keys[i]) { first = j; break; }
            sortKeys[i] = ((long)layers[i] << 42) | ((long)first << 21) | (long)i;
        }
        Array.Sort(sortKeys, 0, n);
        for (var i = 0; i < n; i++) order[i] = (int)(sortKeys[i] & ((1 << 21) - 1));
    }
}
