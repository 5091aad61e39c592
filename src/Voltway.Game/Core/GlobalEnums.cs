namespace Voltway.Game;

public partial class Global
{
    /// <summary>
    /// Kinds of object on the board. A name is also the resource path of the model placed for
    /// it, except Point (model "Way"), Switch, SwitchOpen and Delete (no model). Design strings
    /// use their own numbers, not these values.
    /// </summary>
    public enum gObjectType
    {
        Switch = 0,
        Ampul = 1,
        Ampul2 = 2,
        LedRed = 3,
        LedBlue = 4,
        LedWhite = 5,
        LampVictory = 6,
        Start = 7,
        Point = 8,
        TutorialHand1 = 9,
        SwitchOpen = 10,
        Delete = 11,
        TutorialHand2 = 12,
        Tip = 13,
        Dirt1 = 14,
        Dirt2 = 15,
        Web1 = 16,
        Web2 = 17,
        Web3 = 18,
        Spider = 19,
        SpiderDead = 20,
        Moth = 21,
        MothDead = 22,
        AmpulBroken = 23,
        AmpulPassive = 24,
        Ampul2Passive = 25,
        Digger1 = 26,
        Digger2 = 27,
        Digger3 = 28,
        Digger4 = 29,
        Hoe1 = 30,
        Hoe2 = 31,
        Hoe3 = 32,
        Hoe4 = 33,
        Luna = 34,
        Shovel1 = 35,
        Shovel2 = 36,
        Shovel3 = 37,
        WoodenChestOpen = 38,
        WoodenChest = 39,
        Machine1 = 40,
        LunaVictory = 41,
        Way = 42,
        RobotWay = 43,
        Robot = 44,
    }

    /// <summary>Explosion sizes.</summary>
    public enum gExplotionType
    {
        Small = 0,
        Medium = 1,
        Large = 2,
    }

    /// <summary>
    /// Sides of a cell (the columns of the neighbour table) and the marks of the board's edges
    /// that the generator reads.
    /// </summary>
    public enum gCopyPointSide
    {
        Left = 0,
        Right = 1,
        Top = 2,
        Bottom = 3,
        LeftMargin = 4,
        RightMargin = 5,
        TopMargin = 6,
        BottomMargin = 7,
    }

    /// <summary>
    /// Kinds of sound. Each is one source of the sound bank below the main camera; MainSwitch,
    /// Achive, ButtonClick, Music and LightWithNoise have none.
    /// </summary>
    public enum gSoundType
    {
        Electric = 0,
        MainSwitch = 1,
        Switch = 2,
        Achive = 3,
        Fail = 4,
        ButtonClick = 5,
        Music = 6,
        LightWithNoise = 7,
        PowerClick = 8,
        Lamp = 9,
        Click = 10,
        Click2 = 11,
        Led = 12,
        Star = 13,
        GameMusic = 14,
        FirstSceneDoor = 15,
        Lamp2 = 16,
        Explosition1 = 17,
        Explosition2 = 18,
        Explosition3 = 19,
        Drum1 = 20,
        MusicPart1 = 21,
        MusicPart2 = 22,
        MusicPart3 = 23,
    }
}
