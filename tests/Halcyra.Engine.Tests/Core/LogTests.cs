/*
 * Exercises one Log whose console and error writers are the same in-memory StringWriter and whose
 * file, once AttachFile is called, lies in a temporary folder. xunit builds a new instance of the
 * class for each test case, so no output carries over from one to the next. A message can be
 * checked in three places: the console text, the file text and the in-memory Lines. The masking
 * cases at the end need no log and call LogText.MaskAttribute directly.
 */
using Halcyra.Engine.Core;
using Halcyra.Engine.Tests.Storage;

namespace Halcyra.Engine.Tests.Core;

/// <summary>The log as the player and the terminal meet it: what reaches the console, in what form, and how big the file gets.</summary>
public sealed class LogTests : IDisposable
{
    readonly TempFolder temp = new();
    readonly StringWriter console = new();
    readonly Log log;

    /// <summary>
    /// Both writers share one buffer, so the expected text also fixes the order in which warnings,
    /// errors and notices come out.
    /// </summary>
    public LogTests() => log = new Log { ConsoleWriter = console, ErrorWriter = console };

    public void Dispose()
    {
        // The log goes first: a file it still holds open can keep the folder from being deleted on
        // some systems.
        log.Dispose();
        temp.Dispose();
    }

    string FileText => File.ReadAllText(temp.PathOf(Log.FileName));

    [Fact]
    public void The_console_gets_warnings_errors_and_notices_and_the_file_gets_everything()
    {
        log.AttachFile(temp.Root);
        log.Notice("halcyra starting");
        log.Info("In");
        log.Warning("prefs.json could not be saved");
        log.Error("run failed");

        // The console ends lines the platform's way, hence the normalising; the file is compared
        // raw and must hold a bare \n everywhere. "In" is missing here because Info stays off the
        // console until Verbose is set.
        Assert.Equal("halcyra starting\nwarning: prefs.json could not be saved\nerror: run failed\n", console.ToString().ReplaceLineEndings("\n"));
        Assert.Equal("halcyra starting\nIn\nwarning: prefs.json could not be saved\nerror: run failed\n", FileText);

        log.Verbose = true;
        log.Info("False");
        Assert.EndsWith("False\n", console.ToString().ReplaceLineEndings("\n"));
    }

    public static readonly TheoryData<string, string> Escapes = new()
    {
        { "\u001b]0;owned\u0007", "\\x1B]0;owned\\x07" },          // a terminal-title change and bell
        { "\u001b[2J\u001b[H", "\\x1B[2J\\x1B[H" },                // clear screen, cursor home
        { "a\u009b31mb", "a\\u009B31mb" },                         // the one-byte CSI some terminals obey
        { "over\rwrite", "over\\x0Dwrite" },                        // a lone carriage return hides the line
        { "<a>\r\n<b>\t</b>\n", "<a>\n<b>\t</b>\n" },               // line ends and tabs are text
        { "nul\0del\u007f", "nul\\x00del\\x7F" },
        { "Vögel 🐦", "Vögel 🐦" },
    };

    [Theory]
    [MemberData(nameof(Escapes))]
    public void Control_characters_from_outside_are_written_escaped_everywhere(string message, string shown)
    {
        log.Verbose = true;
        log.AttachFile(temp.Root);
        log.Info(message);
        // One message, three endings: the file adds \n, the console adds the platform's line end,
        // and Lines keeps the text with none.
        Assert.Equal(shown + "\n", FileText);
        Assert.Equal(shown + Environment.NewLine, console.ToString());
        Assert.Equal(shown, log.Lines[^1]);
    }

    [Fact]
    public void A_long_line_is_cut_with_a_note_of_how_much_is_missing_and_never_splits_a_character()
    {
        // The bird is two UTF-16 units, and the limit falls between them: one more unit would fit,
        // but only half the pair. The cut must step back before the bird, so 2 + 100 = 102
        // characters are reported missing.
        string line = new string('x', Log.MaxLineLength - 1) + "🐦" + new string('y', 100);
        log.Info(line);
        string kept = log.Lines[^1];
        Assert.StartsWith(new string('x', Log.MaxLineLength - 1) + " … (", kept);
        Assert.EndsWith(" … (102 more characters)", kept);
    }

