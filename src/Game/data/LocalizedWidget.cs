using Tessary.Data;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>Keeps the <typeparamref name="TTarget"/> beside it in the current language, from its start and at each language change.</summary>
public abstract class LocalizedWidget<TTarget> : Behaviour where TTarget : class
{
    protected TTarget? target { get; private set; }

    protected override void Awake()
    {
        target = GetComponent<TTarget>();
        Localization.Instance.LanguageChanged += Refresh;
        Refresh();
    }

    protected override void OnDestroy() => Localization.Instance.LanguageChanged -= Refresh;

    public abstract void Refresh();
}
