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
    public static string Encode(string _design)
    {
        byte[] rPacked = SharePacking.TryPack(_design ?? "");
        return rPacked != null ? frame(rPacked, FormatVersion) : frame(Encoding.UTF8.GetBytes(_design ?? ""), TextVersion);
    }

    /// <summary>A code of a design's text as a game of another format version would frame it (tests of the refusal).</summary>
    internal static string encode(string _design, byte _version) => frame(Encoding.UTF8.GetBytes(_design ?? ""), _version);

    private static string frame(byte[] _payload, byte _version)
    {
        byte[] rPacked = deflate(_payload);
        if (rPacked.Length > ushort.MaxValue) throw new ArgumentException("The design is too long for a code", nameof(_payload));
        var rBody = new byte[HeaderBytes + rPacked.Length + ChecksumBytes];
        rBody[0] = _version;
        rBody[1] = (byte)(rPacked.Length >> 8);
        rBody[2] = (byte)rPacked.Length;
        rPacked.CopyTo(rBody, HeaderBytes);
        writeChecksum(rBody);
        return Prefix + toBase32(rBody);
    }

    /// <summary>
    /// The design of a code, or false with the reason it is refused. Spaces, line breaks and
    /// dashes that a chat put in are ignored, and small letters are read as capitals.
    /// </summary>
    public static bool TryDecode(string _code, out string _design, out string _error)
    {
        _design = null;
        string rCode = clean(_code);
        if (rCode.Length == 0)
        {
            _error = "There is no code to read";
            return false;
        }
        if (!rCode.StartsWith(Prefix, StringComparison.Ordinal))
        {
            _error = "This is not a Voltway design code";
            return false;
        }
        if (!tryFromBase32(rCode.AsSpan(Prefix.Length), out byte[] rBody, out bool rPaddingClean))
        {
            _error = "The code has characters that no code uses";
            return false;
        }
        if (rBody.Length < HeaderBytes + ChecksumBytes)
        {
            _error = "The code is cut short";
            return false;
        }
        int rLength = (rBody[1] << 8) | rBody[2];
        int rWhole = HeaderBytes + rLength + ChecksumBytes;
        if (rBody.Length < rWhole)
        {
            _error = "The code is cut short";
            return false;
        }
        // Base 32 rounds up to whole characters: at most the last few bits are padding.
        if (rBody.Length > rWhole || !rPaddingClean || !checksumHolds(rBody, rWhole))
        {
            _error = "The code was changed: its check does not match";
            return false;
        }
        if (rBody[0] != FormatVersion && rBody[0] != TextVersion)
        {
            _error = "The code is of an unknown format version " + rBody[0];
            return false;
        }
        try
        {
            byte[] rPayload = inflate(rBody.AsSpan(HeaderBytes, rLength).ToArray());
            _design = rBody[0] == TextVersion ? Encoding.UTF8.GetString(rPayload) : SharePacking.Unpack(rPayload);
        }
        catch (InvalidDataException)
        {
            _error = "The code was changed: it does not unpack";
            return false;
        }
        _error = null;
        return true;
    }

    private static string clean(string _code)
    {
        var rText = new StringBuilder();
        foreach (char c in _code ?? "")
        {
            if (char.IsWhiteSpace(c) || c == '-') continue;
            rText.Append(char.ToUpperInvariant(c));
        }
        return rText.ToString();
    }

    private static byte[] deflate(byte[] _data)
    {
        using var rOut = new MemoryStream();
        using (var rZip = new DeflateStream(rOut, CompressionLevel.SmallestSize, leaveOpen: true)) rZip.Write(_data);
        return rOut.ToArray();
    }

    private static byte[] inflate(byte[] _data)
    {
        using var rIn = new MemoryStream(_data);
        using var rZip = new DeflateStream(rIn, CompressionMode.Decompress);
        using var rOut = new MemoryStream();
        rZip.CopyTo(rOut);
        return rOut.ToArray();
    }

    private static void writeChecksum(byte[] _body)
    {
        int rEnd = _body.Length - ChecksumBytes;
        uint rCrc = crc32(_body.AsSpan(0, rEnd));
        for (int i = 0; i < ChecksumBytes; i++) _body[rEnd + i] = (byte)(rCrc >> (24 - 8 * i));
    }

    /// <summary>Whether the CRC in the 4 bytes before <paramref name="_end"/> matches what comes before it.</summary>
    private static bool checksumHolds(byte[] _body, int _end)
    {
        if (_end < HeaderBytes + ChecksumBytes) return false;
        int rData = _end - ChecksumBytes;
        uint rCrc = crc32(_body.AsSpan(0, rData));
        for (int i = 0; i < ChecksumBytes; i++)
            if (_body[rData + i] != (byte)(rCrc >> (24 - 8 * i))) return false;
        return true;
    }

    private static readonly uint[] CrcTable = makeCrcTable();

    private static uint[] makeCrcTable()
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
    private static uint crc32(ReadOnlySpan<byte> _data)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte b in _data) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }

    private static string toBase32(byte[] _data)
    {
        var rText = new StringBuilder((_data.Length * 8 + 4) / 5);
        int rBuffer = 0, rBits = 0;
        foreach (byte b in _data)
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

    private static bool tryFromBase32(ReadOnlySpan<char> _text, out byte[] _data, out bool _paddingClean)
    {
        _paddingClean = true;
        var rBytes = new List<byte>(_text.Length * 5 / 8);
        int rBuffer = 0, rBits = 0;
        foreach (char c in _text)
        {
            int v = Alphabet.IndexOf(c);
            if (v < 0)
            {
                _data = null;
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
        if (rBits > 0 && (rBuffer & ((1 << rBits) - 1)) != 0) _paddingClean = false;
        _data = rBytes.ToArray();
        return true;
    }
}
