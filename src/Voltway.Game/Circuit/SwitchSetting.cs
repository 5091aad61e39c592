namespace Voltway.Game;

/// <summary>The lock of a tappable switch as the flow will find it; the search leaves some undecided.</summary>
public enum SwitchSetting : sbyte
{
    Undecided = 0,
    Closed = 1,
    Open = 2,
}
