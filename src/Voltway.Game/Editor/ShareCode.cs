using System.IO.Compression;
using System.Text;

namespace Voltway.Game;

/// <summary>
/// A design as a text code a player can paste into a chat or an e-mail: "VW" followed by the
/// code's body in Crockford's base 32 (digits and capital letters without I, L, O and U, so
/// nothing is misread and nothing is mangled by mail, chat or a line break). The body is the
/// format version, the length of what follows, the packed design compressed with deflate, and
/// a CRC-32 of it all: a code that is cut, changed or of an unknown version is refused.
/// Version 2 packs a design as the editor writes it (full tokens in cell order) into a few
/// bytes a cell, about half the length of version 1, which carries any other text as it is.
/// </summary>
public static class ShareCode
{
    public const string Prefix = "VW";
    /// <summary>The packed design.</summary>
    public const int FormatVersion = 2;
    /// <summary>The design's text as it is, for a design the packing cannot give back exactly.</summary>
    public const int TextVersion = 1;

    private const string Alphabet = "0123456789ABCDEFGHJKMNPQRSTVWXYZ";
    private const int HeaderBytes = 3;
    private const int ChecksumBytes = 4;

    /// <summary>The code of a design string.</summary>
    public static string Encode(string design)
    {
        byte[] rPacked = SharePacking.TryPack(design ?? "");
        return rPacked != null ? Frame(rPacked, FormatVersion) : Frame(Encoding.UTF8.GetBytes(design ?? ""), TextVersion);
    }

    /// <summary>A code of a design's text as a game of another format version would frame it (tests of the refusal).</summary>
    internal static string Encode(string design, byte version) => Frame(Encoding.UTF8.GetBytes(design ?? ""), version);

    private static string Frame(byte[] payload, byte version)
    {
        byte[] rPacked = Deflate(payload);
        if (rPacked.Length > ushort.MaxValue) throw new ArgumentException("The design is too long for a code", nameof(payload));
        var rBody = new byte[HeaderBytes + rPacked.Length + ChecksumBytes];
        rBody[0] = version;
        rBody[1] = (byte)(rPacked.Length >> 8);
        rBody[2] = (byte)rPacked.Length;
        rPacked.CopyTo(rBody, HeaderBytes);
        WriteChecksum(rBody);
        return Prefix + ToBase32(rBody);
    }

    /// <summary>
    /// The design of a code, or false with the reason it is refused. Spaces, line breaks and
    /// dashes that a chat put in are ignored, and small letters are read as capitals.
    /// </summary>
    public static bool TryDecode(string code, out string design, out string error)
    {
        design = null;
        string rCode = Clean(code);
        if (rCode.Length == 0)
        {
            error = "There is no code to read";
            return false;
        }
        if (!rCode.StartsWith(Prefix, StringComparison.Ordinal))
        {
            error = "This is not a Voltway design code";
            return false;
        }
        if (!TryFromBase32(rCode.AsSpan(Prefix.Length), out byte[] rBody, out bool rPaddingClean))
        {
            error = "The code has characters that no code uses";
            return false;
        }
        if (rBody.Length < HeaderBytes + ChecksumBytes)
        {
            error = "The code is cut short";
            return false;
        }
        int rLength = (rBody[1] << 8) | rBody[2];
        int rWhole = HeaderBytes + rLength + ChecksumBytes;
        if (rBody.Length < rWhole)
        {
            error = "The code is cut short";
            return false;
        }
        // Base 32 rounds up to whole characters: at most the last few bits are padding.
        if (rBody.Length > rWhole || !rPaddingClean || !ChecksumHolds(rBody, rWhole))
        {
            error = "The code was changed: its check does not match";
            return false;
        }
        if (rBody[0] != FormatVersion && rBody[0] != TextVersion)
        {
            error = "The code is of an unknown format version " + rBody[0];
            return false;
        }
        try
        {
            byte[] rPayload = Inflate(rBody.AsSpan(HeaderBytes, rLength).ToArray());
            design = rBody[0] == TextVersion ? Encoding.UTF8.GetString(rPayload) : SharePacking.Unpack(rPayload);
        }
        catch (InvalidDataException)
        {
            error = "The code was changed: it does not unpack";
            return false;
        }
        error = null;
        return true;
    }

