namespace Tessary.Engine;

public enum CameraClearFlags
{
    /// <summary>Fills the viewport with the background colour first.</summary>
    SolidColor,
    /// <summary>Draws over what is there.</summary>
    Nothing,
}
