using Newtonsoft.Json.Converters;
using Tessary.Utility;

namespace Tessary.LocalServer;

/// <summary>The four documents of a first game, read from the design resource "Local/NewUserData".</summary>
public sealed class NewUserData
{
    public const string ResourcePath = "Local/NewUserData";

    public Player player = new();
    public Inventory inventory = new();
    public State state = new();
    public Version version = new();

    /// <summary>A fresh copy parsed from the packaged resource; null when there is none.</summary>
    public static NewUserData? FromResources()
    {
        string? json = CorePlatform.Resources.LoadText("Data/" + ResourcePath);
        return json == null ? null : JsonExtension.FromJson<NewUserData>(json, new StringEnumConverter());
    }
}