    private static string Clean(string code)
    {
        var rText = new StringBuilder();
        foreach (char c in code ?? "")
        {
            if (char.IsWhiteSpace(c) || c == '-') continue;
            rText.Append(char.ToUpperInvariant(c));
        }
        return rText.ToString();
    }

    private static byte[] Deflate(byte[] data)
    {
        using var rOut = new MemoryStream();
        using (var rZip = new DeflateStream(rOut, CompressionLevel.SmallestSize, leaveOpen: true)) rZip.Write(data);
        return rOut.ToArray();
    }

    private static byte[] Inflate(byte[] data)
    {
        using var rIn = new MemoryStream(data);
        using var rZip = new DeflateStream(rIn, CompressionMode.Decompress);
        using var rOut = new MemoryStream();
        rZip.CopyTo(rOut);
        return rOut.ToArray();
    }

    private static void WriteChecksum(byte[] body)
    {
        int rEnd = body.Length - ChecksumBytes;
        uint rCrc = Crc32(body.AsSpan(0, rEnd));
        for (int i = 0; i < ChecksumBytes; i++) body[rEnd + i] = (byte)(rCrc >> (24 - 8 * i));
    }

    /// <summary>Whether the CRC in the 4 bytes before <paramref name="end"/> matches what comes before it.</summary>
    private static bool ChecksumHolds(byte[] body, int end)
    {
        if (end < HeaderBytes + ChecksumBytes) return false;
        int rData = end - ChecksumBytes;
        uint rCrc = Crc32(body.AsSpan(0, rData));
        for (int i = 0; i < ChecksumBytes; i++)
            if (body[rData + i] != (byte)(rCrc >> (24 - 8 * i))) return false;
        return true;
    }

    private static readonly uint[] CrcTable = MakeCrcTable();

    private static uint[] MakeCrcTable()
    {
        var rTable = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            rTable[n] = c;
        }
        return rTable;
    }

    /// <summary>The CRC-32 of zip and PNG: it catches every change of up to 32 bits in a row, so every changed character.</summary>
    private static uint Crc32(ReadOnlySpan<byte> data)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte b in data) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }

    private static string ToBase32(byte[] data)
    {
        var rText = new StringBuilder((data.Length * 8 + 4) / 5);
        int rBuffer = 0, rBits = 0;
        foreach (byte b in data)
        {
            rBuffer = (rBuffer << 8) | b;
            rBits += 8;
            while (rBits >= 5)
            {
                rBits -= 5;
                rText.Append(Alphabet[(rBuffer >> rBits) & 31]);
            }
        }
        if (rBits > 0) rText.Append(Alphabet[(rBuffer << (5 - rBits)) & 31]);
        return rText.ToString();
    }

    private static bool TryFromBase32(ReadOnlySpan<char> text, out byte[] data, out bool paddingClean)
    {
        paddingClean = true;
        var rBytes = new List<byte>(text.Length * 5 / 8);
        int rBuffer = 0, rBits = 0;
        foreach (char c in text)
        {
            int v = Alphabet.IndexOf(c);
            if (v < 0)
            {
                data = null;
                return false;
            }
            rBuffer = ((rBuffer << 5) | v) & 0xFFFF;
            rBits += 5;
            if (rBits >= 8)
            {
                rBits -= 8;
                rBytes.Add((byte)(rBuffer >> rBits));
            }
        }
        // The padding bits of the last character are zero in every code this game writes.
        if (rBits > 0 && (rBuffer & ((1 << rBits) - 1)) != 0) paddingClean = false;
        data = rBytes.ToArray();
        return true;
    }
}
