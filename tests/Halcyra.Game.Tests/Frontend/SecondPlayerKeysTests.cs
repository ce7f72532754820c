using Halcyra.Engine.Input;
using Halcyra.Engine.UI;
using Halcyra.Game.Flight;
using Halcyra.Game.Frontend;
using Halcyra.Game.Progress;
using Halcyra.Game.Race;
using Halcyra.Game.Scenes;
using Halcyra.Game.Scenes.Frontend;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.Frontend;

/// <summary>Player 2's keys, from the controls page through controls.json into a race of two.</summary>
public class SecondPlayerKeysTests
{
    static readonly RebindTarget[] Controls = ControlTable.Flatten(ControlTable.All);

    static int Index(string id) => Array.FindIndex(Controls, c => c.Id == id);

    [Fact]
    public void Player_twos_key_changed_on_the_page_is_kept_and_flies_the_second_bird_in_the_next_race_of_two()
    {
        using var host = new TestHost();
        string file = Path.Combine(host.DataDir, InputBindings.FileName);
        host.Engine.Input.Bindings = InputBindings.Load(file, host.Log);
        GameScenes.Register(host.Engine);
        host.Engine.Prefs.SetInt(PreferenceKeys.Tutorial, 1);
        host.Engine.Scenes.LoadNow(MainMenuScene.Name);
        host.Frame();
        Assert.True(host.Click("OpenSettings"));
        Assert.True(host.Click("TabControls"));
        var page = host.Engine.FindObjectOfType<ControlsScreen>()!;
        // One player's table at a time: player 2's comes up with the switch.
        Assert.False(host.Engine.FindIncludingInactive("RebindFaster2")!.ActiveInHierarchy);
        Assert.False(host.Click("RebindFaster2"));
        Assert.True(host.Click("ControlsPlayer2"));
        Assert.False(host.Engine.FindIncludingInactive("RebindFaster")!.ActiveInHierarchy);
        // The arrows are both players': shaded on player 2's table and player 1's alike.
        Assert.Equal("Up", page.slotLabels[Index("Faster2") * 2]!.Value);
        Assert.Equal(ControlsScreen.SharedFace, page.slotFaces[Index("Faster2") * 2]!.Color);
        Assert.Equal(ControlsScreen.SharedFace, page.slotFaces[Index("Faster") * 2 + 1]!.Color);
        Assert.NotEqual(ControlsScreen.SharedFace, page.slotFaces[Index("Jump2") * 2]!.Color);

        // Space is player 1's only take-off key: refused, and the press is the page's, not the focused tab's.
        Assert.True(host.Click("RebindJump2"));
        host.HoldKey(KeyCode.Space, 1);
        host.Frame();
        Assert.True(page.WaitingForKey);
        Assert.StartsWith("Space would leave Player 1 without Take off in a race of two", page.hint!.Value);
        Assert.True(host.Engine.Find("ControlsPage")!.ActiveInHierarchy);
        host.HoldKey(KeyCode.Escape, 1);
        host.Frames(3);
        Assert.False(page.WaitingForKey);

        Assert.True(host.Click("RebindFaster2"));
        host.HoldKey(KeyCode.I, 1);
        host.Frame();
        Assert.Equal("Faster wing beats is now I; Up is free", page.hint!.Value);
        // Up is player 1's alone now.
        Assert.NotEqual(ControlsScreen.SharedFace, page.slotFaces[Index("Faster") * 2 + 1]!.Color);
        Assert.Contains(KeyCode.I, InputBindings.Load(file, host.Log).FindAxis(InputAxes.Vertical2)!.Positive);   // as a restart reads it

        var prefs = host.Engine.Prefs;
        prefs.SetInt(PreferenceKeys.CurrentLevel, 1);
        prefs.SetInt(PreferenceKeys.Players, 2);
        prefs.SetInt(PreferenceKeys.SetTexture2, 1);
        host.Engine.Scenes.LoadNow("Race");
        host.Frame();
        var versus = QuestManager.ins!.Versus!;
        QuestManager.ins!.StartGame();
        var one = versus.Players[0].BirdObject!.GetComponent<MyCharacterController>()!;
        var two = versus.Players[1].BirdObject!.GetComponent<MyCharacterController>()!;
        Assert.True(host.RunUntil(() => one.isFlying && two.isFlying, 60 * 12));
        host.HoldKey(KeyCode.I, 10);
        Assert.Equal((0f, 1f), (one.forwardAcceleration, two.forwardAcceleration));
        host.HoldKey(KeyCode.UpArrow, 10);          // player 2 gave Up away: it is player 1's in this race too
        Assert.Equal((1f, 0f), (one.forwardAcceleration, two.forwardAcceleration));
        // Each half's strip names its own player's keys.
        var strips = host.Engine.FindObjectsOfType<Text>().Where(t => t.SceneObject.Name == "KeyHintsText").Select(t => t.Value).ToArray();
        Assert.Equal(2, strips.Length);
        Assert.Contains(strips, s => s.StartsWith("W/S speed") && s.Contains("Space take off"));
        Assert.Contains(strips, s => s.StartsWith("I/Down speed") && s.Contains("Enter take off"));
    }
}
