namespace Voltway.Game;

/// <summary>A camera or control mission of a tutorial step, on the main camera.</summary>
public class TutorialTrigger3 : TutorialCameraTrigger
{
}
