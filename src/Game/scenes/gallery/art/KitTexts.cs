/*
 * Keeps a set of UI texts showing sample words in one chosen language. Add and AddLanguageLabel
 * write a text at once and remember it with its key; Show changes the shared language index and
 * rewrites the whole list. That index picks both an entry of Languages and a column of every Words
 * row. StartLanguage only works out an index from the system language, and it takes a call to Show
 * to apply it.
 */
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>
/// The kit page's sample words in the eight languages (English, Simplified and Traditional Chinese,
/// Japanese, French, German, Spanish, Portuguese), switched together by its language button.
/// </summary>
public sealed class KitTexts : Behaviour
{
    public static readonly string[] Languages = ["English", "简体中文", "繁體中文", "日本語", "Français", "Deutsch", "Español", "Português"];

    /// <summary>
    /// Each row needs one entry per item of Languages, in the same order, because language indexes
    /// the row directly; a shorter row throws when its missing column is shown. Keys are
    /// case-sensitive.
    /// </summary>
    private static readonly Dictionary<string, string[]> Words = new(StringComparer.Ordinal)
    {
        ["title"] = ["UI kit", "界面组件", "介面元件", "UIキット", "Kit d'interface", "UI-Bausatz", "Kit de interfaz", "Kit de interface"],
        ["ok"] = ["OK", "确定", "確定", "OK", "OK", "OK", "Aceptar", "OK"],
        ["buttons"] = ["Buttons", "按钮", "按鈕", "ボタン", "Boutons", "Knöpfe", "Botones", "Botões"],
        ["bars"] = ["Bars", "进度条", "進度條", "バー", "Barres", "Balken", "Barras", "Barras"],
        ["locked"] = ["Locked", "未解锁", "未解鎖", "ロック中", "Verrouillé", "Gesperrt", "Bloqueado", "Bloqueado"],
        ["collect"] = ["Collect x2", "双倍领取", "雙倍領取", "2倍受け取り", "Récupérer x2", "x2 einsammeln", "Recoger x2", "Recolher x2"],
        ["rex"] = ["Tyrannosaurus", "霸王龙", "霸王龍", "ティラノサウルス", "Tyrannosaure", "Tyrannosaurus", "Tiranosaurio", "Tiranossauro"],
        ["box"] = ["Legend box", "传说宝箱", "傳說寶箱", "伝説の宝箱", "Coffre légendaire", "Legendäre Truhe", "Cofre legendario", "Baú lendário"],
        ["level"] = ["Level 7", "等级 7", "等級 7", "レベル 7", "Niveau 7", "Stufe 7", "Nivel 7", "Nível 7"],
        ["free"] = ["Free", "免费", "免費", "無料", "Gratuit", "Gratis", "Gratis", "Grátis"],
        ["toast"] = ["Not enough gold!", "金币不足！", "金幣不足！", "ゴールドが足りません！", "Pas assez d'or !", "Nicht genug Gold!", "¡No tienes suficiente oro!", "Ouro insuficiente!"],
        ["tap"] = ["Tap to collect!", "点击领取！", "點擊領取！", "タップで受け取り！", "Touchez pour récupérer !", "Tippen zum Einsammeln!", "¡Toca para recoger!", "Toque para recolher!"],
    };

    private readonly List<(Text text, string key)> texts = new();
    private int language;

    public static int StartLanguage() => Application.systemLanguage switch
    {
        SystemLanguage.Chinese or SystemLanguage.ChineseSimplified => 1,
        SystemLanguage.ChineseTraditional => 2,
        SystemLanguage.Japanese => 3,
        SystemLanguage.French => 4,
        SystemLanguage.German => 5,
        SystemLanguage.Spanish => 6,
        SystemLanguage.Portuguese => 7,
        _ => 0,
    };

    public int current => language;

    /// <summary>
    /// The key must be a row of Words, since the indexer throws on an unknown one.
    /// </summary>
    public void Add(Text text, string key)
    {
        texts.Add((text, key));
        text.text = Words[key][language];
    }

    public void Show(int index)
    {
        // C# keeps the sign in a remainder, so the second step lifts negatives: -1 gives -1 + 8 =
        // 7, while 8 gives 0. Stepping past either end therefore wraps around.
        language = ((index % Languages.Length) + Languages.Length) % Languages.Length;
        // "language" has no row in Words, so it is tested first; looking it up there would throw.
        foreach (var (text, key) in texts) text.text = key == "language" ? Languages[language] : Words[key][language];
    }

    public void AddLanguageLabel(Text text)
    {
        texts.Add((text, "language"));
        text.text = Languages[language];
    }
}
