using System.Text;
using Halcyra.Engine.Core;
using Halcyra.Engine.Net;
using Halcyra.Game.Ads;
using Halcyra.Game.Remote;
using Halcyra.TestKit;

namespace Halcyra.Reliability.Tests.Fuzz;

/// <summary>
/// Damaged configuration documents, read by the real configuration reader through a file link (the
/// path the shipped document takes). Each fetch must end, and end one of three ways: a failed
/// request (the document over its size limit) applies the offline defaults; a document that is not
/// well-formed XML applies nothing; a well-formed one applies exactly what its "IDs" elements say.
/// </summary>
public class ConfigDocumentFuzzTests(Xunit.Abstractions.ITestOutputHelper output)
{
    const string Sentinel = "stored-by-an-earlier-run";

    [Fact]
    public void Every_damaged_document_configures_the_offline_defaults_nothing_or_what_it_says()
    {
        byte[] shipped = File.ReadAllBytes(Samples.ShippedDocumentPath);
        var mutator = new Mutator(seed: 31);
        using var assets = new TempFolder();
        string document = Path.Combine(assets.Path, "remote", "config.xml");
        Directory.CreateDirectory(Path.GetDirectoryName(document)!);
        File.WriteAllBytes(document, shipped);
        ReaderRig? made = null;
        var outcomes = new Dictionary<string, int>();

        try
        {
        FuzzLoop.Run(250, (i, progress) =>
        {
            // Made on the fuzzing thread: the engine belongs to the thread that creates it.
            var rig = made ??= new ReaderRig(assets.Path, new Uri(document).AbsoluteUri);
            byte[] data = i % 25 == 0 ? Oversized(shipped) : mutator.Next(shipped, InputKind.Xml, out var how);
            progress.Current = $"{(i % 25 == 0 ? "oversized" : "mutated")}, {data.Length} bytes";
            File.WriteAllBytes(document, data);
            string outcome = rig.Fetch();
            outcomes[outcome] = outcomes.GetValueOrDefault(outcome) + 1;
            progress.Current += ": " + outcome;

            string text = DecodedAsTheReaderDoes(data);
            switch (outcome)
            {
                case ReaderRig.Failed:
                    Assert.True(data.Length > NetLimits.MaxConfigBytes, "only the oversized document fails as a request");
                    Assert.All(rig.Ads.scenesArray, s => Assert.NotNull(s.interstialScene.interstitialAndVideoDetails)); // offline orders
                    Assert.All(rig.StoredIds(), id => Assert.Equal(Sentinel, id));
                    break;
                case ReaderRig.Refused:
                    Assert.False(SafeXml.TryParse(text, out _, out _), "a document the XML reader accepts was refused");
                    Assert.Null(Reader.xmlObj);
                    Assert.All(rig.Ads.scenesArray, s => Assert.Null(s.interstialScene.interstitialAndVideoDetails));
                    Assert.All(rig.StoredIds(), id => Assert.Equal(Sentinel, id));
                    break;
                default:
                    Assert.NotNull(Reader.xmlObj);
                    var root = Reader.xmlObj!;
                    string[] expected = ConfigOracle.StoredIds(root) ?? Enumerable.Repeat(Sentinel, ConfigOracle.IdSlots).ToArray();
                    Assert.Equal(expected, rig.StoredIds());
                    Assert.Equal(ConfigOracle.ConfiguresMainMenu(root), rig.Ads.scenesArray[0].interstialScene.interstitialAndVideoDetails != null);
                    break;
            }
            Assert.Empty(rig.Errors);
        });
        }
        finally { made?.Dispose(); }
        output.WriteLine(string.Join(", ", outcomes.Select(o => o.Key + ": " + o.Value)));
        // The fuzzing must have reached all three ends.
        Assert.True(outcomes.Count == 3, string.Join(", ", outcomes.Select(o => o.Key + " " + o.Value)));
    }

    /// <summary>The shipped document with a comment that takes it past the size limit.</summary>
    static byte[] Oversized(byte[] shipped) =>
        [.. shipped, .. Encoding.UTF8.GetBytes("<!--" + new string('x', NetLimits.MaxConfigBytes) + "-->")];

    static string DecodedAsTheReaderDoes(byte[] data)
    {
        using var reader = new StreamReader(new MemoryStream(data), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// A start scene (ad manager, promotion popup, reader) on a machine that reports no network, so
    /// the reader's own start fetches nothing and each <see cref="Fetch"/> sends exactly one request.
    /// </summary>
    sealed class ReaderRig : IDisposable
    {
        public const string Failed = "request failed", Refused = "refused", Applied = "applied";

        readonly TestHost host = new();
        readonly Reader reader;
        string? ended;

        public ReaderRig(string assetsFolder, string documentUrl)
        {
            RemoteServices.Install(host.Engine, new RemoteOptions { ConfigUrl = documentUrl, Offline = true, AssetsFolder = assetsFolder });
            AdsSequence? ads = null;
            Reader? made = null;
            host.LoadScene(e =>
            {
                ads = AdsSetup.Create(e);
                (_, made) = RemoteSetup.Create(e);
            });
            host.Frames(2);
            Ads = ads!;
            reader = made!;
            host.Log.LineWritten += (level, line) =>
            {
                if (level == LogLevel.Error) lock (Errors) Errors.Add(line);
                if (level == LogLevel.Warning && line.StartsWith("configuration request failed", StringComparison.Ordinal)) ended = Failed;
                if (level == LogLevel.Warning && line.StartsWith("configuration document refused", StringComparison.Ordinal)) ended = Refused;
                if (level == LogLevel.Info && line == typeof(System.Xml.Linq.XElement[]).ToString()) ended = Applied;
            };
        }

        public AdsSequence Ads { get; }
        public List<string> Errors { get; } = new();

        /// <summary>Forgets what the last document did, fetches the current one, and says how the fetch ended.</summary>
        public string Fetch()
        {
            Reader.xmlObj = null;
            foreach (var slot in Ads.scenesArray) slot.interstialScene.interstitialAndVideoDetails = null;
            for (int s = 0; s < ConfigOracle.IdSlots; s++) host.Engine.Prefs.SetString("ID_" + s, Sentinel);
            ended = null;
            reader.SendRequest();
            // The file is read on a background task: pump frames until the routine reports its end.
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (ended == null && clock.Elapsed < FuzzLoop.HangLimit)
            {
                host.Frame();
                if (ended == null) Thread.Sleep(0);
            }
            host.Frame();
            return ended ?? throw new TimeoutException("the configuration fetch never ended");
        }

        public string[] StoredIds() => Enumerable.Range(0, ConfigOracle.IdSlots).Select(s => host.Engine.Prefs.GetString("ID_" + s)).ToArray();

        public void Dispose() => host.Dispose();
    }
}
