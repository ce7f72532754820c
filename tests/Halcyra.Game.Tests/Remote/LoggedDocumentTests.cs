/*
 * Checks what the log keeps of a configuration body, both in the host's lines in memory and in the
 * log file in the data folder. Each test serves a body, boots a RemoteRig and then searches the
 * log for text that must or must not be there.
 */
using Halcyra.Engine.Core;

namespace Halcyra.Game.Tests.Remote;

/// <summary>The configuration body is logged whole, but never its secret nor raw terminal codes.</summary>
public class LoggedDocumentTests
{
    [Fact]
    public void The_logged_body_hides_the_Chartboost_signature_that_still_reaches_the_ad_manager()
    {
        using var rig = new RemoteRig();
        rig.Server.PutDocument(ConfigXml.Document(ConfigXml.Ids(ConfigXml.Full(rig.Server.BaseUrl).With("ChartboostAppSignature", "s3cr3t-signature"))));
        rig.Boot();

        // Masking applies to the log alone: the ad manager must still get the real value.
        Assert.Equal("s3cr3t-signature", rig.Ads!.AdIdList.ChartboostAppSignature);
        Assert.True(rig.LoggedContaining("ChartboostAppSignature=\"" + LogText.Mask + "\""));
        Assert.DoesNotContain(rig.Host.Log.Lines, l => l.Contains("s3cr3t-signature"));
        Assert.DoesNotContain("s3cr3t-signature", File.ReadAllText(Path.Combine(rig.Host.DataDir, Log.FileName)));
    }

    [Fact]
    public void A_body_of_terminal_codes_is_logged_escaped()
    {
        using var rig = new RemoteRig();
        rig.Server.PutDocument("\u001b[2J\u001b[H\u001b]0;pwned\u0007");
        rig.Boot();

        Assert.True(rig.Logged("\\x1B[2J\\x1B[H\\x1B]0;pwned\\x07"));
        string file = File.ReadAllText(Path.Combine(rig.Host.DataDir, Log.FileName));
        Assert.DoesNotContain('\u001b', file);
        Assert.DoesNotContain('\u0007', file);
    }
}
