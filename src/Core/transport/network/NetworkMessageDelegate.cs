namespace Tessary.LocalServer;

/// <summary>Reads one received message, positioned just behind its 16-bit id.</summary>
public delegate void NetworkMessageDelegate(BitBuffer message);
