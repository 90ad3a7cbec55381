using System.Buffers.Binary;

namespace Fieldmarch.Platform;

/// <summary>
/// Looks at a SQLite write-ahead log before SQLite opens it. SQLite silently stops reading the log at the first frame
/// that fails its checksum, so a damaged log loses every setting written after the damage without a word. This check
/// walks the frames the same way and reports a break that is followed by, or is itself, a frame of the log's current
/// generation. A frame cut short at the very end is a write interrupted before its commit and is not damage; frames
/// of an earlier generation (other salts) are left-overs SQLite ignores by design.
/// </summary>
public static class WalFileCheck
{
    private const int HeaderSize = 32;
    private const int FrameHeaderSize = 24;
    private const uint MagicLittleEndian = 0x377f0682;
    private const uint MagicBigEndian = 0x377f0683;

    /// <summary>Null when the log is absent, empty or whole; otherwise what is wrong with it.</summary>
    public static string? FindProblem(string walPath)
    {
        byte[] wal;
        try
        {
            if (!File.Exists(walPath)) return null;
            wal = File.ReadAllBytes(walPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        return FindProblem(wal);
    }

    public static string? FindProblem(ReadOnlySpan<byte> wal)
    {
        if (wal.Length == 0) return null;
        if (wal.Length < HeaderSize) return $"the write-ahead log's header is cut short ({wal.Length} bytes)";

        uint magic = BinaryPrimitives.ReadUInt32BigEndian(wal);
        if (magic is not (MagicLittleEndian or MagicBigEndian)) return "the write-ahead log's header is damaged (bad magic number)";
        bool bigEndian = magic == MagicBigEndian;
        int pageSize = (int)BinaryPrimitives.ReadUInt32BigEndian(wal[8..]);
        if (pageSize == 1) pageSize = 65536;
        if (pageSize < 512 || pageSize > 65536 || (pageSize & (pageSize - 1)) != 0)
            return $"the write-ahead log's header is damaged (page size {pageSize})";

        uint s0 = 0, s1 = 0;
        Checksum(wal[..24], bigEndian, ref s0, ref s1);
        if (s0 != BinaryPrimitives.ReadUInt32BigEndian(wal[24..]) || s1 != BinaryPrimitives.ReadUInt32BigEndian(wal[28..]))
            return "the write-ahead log's header is damaged (checksum mismatch)";
        var salts = wal.Slice(16, 8);

        int frameSize = FrameHeaderSize + pageSize;
        int frame = 0;
        for (int offset = HeaderSize; offset + frameSize <= wal.Length; offset += frameSize, frame++)
        {
            var header = wal.Slice(offset, FrameHeaderSize);
            if (!header.Slice(8, 8).SequenceEqual(salts)) return LaterCommit(wal, offset + frameSize, frameSize, salts, frame);
            Checksum(header[..8], bigEndian, ref s0, ref s1);
            Checksum(wal.Slice(offset + FrameHeaderSize, pageSize), bigEndian, ref s0, ref s1);
            if (s0 != BinaryPrimitives.ReadUInt32BigEndian(header[16..]) || s1 != BinaryPrimitives.ReadUInt32BigEndian(header[20..]))
                return $"frame {frame} of the write-ahead log fails its checksum";
        }
        return null;
    }

    // A frame of another generation ends what SQLite reads; only a current-generation commit after it would be lost.
    private static string? LaterCommit(ReadOnlySpan<byte> wal, int from, int frameSize, ReadOnlySpan<byte> salts, int brokenFrame)
    {
        for (int offset = from; offset + frameSize <= wal.Length; offset += frameSize)
        {
            var header = wal.Slice(offset, FrameHeaderSize);
            if (header.Slice(8, 8).SequenceEqual(salts) && BinaryPrimitives.ReadUInt32BigEndian(header[4..]) != 0)
                return $"frame {brokenFrame} of the write-ahead log is damaged and committed frames follow it";
        }
        return null;
    }

    private static void Checksum(ReadOnlySpan<byte> data, bool bigEndian, ref uint s0, ref uint s1)
    {
        for (int i = 0; i + 8 <= data.Length; i += 8)
        {
            uint x0 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[i..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[i..]);
            uint x1 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[(i + 4)..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[(i + 4)..]);
            unchecked
            {
                s0 += x0 + s1;
                s1 += x1 + s0;
            }
        }
    }
}
