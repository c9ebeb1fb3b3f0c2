namespace Tessarune.Game;

/// <summary>
/// The cells a map search still has to visit, first in first out, kept in one buffer that grows and is reused, so
/// a search allocates nothing once the buffer is large enough. The label search also takes an entry out of the
/// middle by swapping it with the front.
/// </summary>
internal sealed class CubeQueue
{
    Cube[] buffer = new Cube[256];

    // the cell index of each entry for the label search (-1 off the map), read without recomputing it
    int[] cells = new int[256];
    int head;
    int tail;

    public int Count => tail - head;

    public void Clear() => head = tail = 0;

    public void Add(Cube c) => Add(c, -1);

    public void Add(Cube c, int cell)
    {
        if (tail == buffer.Length)
        {
            // the consumed front is dropped first; a buffer still more than half full grows
            int n = Count;
            if (head > 0)
            {
                Array.Copy(buffer, head, buffer, 0, n);
                Array.Copy(cells, head, cells, 0, n);
                head = 0;
                tail = n;
            }
            if (n > buffer.Length / 2)
            {
                Array.Resize(ref buffer, buffer.Length * 2);
                Array.Resize(ref cells, buffer.Length);
            }
        }
        cells[tail] = cell;
        buffer[tail++] = c;
    }

    /// <summary>Moves the entry at position i to the front; the former front takes its place.</summary>
    public void SwapWithFront(int i)
    {
        if (i == 0) return;
        (buffer[head], buffer[head + i]) = (buffer[head + i], buffer[head]);
        (cells[head], cells[head + i]) = (cells[head + i], cells[head]);
    }

    public Cube RemoveFront() => buffer[head++];

    /// <summary>The entries from the front, for a scan that reads them in order.</summary>
    public ReadOnlySpan<int> Cells => cells.AsSpan(head, tail - head);
}
