using System.Text;

namespace Voltway.Game;

/// <summary>
/// The packed design of a share code: the number of tokens, then for each token, in increasing
/// cell order, the step from the previous cell (7 bits a byte, high bit for more) and one byte
/// of its main number (6 bits) and overlay (2 bits: none, hand 1, hand 2, robot way), then one
/// bit a token for the tips, and a last byte that says whether the design ended with a space.
/// </summary>
internal static class SharePacking
{
    private static readonly int[] Overlays = { DesignNumber.None, DesignNumber.TutorialHand1, DesignNumber.TutorialHand2, DesignNumber.RobotWay };
    private const int MainLimit = 64;

    /// <summary>The packed design, or null when packing would not give the same text back.</summary>
    public static byte[] TryPack(string design)
    {
        var rReading = DesignText.Read(design, DesignTokenShape.Full);
        if (rReading.Warnings.Any()) return null;
        var rTokens = rReading.Tokens;
        bool rTrailing = design.EndsWith(' ');
        var rRebuilt = string.Join(" ", rTokens.Select(t => t.Text)) + (rTrailing ? " " : "");
        if (rRebuilt != design) return null;

        var rBytes = new List<byte>();
        WriteCount(rBytes, rTokens.Count);
        int rPrevious = -1;
        var rTips = new byte[(rTokens.Count + 7) / 8];
        for (int i = 0; i < rTokens.Count; i++)
        {
            var rToken = rTokens[i];
            if (rToken.Cell <= rPrevious || DesignText.FullToken(rToken) != rToken.Text) return null;
            int rMain = DesignNumber.None, rOverlay = DesignNumber.None;
            bool rTip = false;
            foreach (var rPlacement in rToken.Placements)
            {
                if (rPlacement.Field == DesignField.Main) rMain = rPlacement.Number;
                else if (rPlacement.Field == DesignField.Overlay) rOverlay = rPlacement.Number;
                else rTip = true;
            }
            int rOverlayCode = Array.IndexOf(Overlays, rOverlay);
            if (rMain >= MainLimit || rOverlayCode < 0) return null;
            WriteCount(rBytes, rToken.Cell - rPrevious - 1);
            rBytes.Add((byte)(rMain | (rOverlayCode << 6)));
            if (rTip) rTips[i / 8] |= (byte)(1 << (i % 8));
            rPrevious = rToken.Cell;
        }
        rBytes.AddRange(rTips);
        rBytes.Add(rTrailing ? (byte)1 : (byte)0);
        return rBytes.ToArray();
    }

    /// <summary>The design text of a packed design; a payload that does not read whole is a changed code.</summary>
    public static string Unpack(byte[] packed)
    {
        int rAt = 0;
        int rCount = ReadCount(packed, ref rAt);
        var rCells = new (int Cell, int Main, int Overlay)[rCount];
        int rPrevious = -1;
        for (int i = 0; i < rCount; i++)
        {
            int rCell = rPrevious + 1 + ReadCount(packed, ref rAt);
            if (rAt >= packed.Length || rCell >= BoardLayout.CellCount) throw new InvalidDataException("packed cell out of range");
            byte rKind = packed[rAt++];
            rCells[i] = (rCell, rKind & 63, Overlays[rKind >> 6]);
            rPrevious = rCell;
        }
        int rTipBytes = (rCount + 7) / 8;
        if (packed.Length != rAt + rTipBytes + 1 || packed[^1] > 1) throw new InvalidDataException("packed design of the wrong length");
        var rText = new StringBuilder();
        for (int i = 0; i < rCount; i++)
        {
            if (i > 0) rText.Append(' ');
            bool rTip = (packed[rAt + i / 8] & (1 << (i % 8))) != 0;
            rText.Append(DesignText.FullToken(rCells[i].Cell, rCells[i].Main, rCells[i].Overlay, rTip));
        }
        if (packed[^1] == 1) rText.Append(' ');
        return rText.ToString();
    }

    private static void WriteCount(List<byte> bytes, int value)
    {
        while (value >= 128)
        {
            bytes.Add((byte)(0x80 | (value & 127)));
            value >>= 7;
        }
        bytes.Add((byte)value);
    }

    private static int ReadCount(byte[] bytes, ref int at)
    {
        int rValue = 0;
        for (int rShift = 0; rShift < 21; rShift += 7)
        {
            if (at >= bytes.Length) throw new InvalidDataException("packed design cut short");
            byte b = bytes[at++];
            rValue |= (b & 127) << rShift;
            if ((b & 0x80) == 0) return rValue;
        }
        throw new InvalidDataException("packed count too long");
    }
}
