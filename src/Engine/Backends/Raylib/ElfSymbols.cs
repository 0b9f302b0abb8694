/*
 * Looks up function addresses by walking the ELF structure by hand. The public Read opens the file
 * and owns the result; the private overload checks the header, finds the symbol table and its
 * linked name table, and hands both to Match, which fills the dictionary. Length and ReadAt bound
 * the reads by the file size and signal a bad range as -1 and null. Callers must therefore test
 * for each name, since a missing one is simply absent.
 */
using System.Buffers.Binary;
using System.Text;

namespace Tessary.Engine.Backends.Raylib;

/// <summary>
/// Reads the addresses of named functions from a 64-bit little-endian ELF file's full symbol table,
/// which also lists the functions a shared library keeps to itself. Anything malformed reads as "not
/// found", never as an exception or a wrong address.
/// </summary>
internal static class ElfSymbols
{
    private const int SectionSymbolTable = 2;
    private const int SymbolFunction = 2;
    private const int SymbolSize = 24;
    private const int SectionHeaderSize = 64;

    /// <summary>The file-relative address of each name found as a defined function.</summary>
    public static Dictionary<string, ulong> Read(string path, IReadOnlySet<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        try
        {
            using var file = File.OpenRead(path);
            Read(file, names, found);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException or EndOfStreamException)
        {
            // Drops partial results, so a failed read yields an empty dictionary rather than some
            // of the names.
            found.Clear();
        }
        return found;
    }

    private static void Read(FileStream file, IReadOnlySet<string> names, Dictionary<string, ulong> found)
    {
        var header = ReadAt(file, 0, 64);
        // Magic, 64-bit class, little-endian data.
        if (header is null || header[0] != 0x7F || header[1] != (byte)'E' || header[2] != (byte)'L' || header[3] != (byte)'F' || header[4] != 2 || header[5] != 1) return;
        ulong sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(header.AsSpan(0x28));
        int entrySize = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3A));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3C));
        // The loop below steps by the fixed header size, so a file declaring another entry size is
        // rejected instead of being read misaligned.
        if (entrySize != SectionHeaderSize || count == 0 || sectionsAt == 0 || sectionsAt > (ulong)file.Length) return;
        var sections = ReadAt(file, (long)sectionsAt, count * SectionHeaderSize);
        if (sections is null) return;
        for (int i = 0; i < count; i++)
        {
            var section = sections.AsSpan(i * SectionHeaderSize, SectionHeaderSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SectionSymbolTable) continue;
            // The link field is the index of the section holding this table's names. A value above
            // int.MaxValue turns negative, passes the next check and makes AsSpan throw, which the
            // caller catches.
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            if (link >= count) return;
            var strings = sections.AsSpan(link * SectionHeaderSize, SectionHeaderSize);
            var table = ReadAt(file, (long)BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]), Length(section, file));
            var text = ReadAt(file, (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]), Length(strings, file));
            if (table is null || text is null) return;
            Match(table, text, names, found);
            // Only the first symbol table is searched.
            return;
        }
    }

    private static void Match(byte[] table, byte[] text, IReadOnlySet<string> names, Dictionary<string, ulong> found)
    {
        for (int at = 0; at + SymbolSize <= table.Length; at += SymbolSize)
        {
            var symbol = table.AsSpan(at, SymbolSize);
            ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
            bool defined = BinaryPrimitives.ReadUInt16LittleEndian(symbol[6..]) != 0;
            // The low four bits hold the type and the high four the binding, so 0x02 (local) and
            // 0x12 (global) both pass as functions.
            if ((symbol[4] & 0xF) != SymbolFunction || !defined || value == 0 || nameAt <= 0 || nameAt >= text.Length) continue;
            int end = Array.IndexOf(text, (byte)0, nameAt);
            if (end < 0) continue;
            var name = Encoding.ASCII.GetString(text, nameAt, end - nameAt);
            // With duplicate names the first entry wins.
            if (names.Contains(name)) found.TryAdd(name, value);
        }
    }

    private static int Length(ReadOnlySpan<byte> section, FileStream file)
    {
        ulong size = BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]);
        // ReadAt turns the -1 into null, which ends the lookup.
        return size > (ulong)file.Length || size > int.MaxValue ? -1 : (int)size;
    }

    private static byte[]? ReadAt(FileStream file, long offset, int length)
    {
        if (length < 0 || offset < 0 || offset + length > file.Length) return null;
        var bytes = new byte[length];
        file.Position = offset;
        file.ReadExactly(bytes);
        return bytes;
    }
}
