using Halcyra.Engine.Core;
using Halcyra.Engine.Input;
using Halcyra.Engine.UI;

namespace Halcyra.Game.Frontend;

/// <summary>
/// Esc, the device's back key, backs out of the panel open on top by pressing that panel's own back
/// button (Back, Not now, No thanks, Home …), as a click would. The routes are tried in the order they
/// were added, top-most panel first; the first whose panel is open and whose button is up and usable
/// takes the key, unless a component of that panel holds the key for itself (<see cref="IBackKeyHolder"/>). In the menu scene the main menu asks first and runs its exit dialog when no route
/// took the key; elsewhere the router reads the key itself (<see cref="ReadsKey"/>).
/// </summary>
public sealed class BackKeyRouter : Component, IUpdate
{
    readonly List<(SceneObject Panel, Button Back)> routes = new();

    /// <summary>Reads the back key in its own frame update (scenes without a main menu).</summary>
    public bool ReadsKey;

    /// <summary>While <paramref name="panel"/> is open, the back key presses <paramref name="back"/>.</summary>
    public BackKeyRouter Add(SceneObject panel, Button back)
    {
        routes.Add((panel, back));
        return this;
    }

    /// <summary>The back key was tapped in this frame (it reports held and released in the frame it is let go).
    /// Not while a full-screen ad covers the game: the ad has the screen, and a back press must not act
    /// on the panel hidden under it.</summary>
    public static bool BackTapped(GameEngine engine)
        => !engine.Time.OverlayPaused && engine.Input.GetKey(KeyCode.Escape) && engine.Input.GetKeyUp(KeyCode.Escape);

    public void Update()
    {
        if (ReadsKey && BackTapped(Engine)) TryBack();
    }

    /// <summary>Presses the back button of the top-most open panel; false when no route applies.</summary>
    public bool TryBack()
    {
        foreach (var (panel, back) in routes)
        {
            if (panel.IsDestroyed || back.IsDestroyed || !panel.ActiveInHierarchy) continue;
            // The panel is using the key itself (a key capture it cancels): it is taken, nothing closes.
            if (panel.GetComponent<IBackKeyHolder>() is { HoldsBackKey: true }) return true;
            if (!back.SceneObject.ActiveInHierarchy || !back.IsInteractable()) continue;
            return Engine.Events.Click(back);
        }
        return false;
    }
}

/// <summary>A panel's component that, for a while, uses the back key itself: the router then closes nothing.</summary>
public interface IBackKeyHolder
{
    /// <summary>Whether the back key belongs to this component now.</summary>
    bool HoldsBackKey { get; }
}
