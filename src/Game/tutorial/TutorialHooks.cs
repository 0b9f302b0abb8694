namespace Tessary.Curatory;

/// <summary>Plugs the tutorial into the hooks the client shell, the badges and the reward boxes leave for it.</summary>
public static class TutorialHooks
{
    public static void Install()
    {
        SceneLoadingTask.startTutorial = static () =>
        {
            TutorialLayer.Ensure().Init();
            TutorialGuideManager.Ensure().Init();
        };
        GameReloadingListener.canReload = static () => TutorialManager.Instance?.CanReload() ?? true;
        GameReloadingController.clearTutorialState = static () => TutorialManager.Instance?.ClearState();
        ScreenManagerInitState.forcedGuideRunning = static () => TutorialGuideManager.Instance?.CheckTutorialEnabled() ?? false;
        RedPointViewModel.RedpointChanged = static () => TutorialManager.Instance?.OnRedpointChanged?.Invoke();
        DailyRewardViewModel.CheckTutorialEnabled = static () => TutorialGuideManager.Instance?.CheckTutorialEnabled() ?? false;
        ItemUnlockDetailViewModel.IsTutorialIdle = static () => TutorialManager.Instance?.IsTutorialIdle() ?? true;
    }

    /// <summary>Forgets the managers and the flag word, as a fresh start of the process would.</summary>
    public static void Reset()
    {
        TutorialManager.Forget();
        TutorialGuideManager.Forget();
        TutorialFlagWord.Instance.Reset();
    }
}
