/*
 * Loads the whole file into memory and finds names by walking the section headers, the entries of
 * each symbol table, and the string table that section links to. Read does the walk, while U16,
 * U32 and U64 decode fields at absolute file offsets. A failed header or table check throws
 * InvalidDataException; a name not found is just absent from the result.
 */
using System.Buffers.Binary;
using System.Text;

namespace Supermarket.Desktop;

/// <summary>Reads the values of named symbols from the symbol table of a 64-bit little-endian ELF file.</summary>
internal static class ElfSymbols
{
    const int SymTab = 2, SymbolSize = 24, SectionSize = 64;

    /// <summary>The symbols among <paramref name="names"/> that the file's symbol table holds, by name.</summary>
    public static Dictionary<string, ulong> Read(string path, params string[] names)
    {
        var found = new Dictionary<string, ulong>();
        byte[] f = File.ReadAllBytes(path);
        // The length check covers the 64-byte file header, which the fixed-offset reads below rely
        // on; byte 4 is 2 for 64-bit, byte 5 is 1 for little-endian.
        if (f.Length < 0x40 || f[0] != 0x7f || f[1] != (byte)'E' || f[2] != (byte)'L' || f[3] != (byte)'F' || f[4] != 2 || f[5] != 1)
            throw new InvalidDataException("not a 64-bit little-endian ELF file");
        long shoff = (long)U64(f, 0x28);
        int shentsize = U16(f, 0x3A), shnum = U16(f, 0x3C);
        if (shentsize != SectionSize || shoff <= 0 || shoff + (long)shnum * SectionSize > f.Length) throw new InvalidDataException("bad section table");
        for (int s = 0; s < shnum; s++)
        {
            long h = shoff + (long)s * SectionSize;
            if (U32(f, h + 4) != SymTab) continue;
            long off = (long)U64(f, h + 0x18), size = (long)U64(f, h + 0x20);
            int link = (int)U32(f, h + 0x28);
            if (link >= shnum || off + size > f.Length) throw new InvalidDataException("bad symbol table");
            long strings = (long)U64(f, shoff + (long)link * SectionSize + 0x18);
            // A partial last entry is skipped: size 50 gives entries at off and off + 24 only.
            for (long e = off; e + SymbolSize <= off + size; e += SymbolSize)
            {
                long name = strings + U32(f, e);
                if (name >= f.Length) continue;
                int end = Array.IndexOf(f, (byte)0, (int)name);
                if (end < 0) continue;
                string n = Encoding.ASCII.GetString(f, (int)name, end - (int)name);
                // Value 0, as undefined symbols have, counts as not found; a repeated name keeps
                // its last nonzero value.
                if (Array.IndexOf(names, n) >= 0 && U64(f, e + 8) != 0) found[n] = U64(f, e + 8);
            }
        }
        return found;
    }

    static ushort U16(byte[] f, long at) => BinaryPrimitives.ReadUInt16LittleEndian(f.AsSpan((int)at));
    static uint U32(byte[] f, long at) => BinaryPrimitives.ReadUInt32LittleEndian(f.AsSpan((int)at));
    static ulong U64(byte[] f, long at) => BinaryPrimitives.ReadUInt64LittleEndian(f.AsSpan((int)at));
}
