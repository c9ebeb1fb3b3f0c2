using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tessarune.Net;

/// <summary>
/// The base of the library's records. A record lists its fields once, in wire order, in <see cref="Serialize"/>;
/// each field passes through a <c>Serialized</c> call that writes it during <see cref="Write"/> and reads it
/// during <see cref="Read"/>. A field the stream cannot supply keeps the value it holds, which for a record the
/// stream makes is the default its constructor declares.
/// </summary>
public abstract partial class NetSerializable
{
    /// <summary>The stream of the pass under way; none outside <see cref="Write"/> and <see cref="Read"/>.</summary>
    protected NetByteStream? stream;

    /// <summary>True during <see cref="Write"/>.</summary>
    protected bool writing;

    /// <summary>The stream made this record for the read under way; its nested records are its constructor's own.</summary>
    bool madeForReading;

    protected virtual void Serialize() { }

    public void Write(NetByteStream stream) => Pass(stream, true);

    public void Read(NetByteStream stream) => Pass(stream, false);

    /// <summary>Reads a record the stream has just made by its parameterless constructor.</summary>
    internal void ReadNew(NetByteStream stream)
    {
        madeForReading = true;
        try
        {
            Pass(stream, false);
        }
        finally
        {
            madeForReading = false;
        }
    }

    void Pass(NetByteStream stream, bool writing)
    {
        this.stream = stream;
        this.writing = writing;
        try
        {
            Serialize();
        }
        finally
        {
            this.stream = null;
            this.writing = false;
        }
    }

    /// <summary>A new record of <paramref name="kind"/> by its parameterless constructor; none, with an error, when it has none.</summary>
    internal static NetSerializable? Make(Type kind)
    {
        if (kind == typeof(NetAddress)) return new NetAddress();
        try
        {
            return (NetSerializable?)Activator.CreateInstance(kind);
        }
        catch (Exception e) when (e is MissingMethodException or MemberAccessException or TargetInvocationException
                                      or ArgumentException or NotSupportedException)
        {
            QTZNet.InternalLogError("NetSerializable.Make: cannot make a " + kind.Name + ": " + e.Message);
            return null;
        }
    }

    static readonly ConcurrentDictionary<Type, int> minimumSizes = new();

    /// <summary>
    /// The fewest bytes a record of <paramref name="kind"/> takes on the wire: what an empty one writes (texts
    /// empty, arrays missing, nested records empty). Found without running the record's constructor, which may
    /// have effects of its own.
    /// </summary>
    internal static int MinimumSize(Type kind) => minimumSizes.GetOrAdd(kind, static k =>
    {
        try
        {
            var empty = (NetSerializable)RuntimeHelpers.GetUninitializedObject(k);
            var scratch = new NetByteStream(0);
            empty.Write(scratch);
            return scratch.GetLength();
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or MemberAccessException)
        {
            QTZNet.InternalLogError("NetSerializable.MinimumSize: " + k.Name + ": " + e.Message);
            return 1;
        }
    });
}
