using System.Collections;
using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;

namespace Halcyra.Sdks.Shared;

/// <summary>
/// A stand-in interstitial on screen: a card naming its network over the whole game, with a close
/// button ("CloseAd") that appears after <see cref="AdPresenter.CloseButtonDelay"/> real seconds, so
/// it works while the game is paused. With auto-close (headless runs) it closes itself then.
/// </summary>
public sealed class InterstitialCard : Component, IStart
{
    Action? closed, clicked;
    SceneObject? closeButton;
    bool autoClose, done;

    internal static InterstitialCard Build(GameEngine engine, string network, bool testMode, bool autoClose, Action onClosed, Action? onClicked)
    {
        var root = AdUi.Root(engine, network + " Interstitial", AdPresenter.FullScreenSortOrder);
        AdUi.Fill(root, "Backdrop", AdUi.Backdrop);
        var card = AdUi.Box(root, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760, 440));
        AdUi.Card(card, AdUi.CardColor);
        // A coloured band along the top of the card, where the advertiser's picture would be.
        var band = AdUi.Box(card, "Picture", new Vector2(0.5f, 0f), new Vector2(0, 16), new Vector2(728, 190));
        band.AddComponent(new Image { Sprite = Sprite.Solid(), Color = AdUi.Accent, CornerRadius = 16f, Shade = 0.35f, RaycastTarget = false });
        AdUi.Label(card, "Network", network, 48, new Vector2(0.5f, 0f), new Vector2(0, 75), new Vector2(700, 80), Color.White);
        AdUi.Label(card, "Kind", testMode ? "Test ad" : "Advertisement", 24, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(700, 40), AdUi.Muted);
        var view = root.AddComponent(new InterstitialCard { closed = onClosed, clicked = onClicked, autoClose = autoClose });
        if (onClicked != null)
            AdUi.ButtonBox(card, "AdLink", "Learn more", new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(240, 60), view.Click);
        // On the card's corner, where players look for it.
        var close = AdUi.CloseButton(card, "CloseAd", new Vector2(1f, 0f), new Vector2(-8, 8), 56f, view.Close);
        view.closeButton = close.SceneObject;
        view.closeButton.SetActive(false);
        return view;
    }

    public void Start() => StartRoutine(ShowCloseButton());

    IEnumerator ShowCloseButton()
    {
        yield return new WaitForSecondsRealtime(AdPresenter.CloseButtonDelay);
        closeButton?.SetActive(true);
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
