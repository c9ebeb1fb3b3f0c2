using System.Buffers.Binary;
using System.Text;

namespace Tessarune.Engine.Raylib;

/// <summary>
/// The function symbols of a 64-bit little-endian ELF file's full symbol table, local ones included (the
/// dynamic table lists only what the library exports). Answers an empty table for anything it cannot read.
/// </summary>
internal static class ElfSymbols
{
    const int SectionHeaderSize = 64, SymbolSize = 24;
    const uint SymTab = 2;
    const int FunctionType = 2;

    /// <summary>The offsets (from the load base) of the wanted functions that the file defines.</summary>
    public static Dictionary<string, ulong> Find(string path, IReadOnlyCollection<string> wanted)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return found;
        }
        try
        {
            Read(file, wanted, found);
        }
        catch (ArgumentOutOfRangeException)
        {
            // a damaged or truncated file: whatever was read before the fault stays unused
            found.Clear();
        }
        return found;
    }

    static void Read(byte[] file, IReadOnlyCollection<string> wanted, Dictionary<string, ulong> found)
    {
        var span = file.AsSpan();
        if (span.Length < 64 || span[0] != 0x7f || span[1] != (byte)'E' || span[2] != (byte)'L' || span[3] != (byte)'F'
            || span[4] != 2 || span[5] != 1) return;
        ulong sectionTable = BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3c..]);
        for (int i = 0; i < sectionCount; i++)
        {
            var header = Slice(span, sectionTable + (ulong)(i * SectionHeaderSize), SectionHeaderSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymTab) continue;
            var symbols = Slice(span, BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]), BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]));
            // the symbol table's linked section holds its names
            uint link = BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            var namesHeader = Slice(span, sectionTable + link * (ulong)SectionHeaderSize, SectionHeaderSize);
            var names = Slice(span, BinaryPrimitives.ReadUInt64LittleEndian(namesHeader[0x18..]), BinaryPrimitives.ReadUInt64LittleEndian(namesHeader[0x20..]));
            for (int s = 0; s + SymbolSize <= symbols.Length; s += SymbolSize)
            {
                var symbol = symbols.Slice(s, SymbolSize);
                if ((symbol[4] & 0xf) != FunctionType) continue;
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                if (value == 0) continue;
                var name = names[(int)BinaryPrimitives.ReadUInt32LittleEndian(symbol)..];
                int end = name.IndexOf((byte)0);
                if (end < 0) continue;
                string text = Encoding.ASCII.GetString(name[..end]);
                if (wanted.Contains(text)) found[text] = value;
            }
        }
    }

    static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> file, ulong offset, ulong length)
    {
        if (offset > (ulong)file.Length || length > (ulong)file.Length - offset) throw new ArgumentOutOfRangeException(nameof(offset));
        return file.Slice((int)offset, (int)length);
    }
}
