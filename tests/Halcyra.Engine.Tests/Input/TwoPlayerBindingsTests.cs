/*
 * Checks that the bindings derived for two players drop the second player's keys from the first
 * player's axes, while the table they were derived from keeps its own.
 */
using Halcyra.Engine.Input;

namespace Halcyra.Engine.Tests.Input;

public class TwoPlayerBindingsTests
{
    [Fact]
    public void The_first_player_loses_every_key_the_second_uses_and_the_players_own_table_is_untouched()
    {
        var own = InputBindings.CreateDefault();
        // A second player who climbs with W takes W from the first player's throttle too.
        own.Rebind(InputButtons.Climb2, KeyCode.W);
        var two = own.ForTwoPlayers();

        var vertical = two.FindAxis(InputAxes.Vertical)!;
        Assert.DoesNotContain(KeyCode.UpArrow, vertical.Positive);
        Assert.DoesNotContain(KeyCode.W, vertical.Positive);
        Assert.Contains(KeyCode.S, vertical.Negative);
        // Compares the whole list, so an extra key left on this side would fail too.
        Assert.Equal([KeyCode.A], two.FindAxis(InputAxes.Horizontal)!.Negative);
        Assert.Equal([KeyCode.W], two.FindButton(InputButtons.Climb2)!.Keys);
        Assert.Null(two.FilePath);
        Assert.Contains(KeyCode.UpArrow, own.FindAxis(InputAxes.Vertical)!.Positive);
        // A button outside the conflict keeps its keys.
        Assert.Equal(own.FindButton(InputButtons.Pause)!.Keys, two.FindButton(InputButtons.Pause)!.Keys);
    }
}
