namespace Tessary.Generators;

/// <summary>CRC-16/ARC, the rule that numbers every message; the generator needs it at build time.</summary>
internal static class Crc16
{
    public static ushort Compute(string name)
    {
        ushort crc = 0;
        foreach (var c in name)
        {
            crc ^= (byte)c;
            for (var bit = 0; bit < 8; bit++) crc = (crc & 1) != 0 ? (ushort)((crc >> 1) ^ 0xA001) : (ushort)(crc >> 1);
        }
        return crc;
    }
}
