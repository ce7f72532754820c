/*
 * Checks the table that pairs raylib keys with engine key codes. The table is built once through
 * KeyboardSource.BuildKeyTable and shared by both tests: one looks up sample pairs, the other
 * tests the table as a whole.
 */
using Halcyra.Desktop.Controls;
using Halcyra.Engine.Input;
using Raylib_cs;

namespace Halcyra.Desktop.Tests.Units;

public class KeyboardTableTests
{
    static readonly (KeyboardKey Key, KeyCode Code)[] Table = KeyboardSource.BuildKeyTable();

    [Theory]
    [InlineData(KeyboardKey.W, KeyCode.W)]
    [InlineData(KeyboardKey.A, KeyCode.A)]
    [InlineData(KeyboardKey.Z, KeyCode.Z)]
    [InlineData(KeyboardKey.Up, KeyCode.UpArrow)]
    [InlineData(KeyboardKey.Left, KeyCode.LeftArrow)]
    [InlineData(KeyboardKey.Space, KeyCode.Space)]
    [InlineData(KeyboardKey.Escape, KeyCode.Escape)]
    [InlineData(KeyboardKey.Seven, KeyCode.Alpha7)]
    [InlineData(KeyboardKey.Kp3, KeyCode.Keypad3)]
    [InlineData(KeyboardKey.F12, KeyCode.F12)]
    public void Raylib_keys_become_the_game_key_codes(KeyboardKey key, KeyCode code)
        => Assert.Contains((key, code), Table);

    [Fact]
    public void Every_key_code_comes_from_one_key_and_F11_stays_the_window_s()
    {
        // Distinct drops repeats, so the two counts agree when no code occurs twice; one code
        // given to two keys would leave the right side one short.
        Assert.Equal(Table.Length, Table.Select(t => t.Code).Distinct().Count());
        Assert.Equal(Table.Length, Table.Select(t => t.Key).Distinct().Count());
        Assert.DoesNotContain(Table, t => t.Key == KeyboardKey.F11 || t.Code == KeyCode.F11);
        Assert.All(Table, t => Assert.True(KeyCodes.IsValid(t.Code), t.Code.ToString()));
    }
}
