using System.Text;
using Halcyra.Engine.Storage;
using Halcyra.Game.Remote;

namespace Halcyra.Reliability.Tests.Fuzz;

/// <summary>
/// Picture links from a hostile document: whatever the link, the picture's name is one of the
/// cache's own, a plain file name, never a name the game keeps, and the same link always gives
/// the same name.
/// </summary>
public class PictureNameFuzzTests
{
    static readonly string[] GameFiles =
    [
        "levels.dat", "prefs.json", "settings.json", "controls.json", "ads.json", "halcyra.log", "analytics.jsonl", "records.json",
    ];

    [Fact]
    public void Any_link_gives_a_plain_cache_name_and_never_one_of_the_game_s_files()
    {
        byte[] link = Encoding.UTF8.GetBytes("https://cdn.example/img/../prefs.json?v=1#top/..\\levels.dat");
        var mutator = new Mutator(seed: 55);
        int named = 0;
        FuzzLoop.Run(5000, (i, progress) =>
        {
            string mutated = Encoding.UTF8.GetString(mutator.Next(link, InputKind.Binary, out var how));
            progress.Current = how + ": " + mutated;
            string? name = PictureCache.NameFor(mutated);
            if (name == null) return; // a link that ends in a separator names no picture
            named++;
            Assert.True(PictureCache.IsCacheName(name), name);
            Assert.True(DataFolder.IsPlainFileName(name), name);
            Assert.DoesNotContain(GameFiles, f => string.Equals(f, name, StringComparison.OrdinalIgnoreCase) || name.EndsWith(AtomicFile.CorruptSuffix));
            Assert.Equal(name, PictureCache.NameFor(mutated));
        });
        Assert.True(named > 4000, $"only {named} links were named: the fuzzing missed the main path");
    }
}
