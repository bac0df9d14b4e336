using CsCheck;
using Hayride.Engine.Prefs;
using Hayride.Game.Replays;
using Xunit;
using Xunit.Abstractions;

namespace Hayride.Tests.Reliability;

/// <summary>
/// Damaged replay files (cut anywhere, bits flipped, a foreign header, a body whose counts and
/// values are edited and packed again with a good checksum) are read and, when accepted, played
/// headless: each is refused with a one-line message naming the file or plays; nothing else
/// is thrown and nothing hangs.
/// </summary>
// Minutes of work, not seconds: left out of the quick everyday run (Tier!=Long), kept in CI.
[Trait("Tier", "Long")]
public sealed class ReplayFuzzTests(ITestOutputHelper output) : IDisposable
{
    static readonly int Cases = 1500 * (int.TryParse(Environment.GetEnvironmentVariable("HAYRIDE_FUZZ_SCALE"), out int s) && s > 0 ? s : 1);

    static readonly Lazy<(byte[] File, byte[] Body)> Recorded = new(RecordOne);

    public void Dispose() => Preferences.Current = Preferences.InMemory();

    // A real run: the first level auto-played headless, with the replay it leaves.
    static (byte[], byte[]) RecordOne()
    {
        var dir = Directory.CreateTempSubdirectory("hayride-replay-fuzz-").FullName;
        try
        {
            App.Run(new[] { "--headless", "--fixed-dt", "--autoplay", "--data-dir", dir }, TextWriter.Null, TextWriter.Null);
            var file = File.ReadAllBytes(Directory.GetFiles(Path.Combine(dir, ReplayStore.FolderName), "*" + ReplayFile.Extension).Single());
            return (file, ReplayFile.Body(ReplayFile.Read(file, "recorded")));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    public enum Damage { Cut, FlipBits, ForeignHeader, BodyBits, BodyCut, BodyHugeCount, HeaderSizes }

    static readonly Gen<(Damage, int, int, uint)> Damages =
        Gen.Select(Gen.Enum<Damage>(), Gen.Int[0, int.MaxValue], Gen.Int[1, 12], Gen.UInt);

    static byte[] Apply(Damage damage, int where, int count, uint value)
    {
        var (file, body) = Recorded.Value;
        var rnd = new Random(where ^ (int)value);
        switch (damage)
        {
            case Damage.Cut: return file[..(where % file.Length)];
            case Damage.FlipBits:
                {
                    var copy = (byte[])file.Clone();
                    for (int i = 0; i < count; i++) copy[rnd.Next(copy.Length)] ^= (byte)(1 << rnd.Next(8));
                    return copy;
                }
            case Damage.ForeignHeader:
                {
                    var copy = (byte[])file.Clone();
                    copy[where % 8] = (byte)value;
                    return copy;
                }
            case Damage.HeaderSizes:
                {
                    var copy = (byte[])file.Clone();
                    BitConverter.TryWriteBytes(copy.AsSpan(8 + 2 + 4 * (where % 3)), value);
                    return copy;
                }
            case Damage.BodyBits:
                {
                    var copy = (byte[])body.Clone();
                    for (int i = 0; i < count; i++) copy[rnd.Next(copy.Length)] ^= (byte)(1 << rnd.Next(8));
                    return ReplayFile.Pack(copy);
                }
            case Damage.BodyCut: return ReplayFile.Pack(body[..(where % body.Length)]);
            default:
                {
                    // A count of five 7-bit bytes, as large as it can be written, anywhere in the body.
                    var copy = new List<byte>(body);
                    int at = where % copy.Count;
                    copy.RemoveRange(at, Math.Min(count % 5 + 1, copy.Count - at));
                    copy.InsertRange(at, new byte[] { 0xff, 0xff, 0xff, 0xff, (byte)(value & 0x0f) });
                    return ReplayFile.Pack(copy.ToArray());
                }
        }
    }

    [Fact]
    public void Damaged_replays_are_refused_with_a_message_or_play_and_never_hang()
    {
        int refused = 0, played = 0;
        using var log = new LogWatch();
        Damages.Sample((damage, where, count, value) =>
        {
            var bytes = Apply(damage, where, count, value);
            log.Clear();
            Bounded.Run($"a {damage} replay", () =>
            {
                try
                {
                    var replay = ReplayFile.Read(bytes, "fuzz.hayreplay");
                    var playback = new ReplayPlayback(replay);
                    playback.PlayToEnd();
                    played++;
                }
                catch (ReplayException e)
                {
                    Assert.StartsWith("fuzz.hayreplay: ", e.Message);
                    Assert.DoesNotContain('\n', e.Message);
                    refused++;
                }
            });
            Assert.True(log.FirstException() is null, $"the engine caught an exception: {log.FirstException()}");
        }, iter: Cases, threads: 1);
        output.WriteLine($"{refused} refused, {played} played");
        Assert.True(refused > Cases / 2 && played > 0, $"{refused} refused, {played} played");
    }

    [Theory]
    [InlineData(Damage.Cut, 0)]
    [InlineData(Damage.Cut, 12)]
    [InlineData(Damage.BodyCut, 3)]
    public void A_replay_cut_short_says_truncated_or_not_a_replay(Damage damage, int where)
    {
        var e = Assert.Throws<ReplayException>(() => ReplayFile.Read(Apply(damage, where, 1, 0), "cut.hayreplay"));
        Assert.Matches("^cut.hayreplay: (truncated|not a replay)", e.Message);
    }
}
