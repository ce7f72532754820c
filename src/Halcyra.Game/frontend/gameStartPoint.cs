/*
 * Panels are switched only by activating and deactivating scene objects, and an unassigned one is
 * skipped. InApp is turned on along with either mode's panel; only Start and gotoMainMenu turn the
 * mode panels off.
 */
using Halcyra.Engine.Core;

namespace Halcyra.Game.Frontend;

/// <summary>Switches the menu scene between the main-menu panel and the shop panels of each mode.</summary>
public sealed class gameStartPoint : Component, IStart
{
    public SceneObject? MainMenu;
    public SceneObject? InApp;
    public SceneObject? RaceInApp;
    public SceneObject? ShowInApp;

    public void Start()
    {
        MainMenu?.SetActive(true);
        InApp?.SetActive(false);
        RaceInApp?.SetActive(false);
        ShowInApp?.SetActive(false);
    }

    public void gotoMainMenu()
    {
        ShowInApp?.SetActive(false);
        RaceInApp?.SetActive(false);
        InApp?.SetActive(false);
        MainMenu?.SetActive(true);
    }

    /// <summary>
    /// Leaves ShowInApp untouched, so it relies on that panel being hidden already.
    /// </summary>
    public void gotoRaceInApp()
    {
        MainMenu?.SetActive(false);
        InApp?.SetActive(true);
        RaceInApp?.SetActive(true);
    }

    public void gotoShowInApp()
    {
        MainMenu?.SetActive(false);
        InApp?.SetActive(true);
        ShowInApp?.SetActive(true);
    }
}
