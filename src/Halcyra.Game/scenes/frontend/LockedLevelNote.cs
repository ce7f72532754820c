using Halcyra.Engine.Core;
using Halcyra.Engine.UI;
using Halcyra.Game.Progress;

namespace Halcyra.Game.Scenes.Frontend;

/// <summary>
/// A click on a locked level tile (which, being locked, does not act as a button) says what opens
/// it: "Win level 4 to unlock level 5", for a few seconds over the board.
/// </summary>
public sealed class LockedLevelNote : Component, IUpdate
{
    /// <summary>Seconds the note stays up.</summary>
    public const float Seconds = 2.5f;

    public Text? Note;
    float left;

    public void Update()
    {
        if (left > 0f && (left -= Engine.Time.UnscaledDeltaTime) <= 0f) Note?.SceneObject.SetActive(false);
        // Only on the frame the pointer is let go over the UI: no cost while nobody clicks.
        if (!Engine.Input.Pointer.Up) return;
        var tile = TileUnder(Engine.Events.ObjectUnderPointer);
        if (tile != null && !tile.Unlock) Explain(tile);
    }

    static Levels? TileUnder(SceneObject? hit)
    {
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            var tile = t.SceneObject.GetComponent<Levels>();
            if (tile != null) return tile;
        }
        return null;
    }

    /// <summary>Shows what unlocks <paramref name="tile"/>'s level.</summary>
    public void Explain(Levels tile)
    {
        if (Note == null || !int.TryParse(tile.SceneObject.Name, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) || n < 2) return;
        Note.Value = Message(n);
        Note.SceneObject.SetActive(true);
        left = Seconds;
    }

    /// <summary>"Win level 4 to unlock level 5".</summary>
    public static string Message(int level) => "Win level " + (level - 1).ToString(System.Globalization.CultureInfo.InvariantCulture)
        + " to unlock level " + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
