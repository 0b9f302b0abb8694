namespace Tessary.LocalServer;

/// <summary>The four documents of a first game, read from the design resource "Local/NewUserData".</summary>
public sealed class NewUserData
{
    public const string ResourcePath = "Local/NewUserData";

    public Player player = new();
    public Inventory inventory = new();
    public State state = new();
    public Version version = new();
}
