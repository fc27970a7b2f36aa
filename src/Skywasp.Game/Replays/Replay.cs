/*
 * Turns one recorded attempt into a byte array and back, with Save and Load adding the disk
 * access. ToBytes and FromBytes mirror each other: fields carry no tags, so order, width and byte
 * order must change in both together. FromBytes checks the plain prefix, then the length and hash,
 * and only then decompresses and parses the body. Content it rejects surfaces as
 * ReplayFileException, the one type ReplayLibrary.List catches to show a file as unreadable.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using System.Text.Json;
using Skywasp.Engine.Core;

namespace Skywasp.Game.Replays;

/// <summary>
/// One recorded attempt: its header, how it ended, the checkpoint digests and the input tape, and
/// the file that holds them. The file is "SWRP", a format number, the game version in plain text (so
/// a foreign file is told apart before anything else is read), the length and FNV-1a hash of the
/// body, and the body: header and summary as JSON, then the checkpoints, then the tape, all compressed with Brotli.
/// </summary>
public sealed class Replay
{
    public const string FileExtension = ".swreplay";

    /// <summary>
    /// Stored as a single byte after the magic, so it must fit 0 to 255. A change to the layout
    /// needs a new number, or FromBytes would misread older files.
    /// </summary>
    public const int FormatVersion = 1;

    private static ReadOnlySpan<byte> Magic => "SWRP"u8;

    /// <summary>A body larger than this is not a replay anyone flew (a day of input is far less).</summary>
    private const int MaxBodyBytes = 64 * 1024 * 1024;

    /// <summary>
    /// The arrays are kept by reference, so a caller must not change them afterwards.
    /// </summary>
    public Replay(ReplayHeader header, ReplaySummary summary, uint[] checkpoints, byte[] tape)
    {
        Header = header ?? throw new ArgumentNullException(nameof(header));
        Summary = summary ?? throw new ArgumentNullException(nameof(summary));
        Checkpoints = checkpoints ?? throw new ArgumentNullException(nameof(checkpoints));
        Tape = tape ?? throw new ArgumentNullException(nameof(tape));
    }

    public ReplayHeader Header { get; }

    public ReplaySummary Summary { get; }

    /// <summary>Low 32 bits of the digest at frame 0, interval, 2 × interval…</summary>
    public uint[] Checkpoints { get; }

    /// <summary>
    /// Carried as opaque bytes: nothing here parses it, so a malformed tape shows up only when
    /// ReplayPlayer steps through it.
    /// </summary>
    public byte[] Tape { get; }

    public byte[] ToBytes()
    {
        using var body = new MemoryStream();
        // Disposing the Brotli stream writes its last bytes, so body may be read only after this
        // block; leaveOpen keeps body usable then.
        using (var zip = new BrotliStream(body, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            WriteBlock(zip, JsonSerializer.SerializeToUtf8Bytes(Header, ReplayJsonContext.Default.ReplayHeader));
            WriteBlock(zip, JsonSerializer.SerializeToUtf8Bytes(Summary, ReplayJsonContext.Default.ReplaySummary));
            // Four bytes per checkpoint: three checkpoints give 12 bytes, the last one at offset
            // 8.
            var points = new byte[Checkpoints.Length * 4];
            for (int i = 0; i < Checkpoints.Length; i++)
            {
                BinaryPrimitives.WriteUInt32LittleEndian(points.AsSpan(i * 4), Checkpoints[i]);
            }

            WriteBlock(zip, points);
            WriteBlock(zip, Tape);
        }

        byte[] bodyBytes = body.ToArray();
        byte[] version = Encoding.UTF8.GetBytes(Header.GameVersion);
        using var file = new MemoryStream();
        file.Write(Magic);
        file.WriteByte(FormatVersion);
        // One buffer serves the 2, 4 and 8 byte fields, sliced to the width just written. With a
        // 5-byte version the body starts at 4 + 1 + 2 + 5 + 4 + 8 = 24.
        Span<byte> word = stackalloc byte[8];
        BinaryPrimitives.WriteUInt16LittleEndian(word, (ushort)version.Length);
        file.Write(word[..2]);
        file.Write(version);
        BinaryPrimitives.WriteInt32LittleEndian(word, bodyBytes.Length);
        file.Write(word[..4]);
        // The hash covers the compressed bytes, so a reader can check them before decompressing.
        BinaryPrimitives.WriteUInt64LittleEndian(word, Fnv1a(bodyBytes));
        file.Write(word);
        file.Write(bodyBytes);
        return file.ToArray();
    }

    /// <summary>Writes the file next to its final name first, so a crash never leaves half a replay under it.</summary>
    public void Save(string path)
    {
        string temporary = path + ".tmp";
        File.WriteAllBytes(temporary, ToBytes());
        // The temporary name ends in .tmp, which the library's search pattern does not match, so
        // an unfinished file is not listed.
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>Reads a replay file; anything that is not a whole replay of this game version fails with a one-line <see cref="ReplayFileException"/>.</summary>
    public static Replay Load(string path, string? expectedVersion = null)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayFileException($"cannot read the replay '{path}': {e.Message}", e);
        }

        return FromBytes(bytes, path, expectedVersion);
    }

    public static Replay FromBytes(byte[] bytes, string name, string? expectedVersion = null)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        // Null stands for the running build.
        expectedVersion ??= GameVersion.Current;
        // The length test comes first so that the slice and the format byte after it exist; at
        // least 5 bytes are needed.
        if (bytes.Length < Magic.Length + 1 || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
        {
            throw new ReplayFileException($"'{name}' is not a replay file");
        }

        if (bytes[Magic.Length] != FormatVersion)
        {
            throw new ReplayFileException($"'{name}' is a replay of another file format ({bytes[Magic.Length]}; this game reads {FormatVersion})");
        }

        int at = Magic.Length + 1;
        if (bytes.Length < at + 2)
        {
            throw Damaged(name, "it is cut short");
        }

        int versionLength = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(at));
        at += 2;
        // The 12 bytes are the body length (4) and the hash (8) that follow the version text.
        if (bytes.Length < at + versionLength + 12)
        {
            throw Damaged(name, "it is cut short");
        }

        string version = Encoding.UTF8.GetString(bytes, at, versionLength);
        at += versionLength;
        // Compared exactly and before the hash, so a file from another build is reported as that
        // even when its body is damaged too.
        if (version != expectedVersion)
        {
            throw new ReplayFileException($"'{name}' was recorded by game version {Printable(version)}; this is {expectedVersion}, whose flights differ");
        }

        int bodyLength = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at));
        ulong hash = BinaryPrimitives.ReadUInt64LittleEndian(bytes.AsSpan(at + 4));
        at += 12;
        // The body must fill the rest of the file exactly; extra bytes are refused like missing
        // ones. With 100 bytes left, a claim of 120 reads as cut short and a claim of 80 as a
        // mismatch.
        if (bodyLength < 0 || bodyLength > MaxBodyBytes || bytes.Length - at != bodyLength)
        {
            throw Damaged(name, bytes.Length - at < bodyLength ? "it is cut short" : "its length does not match");
        }

        ReadOnlySpan<byte> body = bytes.AsSpan(at, bodyLength);
        if (Fnv1a(body) != hash)
        {
            throw Damaged(name, "its contents do not match their checksum");
        }

        try
        {
            using var zip = new BrotliStream(new MemoryStream(bytes, at, bodyLength, writable: false), CompressionMode.Decompress);
            ReplayHeader header = JsonSerializer.Deserialize(ReadBlock(zip), ReplayJsonContext.Default.ReplayHeader)
                ?? throw new InvalidDataException("the header is empty");
            ReplaySummary summary = JsonSerializer.Deserialize(ReadBlock(zip), ReplayJsonContext.Default.ReplaySummary)
                ?? throw new InvalidDataException("the summary is empty");
            byte[] points = ReadBlock(zip);
            if (points.Length % 4 != 0)
            {
                throw new InvalidDataException("the checkpoints are cut");
            }

            var checkpoints = new uint[points.Length / 4];
            for (int i = 0; i < checkpoints.Length; i++)
            {
                checkpoints[i] = BinaryPrimitives.ReadUInt32LittleEndian(points.AsSpan(i * 4));
            }

            byte[] tape = ReadBlock(zip);
            // The plain version lies outside the hashed body, so it is checked against the copy in
            // the header.
            if (header.GameVersion != version)
            {
                throw new InvalidDataException("the two version stamps differ");
            }

            // Valid JSON can still hold unusable values; the serializer options even admit NaN and
            // Infinity by name.
            if (Problem(header, summary) is string problem)
            {
                throw new InvalidDataException(problem);
            }

            return new Replay(header, summary, checkpoints, tape);
        }
        catch (Exception e) when (e is InvalidDataException or JsonException or EndOfStreamException or NotSupportedException)
        {
            throw Damaged(name, e.Message, e);
        }
    }

    /// <summary>What makes a decoded header or summary impossible to play, or null.</summary>
    private static string? Problem(ReplayHeader header, ReplaySummary summary)
    {
        ClockState clock = header.Clock;
        if (string.IsNullOrEmpty(header.Level) || header.Preferences is null)
        {
            return "the header names no level or holds no progress";
        }

        // The negated comparisons also catch NaN, for which a plain "<= 0" would be false. A time
        // scale of 0 is accepted, a fixed step of 0 is not.
        if (!(clock.FixedDeltaTime > 0f) || !float.IsFinite(clock.FixedDeltaTime) || !(clock.TimeScale >= 0f) || !float.IsFinite(clock.TimeScale)
            || !double.IsFinite(clock.GameTime) || !double.IsFinite(clock.UnscaledTime) || !double.IsFinite(clock.FixedTime) || !double.IsFinite(clock.Accumulator))
        {
            return "the recorded clock is impossible";
        }

        if (!float.IsFinite(header.ScreenWidth) || !float.IsFinite(header.ScreenHeight) || header.ScreenWidth < 0f || header.ScreenHeight < 0f)
        {
            return "the recorded screen size is impossible";
        }

        // Zero frames pass, but a checkpoint interval of zero does not.
        return summary.FrameCount < 0 || summary.CheckpointInterval <= 0 ? "the summary is impossible" : null;
    }

    /// <summary>
    /// Messages from inner exceptions may span lines, so breaks become spaces to keep the report on
    /// one line.
    /// </summary>
    private static ReplayFileException Damaged(string name, string why, Exception? inner = null) =>
        new($"the replay '{name}' is damaged: {why.ReplaceLineEndings(" ")}", inner);

    /// <summary>
    /// Makes version text read from a file fit for a message: at most 80 characters, control
    /// characters shown as '?'.
    /// </summary>
    private static string Printable(string text)
    {
        var shown = new StringBuilder(Math.Min(text.Length, 80));
        foreach (char c in text.Length > 80 ? text[..80] : text)
        {
            shown.Append(char.IsControl(c) ? '?' : c);
        }

        return shown.ToString();
    }

    /// <summary>
    /// Prefixes the block with its length, the only thing that separates it from the next one.
    /// </summary>
    private static void WriteBlock(Stream stream, byte[] block)
    {
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(length, block.Length);
        stream.Write(length);
        stream.Write(block);
    }

    private static byte[] ReadBlock(Stream stream)
    {
        Span<byte> length = stackalloc byte[4];
        // A stream that ends early throws EndOfStreamException, which FromBytes reports as damage.
        stream.ReadExactly(length);
        int count = BinaryPrimitives.ReadInt32LittleEndian(length);
        // Checked before the array is allocated, since the length comes from the file.
        if (count < 0 || count > MaxBodyBytes)
        {
            throw new InvalidDataException("a block has an impossible length");
        }

        var block = new byte[count];
        stream.ReadExactly(block);
        return block;
    }

    private static ulong Fnv1a(ReadOnlySpan<byte> data)
    {
        ulong hash = 14695981039346656037UL;
        foreach (byte b in data)
        {
            // FNV-1a needs the XOR before the multiplication, and the product must wrap at 64
            // bits. Empty data returns the starting value.
            hash = (hash ^ b) * 1099511628211UL;
        }

        return hash;
    }
}
