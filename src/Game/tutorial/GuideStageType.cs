namespace Tessary.Curatory;

/// <summary>The stages of the forced guide; the server keeps the stage reached, at most <see cref="MaxCount"/>.</summary>
public enum GuideStageType
{
    None = 0,
    NewPlayerGetAvatar = 1,
    StoryLevel_1 = 2,
    MaxCount = 3,
}
