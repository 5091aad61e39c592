namespace Voltway.Game;

/// <summary>The numbers that name objects in the fields of a design token.</summary>
public static class DesignNumber
{
    public const int Switch = 0;
    public const int Ampul = 1;
    public const int Ampul2 = 2;
    public const int LedRed = 3;
    public const int LedBlue = 4;
    public const int LedWhite = 5;
    public const int LampVictory = 6;
    public const int Start = 7;
    public const int None = 8;
    public const int TutorialHand1 = 9;
    public const int SwitchOpen = 10;
    public const int TutorialHand2 = 11;
    public const int Tip = 12;
    public const int Dirt1 = 13;
    public const int MothDead = 21;
    public const int Machine1 = 39;
    public const int LunaVictory = 40;
    public const int RobotWay = 41;
    public const int Robot = 42;

    public static bool IsSwitch(int main) => main == Switch || main == SwitchOpen;

    public static bool IsVictoryLamp(int main) => main == LampVictory || main == LunaVictory;

    /// <summary>Dirt, webs and creatures switch their cell off, so the flow cannot use it.</summary>
    public static bool BlocksCell(int main) => main >= Dirt1 && main <= MothDead;

    /// <summary>Main objects that light when power arrives (and may win the level).</summary>
    public static bool IsConsumer(int main) =>
        (main >= Ampul && main <= Start) || (main >= Dirt1 && main <= LunaVictory);
}
