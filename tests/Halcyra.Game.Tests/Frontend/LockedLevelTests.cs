/*
 * Opens the level selection scene on a fresh host and clicks tiles through scripted pointer input.
 * The note is looked up while still inactive, then checked for its text, for replacement by a
 * second click and for its timeout.
 */
using Halcyra.Engine.UI;
using Halcyra.Game.Progress;
using Halcyra.Game.Scenes;
using Halcyra.Game.Scenes.Frontend;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.Frontend;

// A click on a locked level tile says what opens it; an open tile starts its level as before.
public class LockedLevelTests
{
    /// <summary>
    /// Press and release fall in separate frames, so the event system sees a full click on the
    /// tile's centre.
    /// </summary>
    static void ClickAt(TestHost host, UiRect tile)
    {
        host.Script.PressPointer(tile.Center);
        host.Frame();
        host.Script.ReleasePointer();
        host.Frame();
    }

    /// <summary>
    /// Tiles are told apart by object name, which is the level number; First throws if there is
    /// none.
    /// </summary>
    static UiRect Tile(TestHost host, int n)
        => host.Engine.FindObjectsOfType<Levels>().First(l => l.SceneObject.Name == n.ToString()).GetComponent<RectTransform>()!.GetWorldRect();

    [Fact]
    public void A_locked_tile_says_which_win_unlocks_it_for_a_while_and_an_open_one_starts_its_level()
    {
        using var host = new TestHost();
        GameScenes.Register(host.Engine);
        host.Engine.Scenes.LoadNow(LevelSelectionScene.Name);
        host.Frames(2);
        var note = host.Engine.FindIncludingInactive("LockedNote")!;
        Assert.False(note.ActiveInHierarchy);

        ClickAt(host, Tile(host, 5));
        Assert.True(note.ActiveInHierarchy);
        Assert.Equal("Win level 4 to unlock level 5", note.GetComponent<Text>()!.Value);
        ClickAt(host, Tile(host, 2));
        Assert.Equal("Win level 1 to unlock level 2", note.GetComponent<Text>()!.Value);
        host.RunSeconds(LockedLevelNote.Seconds + 0.2f);
        Assert.False(note.ActiveInHierarchy);

        ClickAt(host, Tile(host, 1));
        Assert.False(note.ActiveInHierarchy);
        Assert.Equal(1, host.Engine.Prefs.GetInt("CurrentLevel"));
        LevelManger.ins = null;
    }
}
