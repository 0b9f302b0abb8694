namespace Tessary.Curatory;

/// <summary>Plugs the tutorial into the hooks the client shell, the badges and the reward boxes leave for it.</summary>
public static class TutorialHooks
{
    /// <summary>Whether the start-up task starts the tutorials; a run without them plays as a player past every chain.</summary>
    public static bool Enabled { get; set; } = true;

    public static void Install()
    {
        SceneLoadingTask.startTutorial = static () =>
        {
            if (!Enabled) return;
            TutorialLayer.Ensure().Init();
            TutorialGuideManager.Ensure().Init();
        };
        GameReloadingListener.canReload = static () => TutorialManager.Instance?.CanReload() ?? true;
        GameReloadingController.clearTutorialState = static () => TutorialManager.Instance?.ClearState();
        ScreenManagerInitState.forcedGuideRunning = static () => TutorialGuideManager.Instance?.CheckTutorialEnabled() ?? false;
        RedPointViewModel.RedpointChanged = static () => TutorialManager.Instance?.OnRedpointChanged?.Invoke();
        // A new player's first visit (the scripted visitor's chain) counts as the forced guide for the daily box.
        DailyRewardViewModel.CheckTutorialEnabled = static () =>
            (TutorialGuideManager.Instance?.CheckTutorialEnabled() ?? false)
            || TutorialManager.Instance?.CheckConditionStageStateComplete(Tessary.Data.ConditionTutorialStage.FirstEnterLevel) == false;
        ShopViewModel.TutorialStep = static () => TutorialManager.Instance?.GetCurrentTutorial()?.stepType.ToString() ?? string.Empty;
        ShopViewModel.InCollectionTutorial = static () => TutorialManager.Instance?.InTutorialStage(Tessary.Data.ConditionTutorialStage.Collection) ?? false;
        ShopViewModel.GachaBought = static () =>
        {
            if (TutorialManager.Instance is { } manager && !manager.CheckConditionStageStateComplete(Tessary.Data.ConditionTutorialStage.Collection))
                manager.SaveConditonTutorialState(Tessary.Data.ConditionTutorialStage.Collection);
        };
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
