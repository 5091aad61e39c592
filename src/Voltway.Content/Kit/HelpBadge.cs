using Voltway.Content.Prefabs;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Content.Kit;

/// <summary>
/// Content wiring on a help icon: once the board builder has told the icon what it stands over
/// (`HelpAndTip.gHelpType`), its badge names the kind, so each marker says what it explains.
/// </summary>
public sealed class HelpBadge : Component
{
    public GameObject Word;
    public GameObject WordTag;

    protected override void Start()
    {
        string word = WordFor(Kind(GameObject));
        TextHolders.Write(Word, word);
        if (Word != null) HelpIconModel.FitTo(Word.Parent, WordTag, word);
    }

    public static Global.gObjectType Kind(GameObject icon) => icon.GetComponent<HelpAndTip>()?.gHelpType ?? Global.gObjectType.Switch;

    public static string WordFor(Global.gObjectType kind) => kind switch
    {
        Global.gObjectType.Switch => "SWITCH",
        Global.gObjectType.LampVictory or Global.gObjectType.LunaVictory => "GOAL",
        Global.gObjectType.Start => "START",
        Global.gObjectType.Ampul or Global.gObjectType.Ampul2 => "BULB",
        Global.gObjectType.LedRed or Global.gObjectType.LedBlue or Global.gObjectType.LedWhite => "LED",
        _ => "",
    };
}
