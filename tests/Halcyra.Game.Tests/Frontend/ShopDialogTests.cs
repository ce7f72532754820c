using Halcyra.Engine.Input;
using Halcyra.Engine.UI;
using Halcyra.Game.Frontend;
using Halcyra.Game.Progress;
using Halcyra.Game.Scenes.Frontend;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.Frontend;

// The shop's dialogs are modal: while one is up, nothing under it answers the mouse or the keys.
public class ShopDialogTests
{
    static readonly string[] Under = { "bcktextures", "nexttextures", "GoToLevelSelection", "gotoMainMenu", "getCoins", "buyy" };

    static (TestHost Host, inappurchase Shop) OpenDialog(string dialog)
    {
        var host = new TestHost();
        host.LoadScene(MainMenuScene.Build, MainMenuScene.Name);
        host.Frame();
        Assert.True(host.Click("ChooseRace"));
        host.Frame();
        Assert.True(host.Click("nexttextures"));                 // the Swift, 1500 coins, with none to pay
        Assert.True(host.Click("nexttextures"));                 // the Falcon
        Assert.True(host.Click("buyy"));
        if (dialog == "watchVideoPanel") Assert.True(host.Click("openbuyy")); // short of coins: the video offer
        host.Frame();
        Assert.True(host.Engine.Find(dialog)!.ActiveInHierarchy);
        return (host, host.Engine.FindObjectOfType<inappurchase>()!);
    }

    [Theory]
    [InlineData("BuyPnl", "BuyLater")]
    [InlineData("watchVideoPanel", "NowatchVideo")]
    public void Nothing_under_an_open_dialog_answers_the_pointer_or_the_keys_until_it_closes(string dialog, string close)
    {
        var (host, shop) = OpenDialog(dialog);
        using var _ = host;
        foreach (var name in Under)
        {
            var o = host.Engine.FindIncludingInactive(name)!;
            var widget = o.GetComponent<Selectable>()!;
            Assert.False(widget.IsInteractable(), name);
            // A press where the control lies reaches the shade, not the control.
            host.Script.PressPointer(widget.GetWorldRect().Center);
            host.Frame();
            host.Script.ReleasePointer();
            host.Frame();
            Assert.NotEqual(o, host.Engine.Events.ObjectUnderPointer);
        }
        Assert.Equal(2, shop.textureNo);
        Assert.True(host.Engine.Find(dialog)!.ActiveInHierarchy);
        Assert.True(host.Engine.Find("ModalShade")!.ActiveInHierarchy);

        // The keyboard's focus goes round the dialog's own buttons only.
        var dialogObject = host.Engine.Find(dialog)!.Transform;
        for (int i = 0; i < 8; i++)
        {
            host.HoldKey(i % 2 == 0 ? KeyCode.Tab : KeyCode.LeftArrow, 1);
            host.Frame();
            var focused = host.Engine.Events.Focused;
            if (focused != null) Assert.True(focused.Transform.IsChildOf(dialogObject), focused.SceneObject.Name);
        }
        Assert.Equal(2, shop.textureNo);

        Assert.True(host.Click(close));
        host.Frames(2);
        Assert.False(host.Engine.Find("ModalShade")?.ActiveInHierarchy ?? false);
        Assert.True(host.Click("bcktextures"));                   // answering again
        Assert.Equal(1, shop.textureNo);
        MainMenu.instance = null;
    }
}
