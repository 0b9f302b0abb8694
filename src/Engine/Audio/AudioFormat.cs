/*
 * Records which format AudioClip.Decode recognised from the bytes, not from the name.
 */
namespace Tessary.Engine;

public enum AudioFormat
{
    Wav,
    Ogg,
    Mp3,
}
