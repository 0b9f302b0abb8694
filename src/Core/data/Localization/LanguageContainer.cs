/*
 * Chains the sheet lists lazily in declaration order when All is enumerated, so nothing is copied
 * and a row present in two sheets comes back twice.
 */
namespace Tessary.Data;

/// <summary>The translation sheets, one list per sheet.</summary>
public class LanguageContainer
{
    public List<Translation> Menu = new();
    public List<Translation> Game = new();
    public List<Translation> Tutorial = new();
    public List<Translation> Hint = new();
    public List<Translation> Enum = new();
    public List<Translation> Data = new();
    public List<Translation> Store = new();

    public IEnumerable<Translation> All => Menu.Concat(Game).Concat(Tutorial).Concat(Hint).Concat(Enum).Concat(Data).Concat(Store);
}
