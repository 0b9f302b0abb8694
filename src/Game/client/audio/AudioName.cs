namespace Tessary.Curatory;

/// <summary>The game's sounds; each name is the name of the child object that holds it.</summary>
public enum AudioName
{
    CollectDiamond,
    CollectGold,
    Collectskeleton,
    CollectTip,
    CompleteMission,
    Dig,
    DigBGM,
    Digsuccess,
    Gachabox_epic,
    Gachabox_normal,
    Gachabox_rare,
    Getgold,
    MainBGM,
    OpenMap,
    Openmenu,
    Upgrade,
    Warning,
}
