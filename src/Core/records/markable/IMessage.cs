namespace Tessary;

/// <summary>A record that writes its changes into a message buffer and reads them back.</summary>
public interface IMessage
{
    void Deserialize(BitBuffer buffer);

    void Serialize(BitBuffer buffer);
}
