using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>The template of one popup kind; it carries a <see cref="PopupItem"/>.</summary>
public class PopupConfig
{
    public PopupType type;
    public Prefab? template;
}
