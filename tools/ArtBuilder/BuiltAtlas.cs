namespace Tessary.Tools.ArtBuilder;

/// <summary>An atlas built in memory: the PNG, the JSON beside it, and the names they are written under.</summary>
public sealed record BuiltAtlas(string Name, string TextureName, byte[] Png, string Json, int Width, int Height, int SpriteCount)
{
    public string JsonName => Name + ".json";

    public void WriteTo(string spritesFolder)
    {
        Directory.CreateDirectory(spritesFolder);
        File.WriteAllBytes(Path.Combine(spritesFolder, TextureName), Png);
        File.WriteAllText(Path.Combine(spritesFolder, JsonName), Json);
    }
}
