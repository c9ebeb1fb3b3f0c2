namespace Tessarune.Net;

public abstract partial class NetSerializable
{
    // Each form writes the field while writing; while reading, the field takes the value read, and keeps
    // its own when the stream runs short.

    protected void Serialized(ref byte[]? x)
    {
        if (writing) stream!.Write(x);
        else if (stream!.TryRead(out byte[]? v)) x = v;
    }

    protected void Serialized(ref NetByteStream? x)
    {
        if (writing) stream!.Write(x);
        else if (stream!.TryRead(out NetByteStream? v)) x = v;
    }

    /// <summary>
    /// Reading replaces the field by a new address of the run-time kind it holds. A record the stream has just
    /// made holds a new address of its own already, which nobody else can see: that one is read in place.
    /// </summary>
    protected void Serialized(ref NetAddress x)
    {
        if (writing)
        {
            (x ?? new NetAddress()).Write(stream!);
            return;
        }
        if (madeForReading && x != null)
        {
            x.Read(stream!);
            return;
        }
        var read = (NetAddress?)Make(x?.GetType() ?? typeof(NetAddress)) ?? new NetAddress();
        read.Read(stream!);
        x = read;
    }

    protected void Serialized(ref string x)
    {
        if (writing) stream!.Write(x);
        else if (stream!.TryRead(out string v)) x = v;
    }

    protected void Serialized(ref byte x)
    {
        if (writing) stream!.Write(x);
        else if (stream!.TryRead(out byte v)) x = v;
    }

    protected void Serialized(ref sbyte x)
    {
        if (writing) stream!.Write(x);
        else if (stream!.TryRead(out sbyte v)) x = v;
    }

    protected void Serialized(ref char x)
    {
        if (writing) stream!.Write(x);
        else if (stream!.TryRead(out char v)) x = v;
    }

    protected void Serialized(ref bool x)
    {
        if (writing) stream!.Write(x);
        else if (stream!.TryRead(out bool v)) x = v;
    }

    protected void Serialized(ref short x)
    {
        if (writing) stream!.Write(x);
        else if (stream!.TryRead(out short v)) x = v;
    }

    protected void Serialized(ref ushort x)
    {
        if (writing) stream!.Write(x);
        else if (stream!.TryRead(out ushort v)) x = v;
    }

    protected void Serialized(ref int x)
    {
        if (writing) stream!.Write(x);
        else if (stream!.TryRead(out int v)) x = v;
    }

    protected void Serialized(ref uint x)
    {
        if (writing) stream!.Write(x);
        else if (stream!.TryRead(out uint v)) x = v;
    }

    protected void Serialized(ref long x)
    {
        if (writing) stream!.Write(x);
        else if (stream!.TryRead(out long v)) x = v;
    }

    protected void Serialized(ref ulong x)
    {
        if (writing) stream!.Write(x);
        else if (stream!.TryRead(out ulong v)) x = v;
    }

    protected void Serialized(ref float x)
    {
        if (writing) stream!.Write(x);
        else if (stream!.TryRead(out float v)) x = v;
    }

    protected void Serialized(ref double x)
    {
        if (writing) stream!.Write(x);
        else if (stream!.TryRead(out double v)) x = v;
    }

    protected void Serialized(ref Vector2 x)
    {
        if (writing) stream!.Write(x);
        else if (stream!.TryRead(out Vector2 v)) x = v;
    }

    protected void Serialized(ref Vector3 x)
    {
        if (writing) stream!.Write(x);
        else if (stream!.TryRead(out Vector3 v)) x = v;
    }

    protected void Serialized(ref Vector4 x)
    {
        if (writing) stream!.Write(x);
        else if (stream!.TryRead(out Vector4 v)) x = v;
    }

    protected void Serialized(ref NetColor x)
    {
        if (writing) stream!.Write(x);
        else if (stream!.TryRead(out NetColor v)) x = v;
    }

    protected void Serialized(ref Quaternion x)
    {
        if (writing) stream!.Write(x);
        else if (stream!.TryRead(out Quaternion v)) x = v;
    }

    protected void Serialized(ref PacketType x)
    {
        if (writing) stream!.Write(x);
        else if (stream!.TryRead(out PacketType v)) x = v;
    }

    /// <summary>An int32 count (0 for a missing array), then each element by its kind; reads back a new array, never a missing one.</summary>
    protected void Serialized<T>(ref T[]? x)
    {
        if (writing)
        {
            stream!.Write(x?.Length ?? 0);
            if (x == null) return;
            foreach (var element in x)
                stream.WriteValue(element);
        }
        else if (stream!.TryReadArray(out T[]? v))
            x = v;
    }
}
