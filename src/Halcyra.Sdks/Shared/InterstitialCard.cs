using System.Collections;
using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;

namespace Halcyra.Sdks.Shared;

/// <summary>
/// A stand-in interstitial on screen: a card with a made-up advertisement (<see cref="AdCreative"/>)
/// and its network's name over the whole game, with a close
/// button ("CloseAd") that appears after <see cref="AdPresenter.CloseButtonDelay"/> real seconds, so
/// it works while the game is paused. With auto-close (headless runs) it closes itself then. The
/// keyboard belongs to it while it is up (<see cref="AdKeys"/>): Esc, Enter or the pad's B close it
/// once the close button shows.
/// </summary>
public sealed class InterstitialCard : Component, IStart
{
    Action? closed, clicked;
    SceneObject? closeButton, closeSoon;
    bool autoClose, done;

    internal static InterstitialCard Build(GameEngine engine, string network, bool testMode, bool autoClose, Action onClosed, Action? onClicked)
    {
        var root = AdUi.Root(engine, network + " Interstitial", AdPresenter.FullScreenSortOrder);
        AdUi.Fill(root, "Backdrop", AdUi.Backdrop);
        var card = AdUi.Box(root, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(820, 480));
        AdUi.Card(card, AdUi.CardColor);
        AdCreative.Badge(card, network, AdUi.Muted);
        var band = AdUi.Box(card, "Picture", new Vector2(0.5f, 0f), new Vector2(0, 58), new Vector2(780, 230));
        AdCreative.Picture(band, new Vector2(780, 230), network);
        AdCreative.AppRow(card, new Vector2(24, 312), testMode ? "Test ad" : "Advertisement", new Color(0.12f, 0.13f, 0.17f), AdUi.Muted);
        // Until the close button comes, a word where it will be.
        var soon = AdUi.Label(card, "CloseSoon", "Close in a moment", 18, new Vector2(1f, 0f), new Vector2(-20, 16), new Vector2(220, 28), AdUi.Muted);
        soon.Alignment = TextAlignment.MiddleRight;
        var view = root.AddComponent(new InterstitialCard { closed = onClosed, clicked = onClicked, autoClose = autoClose });
        if (onClicked != null)
            AdUi.ButtonBox(card, "AdLink", "Learn more", new Vector2(1f, 1f), new Vector2(-24, -50), new Vector2(240, 60), view.Click);
        // On the card's corner, where players look for it.
        var close = AdUi.CloseButton(card, "CloseAd", new Vector2(1f, 0f), new Vector2(-8, 8), 56f, view.Close);
        view.closeButton = close.SceneObject;
        view.closeSoon = soon.SceneObject;
        view.closeButton.SetActive(false);
        root.AddComponent(new AdKeys { Target = close });
        return view;
    }

    public void Start() => StartRoutine(ShowCloseButton());

    IEnumerator ShowCloseButton()
    {
        yield return new WaitForSecondsRealtime(AdPresenter.CloseButtonDelay);
        closeButton?.SetActive(true);
        closeSoon?.SetActive(false);
        if (autoClose) Close();
    }

    void Click() => clicked?.Invoke();

    /// <summary>Takes the ad off the screen and reports it closed (once).</summary>
    public void Close()
    {
        if (done) return;
        done = true;
        Engine.Destroy(SceneObject);
        closed?.Invoke();
    }

    public bool IsClosed => done;
}
