namespace Voltway.Desktop.Rendering;

/// <summary>
/// Keeps the renderer's per-frame lists roomy: a list that grows only when the scene grows past
/// its room, and then with half again to spare, makes no garbage in the frames between.
/// </summary>
internal static class ListRoom
{
    /// <summary>Makes room for at least <paramref name="count"/> items, with half again to spare when it must grow.</summary>
    public static void Ensure<T>(List<T> list, int count)
    {
        if (list.Capacity < count) list.Capacity = count * 3 / 2;
    }

    /// <summary>Gives a filled list half again its length to spare, for the frames to come.</summary>
    public static void Spare<T>(List<T> list)
    {
        if (list.Capacity < list.Count * 3 / 2) list.Capacity = list.Count * 2;
    }
}
