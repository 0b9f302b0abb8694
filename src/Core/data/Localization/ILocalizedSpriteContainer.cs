namespace Tessary.Data;

/// <summary>
/// The scene's holder of language-specific sprite atlases. The engine side implements it; sprites stay
/// opaque here because the engine-free code never draws.
/// </summary>
public interface ILocalizedSpriteContainer
{
    /// <summary>Loads the atlases of <paramref name="language"/>, logging the ones that are missing.</summary>
    void Load(Language language);

    /// <summary>The sprite of that name, or null.</summary>
    object? GetSprite(string spriteName);
}
