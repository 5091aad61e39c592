using Voltway.Engine;

namespace Voltway.Game;

/// <summary>A tip cell's tip model, or a help icon's kind.</summary>
public class HelpAndTip : Component
{
    public GameObject gTipObject;
    public int gTipOrder;
    public GameObject gHelpObject;
    public Global.gObjectType gHelpType;

    public void gTipActive() { }
}
