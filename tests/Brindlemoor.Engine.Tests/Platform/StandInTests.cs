/*
 * Checks the replacements for sharing, adverts and dialogs that a GameWorld set to Android uses
 * here. The constructor creates the world on a temporary data folder and steps it once; the tests
 * call its services and look at the files written, the ready flags or the overlay objects. Waiting
 * is done by Run in world time, so no test sleeps.
 */
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Platform;
using Brindlemoor.Engine.Platform.StandIns;
using Brindlemoor.Engine.Time;

namespace Brindlemoor.Engine.Tests.Platform;

public sealed class StandInTests : IDisposable
{
    /// <summary>
    /// A new name for each test, because share numbers depend on the files already in the folder.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "brindlemoor-standins-" + Guid.NewGuid().ToString("N"));
    readonly GameWorld world;

    public StandInTests()
    {
        world = new GameWorld(new WorldOptions { Platform = RuntimePlatform.Android, DataFolder = folder, Seed = 1 });
        world.Step(1.0 / 60);
    }

    public void Dispose()
    {
        // Tests that write nothing may leave no folder, and Directory.Delete throws if it is
        // missing.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    string Shares => Path.Combine(folder, "shares");

    [Fact]
    public void Shares_count_up_from_the_highest_record_there_and_never_overwrite_a_file()
    {
        Directory.CreateDirectory(Shares);
        // The lone record 7 makes the next numbers 8 and 9, although 1 to 6 are free. A screenshot
        // writes its text and its picture under one number.
        File.WriteAllText(Path.Combine(Shares, "0007.txt"), "kept");
        world.Share.ShareUrl("https://example.org/a", "");
        world.Share.ShareScreenshot("My Game Score", "look", "subject");

        Assert.Equal("kept", File.ReadAllText(Path.Combine(Shares, "0007.txt")));
        // The comparison stops at the time, which differs from run to run.
        Assert.StartsWith("kind: link\nsubject: \nmessage: https://example.org/a\ntime: ", File.ReadAllText(Path.Combine(Shares, "0008.txt")));
        Assert.StartsWith("kind: screenshot\nsubject: subject\nmessage: look\n", File.ReadAllText(Path.Combine(Shares, "0009.txt")));
        var picture = File.ReadAllBytes(Path.Combine(Shares, "0009 My Game Score.png"));
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], picture[..4]);
    }

    /// <summary>
    /// Dots, slashes and other signs are dropped, not replaced, so "a/b\\c:d*e" becomes "abcde". A
    /// name with nothing left becomes "screenshot".
    /// </summary>
    [Theory]
    [InlineData("My Game Score", "My Game Score")]
    [InlineData("../../etc/passwd", "etcpasswd")]
    [InlineData("a/b\\c:d*e", "abcde")]
    [InlineData("score_1-final", "score_1-final")]
    [InlineData("../", "screenshot")]
    public void A_shared_picture_s_name_keeps_letters_digits_spaces_dashes_and_underscores(string name, string kept)
    {
        Assert.Equal(kept, ShareStandIn.SafeName(name));
    }

    [Fact]
    public void Adverts_are_ready_3_seconds_after_start_up_and_after_each_show_unless_held_not_ready()
    {
        var ads = (AdStandIn)world.Ads;
        ads.Initialize();
        Assert.False(ads.IsInterstitialReady());
        Run(AdStandIn.LoadSeconds);
        Assert.True(ads.IsInterstitialReady());
        ads.ShowInterstitial();
        Assert.False(ads.IsInterstitialReady());
        Run(AdStandIn.LoadSeconds);
        Assert.True(ads.IsInterstitialReady());

        ads.SetReady(AdSlot.Rewarded, false);
        // Three loading times pass without the advert becoming ready, while lifting the hold below
        // works at once, with no further step.
        Run(AdStandIn.LoadSeconds * 3);
        Assert.False(ads.IsRewardedReady());
        ads.SetReady(AdSlot.Rewarded, true);
        Assert.True(ads.IsRewardedReady());
    }

    [Fact]
    public void An_alert_asked_for_while_one_is_up_yields_none_and_a_toast_goes_after_2_seconds()
    {
        Assert.NotNull(world.Dialogs.ShowAlert("A", "a", "Yes", "No"));
        Assert.Null(world.Dialogs.ShowAlert("B", "b", "Yes", "No"));
        world.Dialogs.ShowToast("hello");
        Assert.NotNull(world.Overlay.Find("toast"));
        // The extra 0.05 s is three frames, enough to be past the toast's end; the alert has no
        // such limit and must still be there.
        Run(DialogStandIn.ToastSeconds + 0.05);
        Assert.Null(world.Overlay.Find("toast"));
        Assert.NotNull(world.Overlay.Find("alert"));
    }

    void Run(double seconds)
    {
        // The end is set from the present world time, so calls follow on from one another.
        double until = world.Time + seconds;
        while (!Deadline.Reached(world.Time, until)) world.Step(1.0 / 60);
    }
}
