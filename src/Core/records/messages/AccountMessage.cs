namespace Tessary.LocalServer;

/// <summary>The back-end's account record.</summary>
[MessageCodeGeneration(true, true)]
public sealed class AccountMessage : MarkableMessage
{
    private string? userID;
    private string? username;
    private string? icon;

    public string? UserID
    {
        get => userID;
        set => Set(ref userID, value, 0);
    }

    public string? Username
    {
        get => username;
        set => Set(ref username, value, 1);
    }

    public string? Icon
    {
        get => icon;
        set => Set(ref icon, value, 2);
    }

    public override void Serialize(BitBuffer buffer)
    {
        buffer.Write((byte)dirtyFlags);
        if (IsMarked(0)) buffer.Write(userID);
        if (IsMarked(1)) buffer.Write(username);
        if (IsMarked(2)) buffer.Write(icon);
        dirtyFlags = 0;
    }

    public override void Deserialize(BitBuffer buffer)
    {
        int mask = buffer.ReadByte();
        if (Has(mask, 0)) UserID = buffer.ReadString();
        if (Has(mask, 1)) Username = buffer.ReadString();
        if (Has(mask, 2)) Icon = buffer.ReadString();
    }
}
