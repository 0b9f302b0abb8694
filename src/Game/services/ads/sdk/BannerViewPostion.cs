namespace Tessary.Curatory;

/// <summary>Where the banner sits on screen.</summary>
public enum BannerViewPostion
{
    Top = 0,
    Bottom = 1,
    TopLeft = 2,
    TopRight = 3,
    BottomLeft = 4,
    BottomRight = 5,
    Center = 6,
}
