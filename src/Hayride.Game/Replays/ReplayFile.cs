/*
 * Turns a recorded run into the bytes of a replay file and back. Write lays the fields out in
 * Body, and Pack deflates that body and puts the header before it. ReadFile loads the bytes for
 * Read, which checks the header, inflates the body in Unpack and hands it to Parse; Parse rebuilds
 * the replay and ends with CheckValues. The body carries no field names or tags, so Body and
 * Parse, like WriteEvent and ReadEvent, must handle the same fields in the same order and width.
 * What Read refuses is reported as a ReplayException that starts with the file's name.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text;
using Hayride.Engine.Files;
using Hayride.Game.Core;
using Hayride.Game.Level;

namespace Hayride.Game.Replays;

/// <summary>
/// The replay file: an 8-byte mark, the format version, the length and checksum of the body,
/// then the body deflated. Reading treats the file as outside input: every count is bounded
/// before anything is made from it, the level text goes through the same checks as a level
/// file, the tuning through the same limits as game.json, and nothing in it names a file.
/// </summary>
public static class ReplayFile
{
    /// <summary>The format this game writes, and the newest it reads.</summary>
    public const int FormatVersion = 1;

    /// <summary>The file name ending.</summary>
    public const string Extension = ".hayreplay";

    /// <summary>The most frames a replay holds: over four hours at 60 frames a second.</summary>
    public const int MaxFrames = 1_000_000;

    /// <summary>The most input events one frame holds.</summary>
    public const int MaxEventsPerFrame = 4096;

    /// <summary>The most positions recorded for the end of a run (the lead, the body and the carts).</summary>
    public const int MaxPositions = 4096;

    /// <summary>The largest replay file read, and the largest body it may unpack to.</summary>
    public const int MaxFileBytes = 64 << 20;

    static readonly byte[] Mark = "HAYRIDE\u001a"u8.ToArray();
    /// <summary>
    /// Adds up to 22 bytes: the mark at 0, the version at 8, the compressed length at 10, the
    /// checksum at 14 and the unpacked length at 18. Pack and Read use these offsets as plain
    /// numbers, so a change here must be made in both.
    /// </summary>
    const int HeaderBytes = 8 + 2 + 4 + 4 + 4;
    const int MaxTextBytes = (int)ContentLoader.MaxFileBytes;

    /// <summary>The file's bytes.</summary>
    public static byte[] Write(Replay replay) => Pack(Body(replay));

    // The unpacked body; tests damage it before packing.
    internal static byte[] Body(Replay replay)
    {
        var body = new MemoryStream();
        using (var w = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true))
        {
            WriteString(w, replay.GameVersion);
            WriteString(w, replay.LevelText);
            w.Write(replay.LevelNumber);
            w.Write(replay.Coins);
            w.Write(replay.SpeedPlayer);
            w.Write(replay.DistanceMainTractor);
            w.Write(replay.DistanceBetweenCarts);
            w.Write(replay.DistanceBetweenTiles);
            // Bit 0 is AutoPlay and bit 1 is Editor; Parse ignores the other six bits.
            w.Write((byte)((replay.AutoPlay ? 1 : 0) | (replay.Editor ? 2 : 0)));
            w.Write(replay.ScreenWidth);
            w.Write(replay.ScreenHeight);
            w.Write(replay.MousePosition.X);
            w.Write(replay.MousePosition.Y);
            w.Write(replay.MouseInView);
            w.Write7BitEncodedInt(replay.Held.Count);
            foreach (var e in replay.Held) WriteEvent(w, e);
            w.Write((byte)replay.End);
            w.Write(replay.EndFrame);
            w.Write7BitEncodedInt(replay.FinalPositions.Count);
            foreach (var p in replay.FinalPositions)
            {
                w.Write(p.X);
                w.Write(p.Y);
                w.Write(p.Z);
            }
            var tape = replay.Tape;
            w.Write7BitEncodedInt(tape.FrameCount);
            // NaN matches no ordinary step, so the first frame is written with its own time; Parse
            // refuses a first frame that claims to repeat.
            float last = float.NaN;
            // Moves only on frames stored as ticks, so a raw float in between leaves it alone, and
            // Parse keeps its own count the same way. Steps of 1667 ticks, a raw float and 1668
            // ticks store the changes 1667 and 1.
            int lastTicks = 0;
            for (int f = 0; f < tape.FrameCount; f++)
            {
                // One byte: whether the step repeats the last one, whether it is a clock's whole
                // number of steps (stored as the change from the last), and how many events follow.
                var events = tape.Events(f);
                float dt = tape.Dt(f);
                // Compares bits, not values, so that playback gets exactly the recorded float: 0
                // and -0 count as different steps here.
                bool same = BitConverter.SingleToInt32Bits(dt) == BitConverter.SingleToInt32Bits(last);
                bool ticked = !same && FrameStep.TryTicks(dt, out int ticks);
                // The low six bits hold up to 62 events directly; 63 means that a further count
                // follows. 70 events give 63 and then 7, and exactly 63 events give 63 and then 0.
                int small = Math.Min(events.Length, 63);
                w.Write((byte)((same ? 0x80 : 0) | (ticked ? 0x40 : 0) | small));
                if (small == 63) w.Write7BitEncodedInt(events.Length - 63);
                if (ticked)
                {
                    // Asked again because C# does not treat ticks as assigned at this point: the
                    // && above may have skipped the first call.
                    FrameStep.TryTicks(dt, out ticks);
                    int change = ticks - lastTicks;
                    // Folds the sign into the lowest bit so that small changes either way stay
                    // short in 7-bit form: 3 becomes 6, and -3 becomes -6 ^ -1 = 5. A negative
                    // number written directly would take five bytes.
                    w.Write7BitEncodedInt((change << 1) ^ (change >> 31));
                    lastTicks = ticks;
                }
                else if (!same) w.Write(dt);
                last = dt;
                foreach (var e in events) WriteEvent(w, e);
            }
        }
        return body.ToArray();
    }

    // The header around a deflated body.
    internal static byte[] Pack(byte[] body, int version = FormatVersion)
    {
        var packed = new MemoryStream();
        // The stream must be disposed before the bytes are taken, because DeflateStream writes its
        // last block only then.
        using (var z = new DeflateStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(body);
        var compressed = packed.ToArray();

        var file = new byte[HeaderBytes + compressed.Length];
        Mark.CopyTo(file, 0);
        BitConverter.TryWriteBytes(file.AsSpan(8), (ushort)version);
        BitConverter.TryWriteBytes(file.AsSpan(10), compressed.Length);
        // Covers the compressed bytes, not the body, so Read can check it before inflating
        // anything.
        BitConverter.TryWriteBytes(file.AsSpan(14), Crc32(compressed));
        BitConverter.TryWriteBytes(file.AsSpan(18), (int)body.Length);
        compressed.CopyTo(file, HeaderBytes);
        return file;
    }

    /// <summary>Reads a replay file; the message of a refusal names the file.</summary>
    /// <exception cref="ReplayException">The file cannot be read, or is no replay this game can play.</exception>
    public static Replay ReadFile(string path)
    {
        byte[] bytes;
        // The catch for a missing file has to stand before the general one for the same exception
        // type, which would otherwise take it. Exception types not listed in these handlers pass
        // through to the caller.
        try
        {
            // Only a regular file, and never more than a replay's cap, whatever the path names.
            bytes = BoundedFile.ReadBytes(path, MaxFileBytes);
        }
        catch (BoundedFileException e) when (e.Missing)
        {
            throw new ReplayException($"{path}: no such file");
        }
        catch (BoundedFileException e)
        {
            throw new ReplayException($"{path}: not a replay ({e.Message})");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayException($"{path}: cannot be read ({e.Message})");
        }
        return Read(bytes, path);
    }

    /// <summary>Reads a replay from its bytes; <paramref name="name"/> names it in messages.</summary>
    /// <exception cref="ReplayException">The bytes are no replay this game can play.</exception>
    public static Replay Read(ReadOnlySpan<byte> file, string name)
    {
        // Tested before the header's length, so a short file of another kind is called "not a
        // replay", while one that has the mark but fewer than 22 bytes is called truncated.
        if (file.Length < Mark.Length || !file[..Mark.Length].SequenceEqual(Mark))
            throw new ReplayException($"{name}: not a replay");
        if (file.Length < HeaderBytes) throw new ReplayException($"{name}: truncated (the header is cut short)");
        // The version is settled before the sizes are looked at, so a file from a newer format
        // gets that message and not one about damage.
        int version = BitConverter.ToUInt16(file[8..]);
        if (version > FormatVersion)
            throw new ReplayException($"{name}: from a newer version of the game (replay format {version}; this game reads up to {FormatVersion})");
        if (version == 0) throw new ReplayException($"{name}: damaged (replay format 0)");
        int length = BitConverter.ToInt32(file[10..]);
        uint crc = BitConverter.ToUInt32(file[14..]);
        int unpacked = BitConverter.ToInt32(file[18..]);
        // Bounds the unpacked size before Unpack allocates a buffer of that size. The compressed
        // length needs no cap of its own, since it must equal the bytes present.
        if (length < 0 || unpacked < 0 || unpacked > MaxFileBytes)
            throw new ReplayException($"{name}: damaged (impossible sizes in the header)");
        // The header is subtracted from the file's length, not added to the stored one, so a
        // length near int.MaxValue cannot overflow. With 100 bytes in the file 78 are left: a
        // stored length of 80 is truncated, and 70 leaves 8 bytes too many.
        if (file.Length - HeaderBytes < length)
            throw new ReplayException($"{name}: truncated ({file.Length - HeaderBytes} of {length} bytes)");
        if (file.Length - HeaderBytes > length)
            throw new ReplayException($"{name}: damaged ({file.Length - HeaderBytes - length} bytes after the end)");
        var compressed = file.Slice(HeaderBytes, length);
        if (Crc32(compressed) != crc) throw new ReplayException($"{name}: damaged (the checksum does not match)");

        byte[] body = Unpack(compressed.ToArray(), unpacked, name);
        // Parse also checks the level text through CheckValues, so a ContentException from there
        // is turned into a ReplayException here.
        try
        {
            return Parse(new SpanReader(body, name), name);
        }
        catch (ContentException e)
        {
            throw new ReplayException($"{name}: its level is broken ({OneLine(e.Describe())})");
        }
    }

    /// <summary>
    /// Inflates into a buffer of exactly the size the header promised, and refuses a body that
    /// turns out shorter or longer.
    /// </summary>
    static byte[] Unpack(byte[] compressed, int unpacked, string name)
    {
        var body = new byte[unpacked];
        try
        {
            using var z = new DeflateStream(new MemoryStream(compressed), CompressionMode.Decompress);
            int read = 0;
            // A DeflateStream may return fewer bytes than asked for before its end, so reading
            // goes on until the buffer is full or a read returns 0.
            while (read < unpacked)
            {
                int n = z.Read(body, read, unpacked - read);
                if (n == 0) break;
                read += n;
            }
            if (read != unpacked) throw new ReplayException($"{name}: truncated (the body holds {read} of {unpacked} bytes)");
            // More than the header promised is a damaged file, not a bigger buffer.
            if (z.ReadByte() >= 0) throw new ReplayException($"{name}: damaged (the body is longer than its header says)");
        }
        catch (InvalidDataException)
        {
            throw new ReplayException($"{name}: damaged (the body cannot be unpacked)");
        }
        return body;
    }

    /// <summary>
    /// Reads the body in Body's order. Initializers and arguments run in the order they are
    /// written, so moving one of these lines changes which bytes it gets. Bounds needed for counts
    /// and enum values are checked on the way; the limits on the level and tuning wait for
    /// CheckValues.
    /// </summary>
    static Replay Parse(SpanReader r, string name)
    {
        var replay = new Replay
        {
            GameVersion = r.String(64, "the game version"),
            LevelText = r.String(MaxTextBytes, "the level text"),
            LevelNumber = r.Int32(),
            Coins = r.Int32(),
            SpeedPlayer = r.Single(),
            DistanceMainTractor = r.Single(),
            DistanceBetweenCarts = r.Single(),
            DistanceBetweenTiles = r.Int32(),
        };
        int flags = r.Byte();
        replay.AutoPlay = (flags & 1) != 0;
        replay.Editor = (flags & 2) != 0;
        replay.ScreenWidth = r.Int32();
        replay.ScreenHeight = r.Int32();
        replay.MousePosition = new Vector2(r.Single(), r.Single());
        replay.MouseInView = r.Byte() != 0;
        int held = r.Count(MaxEventsPerFrame, 2, "held keys");
        for (int i = 0; i < held; i++) replay.Held.Add(ReadEvent(r));
        int end = r.Byte();
        // Takes Lost as the highest outcome; one numbered above it would be refused until this
        // test is widened.
        if (end > (int)RunEnd.Lost) r.Fail($"an unknown outcome {end}");
        replay.End = (RunEnd)end;
        replay.EndFrame = r.Int32();
        // Each position takes three floats, 12 bytes, so a count of 10 with only 100 bytes left is
        // refused before the loop starts.
        int positions = r.Count(MaxPositions, 12, "end positions");
        for (int i = 0; i < positions; i++) replay.FinalPositions.Add(new Vector3(r.Single(), r.Single(), r.Single()));

        // Each frame takes at least its head byte, so the count cannot exceed the bytes left and a
        // tiny file cannot ask for a tape of a million frames.
        int frames = r.Count(MaxFrames, 1, "frames");
        var tape = new ReplayTape(frames, Math.Min(r.Remaining, 1 << 16));
        float dt = float.NaN;
        int ticks = 0;
        for (int f = 0; f < frames; f++)
        {
            int head = r.Byte();
            int count = head & 0x3f;
            if (count == 63) count += r.Count(MaxEventsPerFrame - 63, 2, "events in a frame");
            // Body sets at most one of the two top bits: 0x80 repeats the last step, 0x40 stores a
            // change in ticks, and neither means a raw float follows.
            if ((head & 0xc0) == 0xc0) r.Fail("a step both repeated and new");
            if ((head & 0x40) != 0)
            {
                int zig = r.Count(int.MaxValue, 0, "a step change");
                // Undoes the sign folding in Body: 6 gives 3 ^ 0 = 3, and 5 gives 2 ^ -1 = -3. The
                // change lies between -2^30 and 2^30 - 1 and the running count between 0 and
                // 6,000,000, so the sum cannot overflow before the range check.
                ticks += (zig >>> 1) ^ -(zig & 1);
                if (ticks < 0 || ticks > FrameStep.MaxTicks) r.Fail($"frame {f + 1}'s time step");
                dt = FrameStep.FromTicks(ticks);
            }
            else if ((head & 0x80) == 0) dt = r.Single();
            else if (f == 0) r.Fail("a first frame that repeats no step");
            // A frame's events come after its step in the body, and they are added to the tape
            // before EndFrame closes the frame with that step.
            for (int i = 0; i < count; i++) tape.AddEvent(ReadEvent(r));
            tape.EndFrame(dt);
        }
        if (r.Remaining != 0) r.Fail($"{r.Remaining} bytes after the last frame");
        replay.Tape = tape;

        CheckValues(replay, name);
        return replay;
    }

    // The same limits as a level file and game.json: a replay is only as trusted as content is.
    static void CheckValues(Replay replay, string name)
    {
        string level = $"{name} (its level)";
        var data = ContentLoader.ParseLevel(level, replay.LevelText);
        foreach (var issue in LevelCheck.Issues(data))
            if (issue.Blocking) throw new ReplayException($"{name}: its level cannot be played ({OneLine(issue.ToString())})");
        // The Id is not stored in the body; it comes from the level text, so the two cannot
        // disagree.
        replay.LevelId = data.Id;
        float max = ContentLoader.MaxWorldValue;
        // Written as "not within range" because NaN fails every comparison: this form refuses it,
        // while "too small or too large" would let it pass. The whole-number fields below do not
        // need this.
        if (!(replay.SpeedPlayer > 0 && replay.SpeedPlayer <= max)) Bad(name, "speed", replay.SpeedPlayer);
        if (!(replay.DistanceMainTractor >= 0 && replay.DistanceMainTractor <= max)) Bad(name, "tractor distance", replay.DistanceMainTractor);
        if (!(replay.DistanceBetweenCarts >= 0 && replay.DistanceBetweenCarts <= max)) Bad(name, "cart distance", replay.DistanceBetweenCarts);
        if (replay.DistanceBetweenTiles <= 0 || replay.DistanceBetweenTiles > max) Bad(name, "tile spacing", replay.DistanceBetweenTiles);
        if (replay.LevelNumber < 0) Bad(name, "level number", replay.LevelNumber);
        if (replay.EndFrame < 0 || replay.EndFrame > MaxFrames) Bad(name, "end frame", replay.EndFrame);
        if (replay.ScreenWidth is < 1 or > 16384 || replay.ScreenHeight is < 1 or > 16384) Bad(name, "screen width", replay.ScreenWidth);
        for (int f = 0; f < replay.Tape.FrameCount; f++)
        {
            float dt = replay.Tape.Dt(f);
            // Steps stored as ticks were bounded while parsing; this catches the raw floats, which
            // Parse takes as they are.
            if (float.IsNaN(dt) || dt < 0 || dt > 60) Bad(name, $"frame {f + 1}'s time step", dt);
        }
    }

    static void Bad(string name, string what, float value)
        => throw new ReplayException($"{name}: damaged (a {what} of {value.ToString(System.Globalization.CultureInfo.InvariantCulture)})");

    /// <summary>
    /// Keeps a message on one line, as ReplayException promises, when text from the level check
    /// holds line breaks.
    /// </summary>
    static string OneLine(string s) => s.Replace('\n', ' ').Replace('\r', ' ');

    static void WriteString(BinaryWriter w, string s)
    {
        // The length counts UTF-8 bytes, not characters, because the reader takes that many bytes:
        // "é" is stored as 2 and then two bytes.
        var bytes = Encoding.UTF8.GetBytes(s);
        w.Write7BitEncodedInt(bytes.Length);
        w.Write(bytes);
    }

    /// <summary>
    /// Writes the kind and then only the values that kind uses; MouseEnter and MouseLeave match no
    /// case and are the kind byte alone. No length is stored, so a new kind needs a matching case
    /// in ReadEvent or everything after it is misread.
    /// </summary>
    static void WriteEvent(BinaryWriter w, in ReplayEvent e)
    {
        w.Write((byte)e.Kind);
        switch (e.Kind)
        {
            case ReplayEventKind.KeyDown or ReplayEventKind.KeyUp or ReplayEventKind.MouseDown or ReplayEventKind.MouseUp:
                w.Write((byte)e.A);
                break;
            case ReplayEventKind.MouseMove:
                w.Write(e.X);
                w.Write(e.Y);
                break;
            case ReplayEventKind.ScreenSize:
                w.Write7BitEncodedInt(e.A);
                w.Write7BitEncodedInt(e.B);
                break;
            case ReplayEventKind.Touch:
                w.Write7BitEncodedInt(e.A);
                w.Write((byte)e.B);
                w.Write(e.X);
                w.Write(e.Y);
                break;
        }
    }

    /// <summary>
    /// Reads one event and refuses values outside their range: keys from 1 to below KeyCode.Count,
    /// buttons 0 to 2, screen sides 1 to 16384, and finite positions.
    /// </summary>
    static ReplayEvent ReadEvent(SpanReader r)
    {
        int kind = r.Byte();
        switch ((ReplayEventKind)kind)
        {
            case ReplayEventKind.KeyDown or ReplayEventKind.KeyUp:
                {
                    int key = r.Byte();
                    if (key <= 0 || key >= (int)Engine.Input.KeyCode.Count) r.Fail($"an unknown key {key}");
                    return new ReplayEvent((ReplayEventKind)kind, key);
                }
            case ReplayEventKind.MouseDown or ReplayEventKind.MouseUp:
                {
                    int button = r.Byte();
                    if (button > 2) r.Fail($"an unknown mouse button {button}");
                    return new ReplayEvent((ReplayEventKind)kind, button);
                }
            case ReplayEventKind.MouseMove:
                return new ReplayEvent(ReplayEventKind.MouseMove, X: r.Finite(), Y: r.Finite());
            case ReplayEventKind.MouseEnter or ReplayEventKind.MouseLeave:
                return new ReplayEvent((ReplayEventKind)kind);
            case ReplayEventKind.ScreenSize:
                {
                    int w = r.Count(16384, 0, "a screen width"), h = r.Count(16384, 0, "a screen height");
                    if (w == 0 || h == 0) r.Fail("an empty screen");
                    return new ReplayEvent(ReplayEventKind.ScreenSize, w, h);
                }
            case ReplayEventKind.Touch:
                {
                    int finger = r.Count(1 << 20, 0, "a finger id");
                    int phase = r.Byte();
                    if (phase > (int)Engine.Input.TouchPhase.Canceled) r.Fail($"an unknown touch phase {phase}");
                    return new ReplayEvent(ReplayEventKind.Touch, finger, phase, r.Finite(), r.Finite());
                }
            default:
                r.Fail($"an unknown input event {kind}");
                // Never reached, since Fail throws; C# cannot tell that from its void return and
                // wants a value here.
                return default;
        }
    }

    static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>
    /// Builds the lookup table of the standard reflected CRC-32: entry n is byte n after eight
    /// shifts, with the polynomial mixed in whenever a 1 falls out. For n = 128 seven shifts leave
    /// 1, and the eighth gives 0xEDB88320.
    /// </summary>
    static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    static uint Crc32(ReadOnlySpan<byte> data)
    {
        // Starts from all ones and inverts at the end, as CRC-32 requires; empty data gives 0.
        uint c = 0xFFFFFFFFu;
        foreach (byte b in data) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }

    // Reads the body with every read checked against what is left; a short body is "truncated".
    sealed class SpanReader(byte[] bytes, string name)
    {
        /// <summary>
        /// The next unread byte. The reader is a class, so Parse and ReadEvent advance this one
        /// position when they pass it around.
        /// </summary>
        int _at;

        public int Remaining => bytes.Length - _at;

        public void Fail(string what) => throw new ReplayException($"{name}: damaged ({what})");

        /// <summary>
        /// Checks before it moves, so the position never passes the end. Callers pass fixed sizes
        /// or a result of Count, neither of which is negative.
        /// </summary>
        ReadOnlySpan<byte> Take(int n)
        {
            if (n > Remaining) throw new ReplayException($"{name}: truncated (the body ends early)");
            var s = bytes.AsSpan(_at, n);
            _at += n;
            return s;
        }

        public int Byte() => Take(1)[0];

        public int Int32() => BitConverter.ToInt32(Take(4));

        public float Single() => BitConverter.ToSingle(Take(4));

        public float Finite()
        {
            float v = Single();
            if (!float.IsFinite(v)) Fail("a position that is no number");
            return v;
        }

        /// <summary>A 7-bit encoded count, at most <paramref name="max"/>, each item taking at least <paramref name="minBytes"/>.</summary>
        public int Count(int max, int minBytes, string what)
        {
            // Seven bits a byte, lowest first, with the top bit meaning more follow, as
            // BinaryWriter writes it: 0xAC 0x02 is 44 + 2 * 128 = 300. Five bytes can hold 35
            // bits, hence a long, compared with the limit before it is cut to int. A negative int
            // reads back as a huge number and is refused by any limit.
            long value = 0;
            for (int shift = 0; ; shift += 7)
            {
                if (shift > 28) Fail($"a count of {what} that never ends");
                int b = Byte();
                value |= (long)(b & 0x7f) << shift;
                if ((b & 0x80) == 0) break;
            }
            if (value > max) Fail($"{value} {what}; at most {max}");
            if (minBytes > 0 && value * minBytes > Remaining) throw new ReplayException($"{name}: truncated ({value} {what} cannot fit in what is left)");
            return (int)value;
        }

        public string String(int maxBytes, string what)
        {
            int n = Count(maxBytes, 1, what);
            var span = Take(n);
            // Invalid UTF-8 is refused; the default decoder would quietly put replacement
            // characters into the level text.
            try { return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(span); }
            catch (DecoderFallbackException) { Fail($"{what} is not text"); return ""; }
        }
    }
}
