namespace Tessary.Curatory;

/// <summary>A scene object that changes with a showcase's level asset index.</summary>
public interface IShowcaseUpgradeAction
{
    /// <summary>Registers in <paramref name="actionContainer"/> under each index it reacts to and shows the state of <paramref name="assetIndex"/>.</summary>
    void InitializeAssetIndex(int assetIndex, Dictionary<int, List<IShowcaseUpgradeAction>> actionContainer);

    /// <summary>Plays the change to that index.</summary>
    void UpdateAssetIndex(int assetIndex);

    /// <summary>Ends the change's effects.</summary>
    void OnActionCompleted(int assetIndex);

    void EditorInitialize();
}
