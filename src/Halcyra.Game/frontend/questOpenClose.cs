/*
 * OpenClose flips the state and starts the slide at once, then a routine puts the new picture on
 * the button 1.5 seconds later.
 */
using System.Collections;
using Halcyra.Engine.Animation;
using Halcyra.Engine.Core;
using Halcyra.Engine.UI;

namespace Halcyra.Game.Frontend;

/// <summary>The sliding quest tray's toggle: plays the slide and swaps the toggle's picture after it.</summary>
public sealed class questOpenClose : Component, IStart
{
    Animator? anim;
    bool isOpen = true;
    public Sprite?[] questTray = new Sprite?[2];
    public Button? openCloseBtn;

    public void Start() => anim = GetComponent<Animator>();

    public void OpenClose()
    {
        bool wasOpen = isOpen;
        isOpen = !isOpen;
        anim?.Play(wasOpen ? "QuestSlide" : "QuestSlideR");
        // The first toggle finds isOpen true, so it plays QuestSlide and takes entry 1; the next
        // takes entry 0. An array too short gives null, which the button's image then receives.
        var picture = questTray.Length > (wasOpen ? 1 : 0) ? questTray[wasOpen ? 1 : 0] : null;
        StartRoutine(SwapPicture(picture));
    }

    IEnumerator SwapPicture(Sprite? picture)
    {
        yield return new WaitForSeconds(1.5f);
        var image = openCloseBtn?.GetComponent<Image>();
        if (image != null) image.Sprite = picture;
    }
}
