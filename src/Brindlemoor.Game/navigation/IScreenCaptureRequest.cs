namespace Brindlemoor.Game.navigation;

/// <summary>What a shown background asks of the screen-capture component every frame: capture the screen, so
/// that the zoom backdrop can be scaled by the capture's fit factor.</summary>
public interface IScreenCaptureRequest
{
    void Capture();
}