    [Fact]
    public void The_file_is_rotated_at_its_size_cap_keeping_only_the_previous_one()
    {
        log.EchoToConsole = false;
        log.AttachFile(temp.Root);
        string line = new('z', Log.MaxLineLength);
        // Enough lines for about three times the cap, which forces at least two rotations. Finding
        // only two files afterwards shows that older ones are dropped.
        long lines = 3 * Log.MaxFileBytes / Log.MaxLineLength;
        for (long i = 0; i < lines; i++) log.Info(line);
        log.Info("last line");

        Assert.Equal(new[] { Log.FileName, Log.PreviousFileName }, temp.FileNames());
        Assert.InRange(new FileInfo(temp.PathOf(Log.FileName)).Length, 1, Log.MaxFileBytes);
        // Rotation happens when the next line would not fit. A line here is MaxLineLength one-byte
        // characters plus \n, so the rotated file can fall short of the cap by no more than that.
        Assert.InRange(new FileInfo(temp.PathOf(Log.PreviousFileName)).Length, Log.MaxFileBytes - Log.MaxLineLength - 1, Log.MaxFileBytes);
        Assert.EndsWith("last line\n", FileText);

        // A log already over the cap from an earlier run is rotated when it is opened.
        log.Dispose();
        // The first log is disposed before its file is overwritten with one that is a single byte
        // over the cap.
        File.WriteAllBytes(temp.PathOf(Log.FileName), new byte[Log.MaxFileBytes + 1]);
        using var next = new Log { EchoToConsole = false };
        next.AttachFile(temp.Root);
        next.Info("fresh");
        Assert.Equal("fresh\n", FileText);
        // The oversized file is moved whole, not trimmed, and takes the place of the earlier
        // previous file.
        Assert.Equal(Log.MaxFileBytes + 1, new FileInfo(temp.PathOf(Log.PreviousFileName)).Length);
    }

    [Fact]
    public void A_line_logged_in_a_frame_allocates_nothing_once_the_log_has_written_one()
    {
        // A race logs its finish in the middle of a frame; the kept lines and the file's encoding
        // must not grow anything then, even thousands of lines into a session.
        log.EchoToConsole = false;
        log.AttachFile(temp.Root);
        log.Info("Finish");
        // The first Info has already paid for anything set up on first use. The counter covers
        // this thread alone, the message is a constant, and with the echo off the StringWriter
        // does not grow, so any byte counted comes from the log itself.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5000; i++) log.Info("Finish");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.EndsWith("Finish\nFinish\n", FileText);
    }

    /// <summary>
    /// The mask is eight asterisks whatever the value's length, so "1" and "22" look alike.
    /// Spacing, quote kind and namespace prefix are kept, the name must match as a whole, and a
    /// name without a quoted value is left alone.
    /// </summary>
    public static readonly TheoryData<string, string> Secrets = new()
    {
        { "<IDs ChartboostAppSignature=\"abc123\" VungleID=\"v\"/>", "<IDs ChartboostAppSignature=\"********\" VungleID=\"v\"/>" },
        { "<IDs ChartboostAppSignature = 'abc' />", "<IDs ChartboostAppSignature = '********' />" },
        { "<IDs x:ChartboostAppSignature=\"abc\"/>", "<IDs x:ChartboostAppSignature=\"********\"/>" },
        { "<a ChartboostAppSignature=\"1\"/><a ChartboostAppSignature=\"22\"/>", "<a ChartboostAppSignature=\"********\"/><a ChartboostAppSignature=\"********\"/>" },
        { "<IDs ChartboostAppSignature=\"abc", "<IDs ChartboostAppSignature=\"********" },          // unclosed: the rest is hidden
        { "<IDs ChartboostAppSignatureOld=\"keep\" MyChartboostAppSignature=\"keep\"/>", "<IDs ChartboostAppSignatureOld=\"keep\" MyChartboostAppSignature=\"keep\"/>" },
        { "ChartboostAppSignature is the name", "ChartboostAppSignature is the name" },
    };

    [Theory]
    [MemberData(nameof(Secrets))]
    public void The_signature_value_is_masked_whatever_the_quoting(string document, string masked) =>
        Assert.Equal(masked, LogText.MaskAttribute(document, "ChartboostAppSignature"));
}
