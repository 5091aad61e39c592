namespace Voltway.Engine;

/// <summary>
/// Some editors start a saved UTF-8 file with a byte order mark; the JSON readers do not skip it,
/// so every file the player might edit by hand goes through here first.
/// </summary>
public static class ByteOrderMark
{
    public static ReadOnlyMemory<byte> Skip(byte[] bytes) =>
        bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? bytes.AsMemory(3) : bytes;
}
