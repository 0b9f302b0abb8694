using Tessary.DataBinding;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>The dimmed capture of the museum behind a menu opened from the scene: shown while the main menu asks for it.</summary>
public sealed class MenuBackground : Behaviour
{
    public SceneObject? target;

    private MainMenuViewModel? menu;

    protected override void Update()
    {
        if (menu is null)
        {
            menu = ViewModelManager.Instance?.GetViewModel<MainMenuViewModel>();
            if (menu is null) return;
        }
        bool shown = menu.EnableBackground && ScreenManagerEx.Instance?.GetPeekStateName() != ScreenStates.MainMenu;
        if (target is not null && target.activeSelf != shown) target.SetActive(shown);
    }
}
