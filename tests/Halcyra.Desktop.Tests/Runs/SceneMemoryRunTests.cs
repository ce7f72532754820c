using System.Globalization;
using System.Text.RegularExpressions;
using Halcyra.Desktop.Tests.Support;

namespace Halcyra.Desktop.Tests.Runs;

/// <summary>What a level puts on the card is let go once the player has left it.</summary>
[Collection(DisplayCollection.Name)]
public sealed partial class SceneMemoryRunTests(VirtualDisplay display) : IDisposable
{
    readonly HalcyraRun run = new();

    public void Dispose() => run.Dispose();

    [GeneratedRegex(@"scene (\w+): (\d+) meshes and (\d+) textures of earlier scenes freed, (\d+) meshes")]
    private static partial Regex FreedLine();

    [Fact]
    public void Going_home_from_a_level_frees_the_level_and_going_back_in_frees_the_menu()
    {
        const string intoLevel = "click ChooseRace 60\nclick GoToLevelSelection 60\nclick 1 60\nuntil-scene Race 120\nclick StartGame 60\nwait 1\n";
        const string home = "click Pause 60\nclick GotoHome 60\nuntil-scene MainMenu 120\nwait 0.5\n";
        File.WriteAllText(run.PathOf("s.txt"), intoLevel + home + intoLevel + home + "quit\n");
        var result = run.Run(display.Name, "--script", "s.txt", "--offline", "--verbose");
        Assert.True(result.ExitCode == 0, result.ToString());

        var freed = FreedLine().Matches(result.LogText)
            .Select(m => (Scene: m.Groups[1].Value, Freed: Count(m, 2), Held: Count(m, 4)))
            .ToList();
        // On the way in, the level selection lets go of the menu's stage and the bird on show. Home:
        // the level's terrain, scenery batches and pick-ups go, and the menu holds no more than it
        // did after the first visit, so nothing of that visit was kept.
        var selection = freed.Where(f => f.Scene == "LevelSelection").ToList();
        var menu = freed.Where(f => f.Scene == "MainMenu").ToList();
        Assert.True(selection.Count == 2 && selection.All(f => f.Freed > 0), result.LogText);
        Assert.True(menu.Count == 2 && menu.All(f => f.Freed >= 20), result.LogText);
        Assert.Equal(menu[0].Held, menu[1].Held);
    }

    static int Count(Match m, int group) => int.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);
}
