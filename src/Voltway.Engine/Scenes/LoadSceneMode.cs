namespace Voltway.Engine;

public enum LoadSceneMode
{
    /// <summary>Unload every loaded scene first; the new one becomes active.</summary>
    Single,
    /// <summary>Add to the loaded scenes; the active scene stays.</summary>
    Additive,
}
