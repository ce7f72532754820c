using Halcyra.Engine.Core;
using Halcyra.Engine.UI;
using Halcyra.Game.Common;
using Halcyra.Game.Progress;

namespace Halcyra.Game.Frontend;

/// <summary>
/// The way into a race of two from the main menu: the mode, then each player's bird from the mode's
/// set (only birds the player owns; both may fly the same one), then the level screen, whose tiles
/// (only unlocked levels) start the race. The choice travels in the preferences like every other
/// choice of the menu; the main menu puts "players" back to 1 when it opens.
/// </summary>
public sealed class TwoPlayerChoice : Component, IEnableHandler
{
    /// <summary>Each set's birds, by mode: the display names and the ownership keys.</summary>
    public string[][] BirdNames = Array.Empty<string[]>(), OwnershipKeys = Array.Empty<string[]>();

    public Text? ModeText;
    public Text?[] BirdTexts = new Text?[2];

    /// <summary>0 Race, 1 Show.</summary>
    public int Mode { get; private set; }

    /// <summary>Each player's bird within the mode's set.</summary>
    public readonly int[] Birds = new int[2];

    public void OnEnable()
    {
        Mode = Engine.Prefs.GetInt(PreferenceKeys.Scene) == 1 ? 1 : 0;
        StartFromChosen();
    }

    public void ChooseRaceMode() => SetMode(0);
    public void ChooseShowMode() => SetMode(1);

    public void NextBirdFirst() => Step(0, 1);
    public void PreviousBirdFirst() => Step(0, -1);
    public void NextBirdSecond() => Step(1, 1);
    public void PreviousBirdSecond() => Step(1, -1);

    /// <summary>Keeps the choice and opens the level screen for it.</summary>
    public void ChooseLevel()
    {
        var prefs = Engine.Prefs;
        prefs.SetInt(PreferenceKeys.Scene, Mode);
        // Player 1's bird becomes the mode's chosen bird, which the level screen hands to the race.
        BirdChoice.Choose(Engine, Mode, Birds[0]);
        prefs.SetInt(PreferenceKeys.SetTexture, Birds[0]);
        prefs.SetInt(PreferenceKeys.SetTexture2, Birds[1]);
        prefs.SetInt(PreferenceKeys.Players, 2);
        Engine.Scenes.LoadScene(SceneNames.LevelSelection);
    }

    void SetMode(int mode)
    {
        if (mode == Mode) return;
        Mode = mode;
        StartFromChosen();
    }

    // Player 1 starts on the bird chosen for the mode, player 2 on the first.
    void StartFromChosen()
    {
        Birds[0] = BirdChoice.Chosen(Engine, Mode);
        Birds[1] = 0;
        Refresh();
    }

    // The next owned bird that way round the set; the first bird is always owned.
    void Step(int player, int direction)
    {
        int count = Count;
        if (count == 0) return;
        int b = Birds[player];
        for (int i = 0; i < count; i++)
        {
            b = ((b + direction) % count + count) % count;
            if (Owned(b)) break;
        }
        Birds[player] = b;
        Refresh();
    }

    int Count => Mode < BirdNames.Length ? BirdNames[Mode].Length : 0;

    /// <summary>Whether the bird <paramref name="index"/> of the chosen mode's set is owned.</summary>
    public bool Owned(int index)
        => Mode < OwnershipKeys.Length && index >= 0 && index < OwnershipKeys[Mode].Length && BirdOwnership.Owns(Engine, index, OwnershipKeys[Mode][index]);

    void Refresh()
    {
        if (ModeText != null) ModeText.Value = Mode == 1 ? "Show" : "Race";
        for (int p = 0; p < 2; p++)
            if (BirdTexts[p] != null) BirdTexts[p]!.Value = Birds[p] < Count ? BirdNames[Mode][Birds[p]] : "";
    }
}
