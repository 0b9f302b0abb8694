/*
 * Computes the checksum one byte at a time through a table built once, when the type is
 * initialised.
 */
namespace Tessary.LocalServer;

/// <summary>CRC-16/ARC (reflected 0x8005, initial 0, no final XOR): the rule that numbers every message.</summary>
public static class Crc16
{
    private static readonly ushort[] table = BuildTable();

    public static ushort Compute(ReadOnlySpan<byte> bytes)
    {
        ushort crc = 0;
        foreach (var b in bytes)
        {
            crc = (ushort)(table[(crc ^ b) & 0xFF] ^ (crc >> 8));
        }
        return crc;
    }

    private static ushort[] BuildTable()
    {
        var result = new ushort[256];
        for (var i = 0; i < result.Length; i++)
        {
            var value = (ushort)i;
            for (var bit = 0; bit < 8; bit++)
            {
                // A set low bit is shifted out and folded back through the polynomial, so entry 1
                // goes 0xA001, 0xF001 and ends at 0xC0C1.
                value = (value & 1) != 0 ? (ushort)((value >> 1) ^ 0xA001) : (ushort)(value >> 1);
            }
            result[i] = value;
        }
        return result;
    }
}
