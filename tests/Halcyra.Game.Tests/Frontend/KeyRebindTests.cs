using Halcyra.Engine.Input;
using Halcyra.Game.Frontend;
using Halcyra.Game.Scenes.Frontend;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.Frontend;

public class KeyRebindTests
{
    static string Keys(InputBindings b, string name) => string.Join(",", b.FindButton(name)!.Keys);

    [Theory]
    // control | key | result | its keys after | another control | that one's keys after | message
    [InlineData("Climb", "Q", RebindResult.Bound, "Q,JoystickButton5", "Dive", "N,F,JoystickButton4", "Climb is now Q")]
    [InlineData("Climb", "P", RebindResult.Refused, "U,R,JoystickButton5", "Pause", "P,Escape,JoystickButton7", "P pauses the game: press another key for Climb (Esc cancels)")]
    [InlineData("Jump", "W", RebindResult.Refused, "Space,JoystickButton0", "Climb", "U,R,JoystickButton5", "W sets the speed: press another key for Take off (Esc cancels)")]
    [InlineData("Dive", "LeftArrow", RebindResult.Refused, "N,F,JoystickButton4", "Climb", "U,R,JoystickButton5", "LeftArrow steers the bird: press another key for Dive (Esc cancels)")]
    [InlineData("Pause", "F11", RebindResult.Refused, "P,Escape,JoystickButton7", "Climb", "U,R,JoystickButton5", "F11 switches full screen: press another key for Pause (Esc cancels)")]
    // Dive keeps F of its own: N just moves.
    [InlineData("Climb", "N", RebindResult.Moved, "N,JoystickButton5", "Dive", "F,JoystickButton4", "N moved from Dive to Climb")]
    // Take off has no other key: it gets Climb's old one.
    [InlineData("Climb", "Space", RebindResult.Swapped, "Space,JoystickButton5", "Jump", "U,JoystickButton0", "Space was Take off: swapped, Take off is now U")]
    // The pause control may move off P, but Esc stays with it.
    [InlineData("Pause", "Q", RebindResult.Bound, "Q,Escape,JoystickButton7", "Climb", "U,R,JoystickButton5", "Pause is now Q")]
    public void A_key_another_control_needs_is_refused_or_taken_with_the_other_control_left_a_key(
        string control, string key, RebindResult expected, string keysAfter, string other, string otherAfter, string message)
    {
        var bindings = InputBindings.CreateDefault();
        int index = Array.FindIndex(SettingsMenu.Rebindable, r => r.Binding == control);
        var result = KeyRebind.Apply(bindings, SettingsMenu.Rebindable, index, Enum.Parse<KeyCode>(key), out string said);
        Assert.Equal(expected, result);
        Assert.Equal(keysAfter, Keys(bindings, control));
        Assert.Equal(otherAfter, Keys(bindings, other));
        Assert.Equal(message, said);
    }

    [Fact]
    public void On_the_settings_screen_a_refused_key_keeps_it_waiting_for_another_and_says_why()
    {
        using var host = new TestHost();
        host.Engine.Input.Bindings = InputBindings.Load(Path.Combine(host.DataDir, InputBindings.FileName), host.Log);
        host.LoadScene(MainMenuScene.Build, MainMenuScene.Name);
        host.Frame();
        Assert.True(host.Click("OpenSettings"));
        var menu = host.Engine.FindObjectOfType<SettingsMenu>()!;
        Assert.True(host.Click("RebindDive"));
        host.HoldKey(KeyCode.P, 1);
        host.Frame();
        Assert.True(menu.WaitingForKey);
        Assert.StartsWith("P pauses the game", menu.hint!.Value);
        Assert.Equal("N,F,JoystickButton4", Keys(host.Engine.Input.Bindings, "Dive"));

        host.HoldKey(KeyCode.U, 1);
        host.Frame();
        Assert.False(menu.WaitingForKey);
        Assert.Equal("U moved from Climb to Dive", menu.hint!.Value);
        Assert.Equal("R,JoystickButton5", Keys(host.Engine.Input.Bindings, "Climb"));
        Assert.Contains("\"U\"", File.ReadAllText(Path.Combine(host.DataDir, InputBindings.FileName)));
    }
}
