namespace Tessarune.Game;

/// <summary>
/// The cells a map search still has to visit, first in first out, kept in one buffer that grows and is reused, so
/// a search allocates nothing once the buffer is large enough. The label search also takes an entry out of the
/// middle by swapping it with the front.
/// </summary>
internal sealed class CubeQueue
{
    Cube[] buffer = new Cube[256];
    int head;
    int tail;

    public int Count => tail - head;

    public void Clear() => head = tail = 0;

    public void Add(Cube c)
    {
        if (tail == buffer.Length)
        {
            // the consumed front is dropped first; a buffer still more than half full grows
            int n = Count;
            if (head > 0)
            {
                Array.Copy(buffer, head, buffer, 0, n);
                head = 0;
                tail = n;
            }
            if (n > buffer.Length / 2) Array.Resize(ref buffer, buffer.Length * 2);
        }
        buffer[tail++] = c;
    }

    /// <summary>The entry at position i counted from the front.</summary>
    public Cube this[int i] => buffer[head + i];

    /// <summary>Moves the entry at position i to the front; the former front takes its place.</summary>
    public void SwapWithFront(int i)
    {
        if (i == 0) return;
        (buffer[head], buffer[head + i]) = (buffer[head + i], buffer[head]);
    }

    public Cube RemoveFront() => buffer[head++];
}
