/*
 * Adds up the play time of MPEG Layer III frames by hopping from header to header, without
 * decoding audio. AudioClip.Decode uses it as its last test, so a false result also means the
 * bytes are not taken as an MP3.
 */
namespace Tessary.Engine;

/// <summary>Finds an MP3's length by walking its frame headers (after any ID3 tag); decoding is the device's job.</summary>
internal static class Mp3Length
{
    private static readonly int[] bitratesV1 = [0, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320, 0];
    private static readonly int[] bitratesV2 = [0, 8, 16, 24, 32, 40, 48, 56, 64, 80, 96, 112, 128, 144, 160, 0];
    private static readonly int[] ratesV1 = [44100, 48000, 32000, 0];

    public static bool TryRead(byte[] b, out float seconds, out int channels, out int rate)
    {
        seconds = 0f;
        channels = rate = 0;
        int at = 0;
        if (b.Length >= 10 && b[0] == 'I' && b[1] == 'D' && b[2] == '3')
        {
            // The tag size holds 7 bits per byte: 0, 0, 2, 1 means 2 * 128 + 1 = 257, so the
            // search starts at 267.
            at = 10 + ((b[6] & 0x7F) << 21 | (b[7] & 0x7F) << 14 | (b[8] & 0x7F) << 7 | (b[9] & 0x7F));
        }
        int frames = 0;
        double total = 0;
        while (at + 4 <= b.Length)
        {
            if (b[at] != 0xFF || (b[at + 1] & 0xE0) != 0xE0)
            {
                // Before the first frame, other bytes are skipped one at a time; after it, a lost
                // sync ends the walk.
                if (frames > 0) break;
                at++;
                continue;
            }
            int version = (b[at + 1] >> 3) & 3, layer = (b[at + 1] >> 1) & 3;
            int bitrateIndex = b[at + 2] >> 4, rateIndex = (b[at + 2] >> 2) & 3, padding = (b[at + 2] >> 1) & 1;
            if (layer != 1 || version == 1 || rateIndex == 3 || bitrateIndex is 0 or 15)
            {
                if (frames > 0) break;
                at++;
                continue;
            }
            bool v1 = version == 3;
            int sampleRate = ratesV1[rateIndex] / (v1 ? 1 : version == 2 ? 2 : 4);
            int bitrate = (v1 ? bitratesV1 : bitratesV2)[bitrateIndex] * 1000;
            int samplesPerFrame = v1 ? 1152 : 576;
            // At 128 kbit/s and 44100 Hz this is 144 * 128000 / 44100 = 417 bytes, or 418 when
            // padded.
            int length = samplesPerFrame / 8 * bitrate / sampleRate + padding;
            if (length <= 4) break;
            rate = sampleRate;
            channels = (b[at + 3] >> 6) == 3 ? 1 : 2;
            total += samplesPerFrame / (double)sampleRate;
            frames++;
            at += length;
        }
        seconds = (float)total;
        // One header can match by chance, so a second must follow where the first says it ends.
        return frames >= 2;
    }
}
