using Tessary.Data;

namespace Tessary.LocalServer;

/// <summary>The reply of the free gacha box countdown request.</summary>
public sealed class FreeGachaboxCountdownMessage
{
    public GachaboxType FreeType;
    public bool HasCountdown;
    public TimeSpan Countdown;
}
