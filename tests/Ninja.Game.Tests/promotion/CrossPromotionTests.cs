/*
 * Runs the cross-promotion advert and its downloader against a scripted content server, clock and
 * browser, from the download to the button the player sees. Promo builds both in one scene and
 * puts server answers, clock and files in place before it loads. Unpacking and decoding run in the
 * background, so tests call Settle before they look at files or pictures. The advert chooses its
 * picture when it is shown, so ShowAgain is needed to see what a download brought.
 */
using Ninja.Game.Menus;
using Ninja.Game.Promotion;
using Ninja.Game.Tests.Rewards;
using Ninja.Platform;

namespace Ninja.Game.Tests.Promotion;

public sealed class CrossPromotionTests
{
    /// <summary>
    /// The bundle id names both the archive on the server and its copy in the download folder.
    /// </summary>
    private const string Bundle = "com.silentpath.ninja";

    /// <summary>The menu's downloader and advert, with the content server the test plays.</summary>
    private sealed class Promo : IDisposable
    {
        public readonly ServicesFixture Fx;
        public CrossPromotion Advert = null!;

        /// <summary>
        /// With held set, downloads stay unanswered until the test releases them, which lets it
        /// look at the state before the archive arrives.
        /// </summary>
        public Promo(Action<IProgressStore>? seed = null, Action<AppFiles>? files = null, Func<string, HttpResult>? server = null, bool held = false, DateTime? today = null)
        {
            Fx = new ServicesFixture(s => Advert = CrossPromotionAdvert.Build(s, MenuKit.Canvas(s)), store =>
            {
                seed?.Invoke(store);
            }, beforeLoad: fx =>
            {
                // The answer has to be set before the scene loads, as the downloader may ask for
                // its archive in the first frames.
                if (server != null) fx.Http.DownloadAnswer = server;
                fx.Http.HoldDownloads = held;
                if (today != null) fx.Today = today.Value;
                files?.Invoke(fx.Files);
            });
        }

        /// <summary>
        /// Looked up at each use, because the live downloader belongs to the engine and outlasts
        /// the scene that built it.
        /// </summary>
        public CrossPromotionDownloader Initializer => CrossPromotionDownloader.Live(Fx.Engine)!;
        public string Folder => Fx.Files.PathOf(CrossPromotionDownloader.FolderName);
        public SceneObject Button => Advert.AdButton!;

        public void ShowAgain()
        {
            // Switching the object off and on makes the advert look through the folder again and
            // pick a picture.
            Advert.Object.SetActive(false);
            Advert.Object.SetActive(true);
            Fx.Frame();
            Settle();
        }

        /// <summary>Frames until the background unpacking and decoding are done and handed over.</summary>
        public void Settle()
        {
            // Each round sleeps a millisecond so the background work gets time, then runs a frame
            // to collect its result. The bound of 5000 rounds turns stuck work into a failed
            // assertion instead of a test that hangs.
            for (var i = 0; i < 5000 && (Advert.IsDecoding || (CrossPromotionDownloader.Live(Fx.Engine)?.IsUnpacking ?? false)); i++)
            {
                Thread.Sleep(1);
                Fx.Frame();
            }
            Fx.Frame();
        }

        public void Dispose() => Fx.Dispose();
    }

    /// <summary>
    /// The same PNG bytes are also stored under .jpg names, so those cases test how names are
    /// handled, not JPEG decoding.
    /// </summary>
    private static readonly byte[] Picture = TestFiles.Png(4, 4, new Color(200, 40, 40));

    private static HttpResult Archive(params (string, byte[])[] entries) => HttpResult.Answer(200, TestFiles.Zip(entries));

    private static void Unpacked(AppFiles files, params string[] pictures)
    {
        // An archive without entries beside the pictures makes the folder look like a finished
        // download, so the downloader asks the server for nothing.
        files.WriteAllBytes($"CP Plugin/{Bundle}.zip", TestFiles.Zip());
        foreach (var p in pictures) files.WriteAllBytes("CP Plugin/" + p, Picture);
    }

    [Fact]
    public void First_run_downloads_the_archive_and_the_next_showing_has_a_picture()
    {
        // The text file and the upper-case .PNG are there to be left out: the advert is expected
        // to list the two lower-case picture names.
        using var p = new Promo(server: _ => Archive(("com.studio.one.png", Picture), ("com.studio.two.jpg", Picture), ("readme.txt", new byte[] { 1 }), ("LOUD.PNG", Picture)), held: true);
        p.Fx.Frames(3);
        Assert.False(p.Initializer.DownloadedSuccessfully);
        p.Fx.Http.Release();
        p.Fx.Frames(2);
        p.Settle();
        Assert.Equal(new[] { p.Fx.Settings.ContentServerAddress + "/" + Bundle + ".zip" }, p.Fx.Http.Downloads);
        Assert.True(p.Initializer.DownloadedSuccessfully);
        Assert.True(File.Exists(Path.Combine(p.Folder, Bundle + ".zip")));
        Assert.True(File.Exists(Path.Combine(p.Folder, "com.studio.one.png")));
        // Shown before the download finished: nothing yet.
        Assert.True(p.Fx.Logged("Cross-promotion: no pictures downloaded yet; the advert stays hidden"));
        Assert.False(p.Button.ActiveSelf);

        p.ShowAgain();
        Assert.Equal(new[] { "com.studio.one.png", "com.studio.two.jpg" }, p.Advert.FileNames);
        Assert.True(p.Advert.FilesLoadedAndReady);
        Assert.True(p.Button.ActiveSelf);
        Assert.NotNull(p.Advert.AdImage!.Sprite);
    }

    [Theory]
    [InlineData(false, "Cross-promotion: the server could not be reached; retrying in 60 seconds")]
    [InlineData(true, "Cross-promotion: the server refused the download; retrying in 60 seconds")]
    public void A_failed_download_is_retried_every_minute(bool httpError, string retryLine)
    {
        using var p = new Promo(server: _ => httpError ? HttpResult.Answer(404, Array.Empty<byte>()) : HttpResult.NetworkError("Name or service not known"));
        // Attempts fall at 0, 60 and 120 seconds, so 125 seconds must hold exactly three.
        p.Fx.Engine.RunFor(125f, 0.1f);
        Assert.Equal(3, p.Fx.Http.Downloads.Count);
        Assert.True(p.Fx.Logged(retryLine));
        Assert.False(p.Initializer.DownloadedSuccessfully);
        Assert.False(p.Initializer.ArchiveExists);
    }

    [Fact]
    public void An_archive_that_is_not_a_zip_is_thrown_away_and_fetched_again()
    {
        // The first answer begins with the letters PK as a zip does, so a look at the start of the
        // file would not be enough to reject it. The queue holds just the two answers the test
        // expects to be used.
        var answers = new Queue<HttpResult>(new[] { HttpResult.Answer(200, "PK not really"u8.ToArray()), Archive(("com.studio.one.png", Picture)) });
        using var p = new Promo(server: _ => answers.Dequeue());
        p.Fx.Frames(3);
        p.Settle();
        Assert.False(p.Initializer.DownloadedSuccessfully);
        Assert.False(p.Initializer.ArchiveExists);
        // The folder must be empty, so neither the rejected archive nor a partly written file may
        // stay behind.
        Assert.Empty(Directory.GetFiles(p.Folder));

        // One second more than the 60-second wait brings the second attempt.
        p.Fx.Engine.RunFor(61f, 0.1f);
        p.Settle();
        Assert.Equal(2, p.Fx.Http.Downloads.Count);
        Assert.True(p.Initializer.DownloadedSuccessfully);
    }

    [Fact]
    public void Entries_that_would_land_outside_the_folder_are_refused()
    {
        // Two bad entries surround no harm to the rest: the good third one must still be unpacked
        // and the download must count as a success.
        using var p = new Promo(server: _ => Archive(("../escape.png", Picture), ("/abs.png", Picture), ("com.studio.one.png", Picture)));
        p.Fx.Frames(3);
        p.Settle();
        Assert.True(p.Initializer.DownloadedSuccessfully);
        // One step up from the download folder is the root of the app's files, where this entry
        // would have landed.
        Assert.False(File.Exists(Path.Combine(p.Fx.Files.Root, "escape.png")));
        Assert.False(File.Exists("/abs.png"));
        Assert.True(File.Exists(Path.Combine(p.Folder, "com.studio.one.png")));
        Assert.Contains(p.Fx.Engine.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("'../escape.png' refused"));
    }

    // In turn: the one after the last shown, back to the first past the end (or from a value that fits no picture).
    [Theory]
    [InlineData(2, 0)]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(7, 0)]
    [InlineData(-5, 0)]
    public void Pictures_are_shown_in_turn(int lastShown, int expected)
    {
        // With three pictures, 2 + 1 = 3 is past the end and gives 0, while 0 gives 1.
        using var p = new Promo(s => s.SetInt("adImageLoadSequence", lastShown), files => Unpacked(files, "a.png", "b.png", "c.jpg"));
        p.Fx.Frame();
        p.Settle();
        Assert.Empty(p.Fx.Http.Downloads);
        // Random holds the index of the picture shown even when the pictures go in turn, and the
        // same number is stored for the next showing.
        Assert.Equal(expected, p.Advert.Random);
        Assert.Equal(expected, p.Fx.Store.GetInt("adImageLoadSequence"));
        Assert.True(p.Button.ActiveSelf);
    }

    [Fact]
    public void Random_choice_stays_among_the_pictures()
    {
        // The first argument is the store seed, whatever its parameter is called here, and it
        // seeds nothing.
        using var p = new Promo(files => { }, files => Unpacked(files, "a.png", "b.png"));
        p.Initializer.LoadInSequence = false;
        // Twenty showings make a wrong range likely to show: an even choice among 0, 1 and 2 would
        // stay within 0 and 1 each time with a chance of (2/3)^20, about 0.03 %.
        for (var i = 0; i < 20; i++)
        {
            p.ShowAgain();
            Assert.InRange(p.Advert.Random, 0, 1);
            Assert.Equal(p.Advert.Random, p.Fx.Store.GetInt("adImageLoadSequence"));
        }
    }

    [Theory]
    [InlineData("com.studio.other.png", "com.studio.other")]
    [InlineData("com.studio.other.jpg", "com.studio.other")]
    public void The_advert_opens_the_store_page_of_the_app_it_shows(string picture, string identifier)
    {
        using var p = new Promo(files: files => Unpacked(files, picture));
        p.Fx.Frame();
        p.Settle();
        p.Button.GetComponent<UiButton>()!.Click();
        // The app's identifier is the picture's file name without its last extension; the dots
        // inside it stay.
        Assert.Equal(new[] { p.Fx.Settings.StorePageUrl(identifier) }, p.Fx.Browser.Opened);
    }

    [Fact]
    public void A_picture_that_does_not_decode_leaves_the_advert_hidden()
    {
        using var p = new Promo(files: files =>
        {
            Unpacked(files);
            // The name ends in .png, so the file gets as far as decoding, and it is the content
            // that has to fail.
            files.WriteAllBytes("CP Plugin/com.studio.bad.png", "#!/bin/sh\necho hi\n"u8.ToArray());
        });
        p.Fx.Frame();
        p.Settle();
        Assert.False(p.Advert.FilesLoadedAndReady);
        Assert.False(p.Button.ActiveSelf);
        Assert.Null(p.Advert.AdImage!.Sprite);
        Assert.True(p.Fx.Logged("Cross-promotion: the picture file is there"));
    }

    [Fact]
    public void An_archive_without_pictures_shows_nothing()
    {
        using var p = new Promo(server: _ => Archive(("notes.txt", new byte[] { 1 })));
        p.Fx.Frames(3);
        p.Settle();
        p.ShowAgain();
        Assert.Empty(p.Advert.FileNames);
        Assert.False(p.Button.ActiveSelf);
        // The button is hidden, so the method is called directly; with no picture chosen it must
        // not open a page.
        p.Advert.OpenURL();
        Assert.Empty(p.Fx.Browser.Opened);
    }

    [Fact]
    public void One_downloader_lives_across_scenes_and_later_copies_remove_themselves()
    {
        // A failed download leaves a retry waiting, but the test runs just a few frames, far less
        // than 60 seconds, so a second request could come only from a second downloader.
        using var p = new Promo(server: _ => HttpResult.NetworkError("offline"));
        p.Fx.Frame();
        var first = p.Initializer;
        p.Fx.Engine.LoadScene("Other");
        p.Fx.Frame();
        Assert.Same(first, CrossPromotionDownloader.Live(p.Fx.Engine));
        // The advert belongs to its scene and goes with it, unlike the downloader.
        Assert.Null(CrossPromotion.Live(p.Fx.Engine));

        p.Fx.Engine.LoadScene("Test");
        p.Fx.Frames(2);
        Assert.Same(first, CrossPromotionDownloader.Live(p.Fx.Engine));
        // Inactive objects are included, so a later copy that merely switched itself off would
        // still be counted.
        Assert.Single(p.Fx.Scene.FindObjectsOfType<CrossPromotionDownloader>(includeInactive: true));
        Assert.Same(p.Advert, CrossPromotion.Live(p.Fx.Engine));
        Assert.Single(p.Fx.Http.Downloads);
    }

    [Fact]
    public void A_weekly_refresh_deletes_the_pictures_and_downloads_again()
    {
        using var p = new Promo(s =>
        {
            // Stored day 3 and today the 10th are seven days apart, which makes the refresh due;
            // the counter then goes from 2 to 3.
            s.SetInt("DailyCounter", 2);
            s.SetInt("weeklyUpdate", 3);
        }, files => Unpacked(files, "old.png"), _ => Archive(("new.png", Picture)), today: new DateTime(2024, 5, 10, 9, 0, 0));
        p.Fx.Frames(3);
        p.Settle();
        // The folder starts out looking complete, so this one request comes from the refresh.
        Assert.Single(p.Fx.Http.Downloads);
        Assert.False(File.Exists(Path.Combine(p.Folder, "old.png")));
        Assert.True(File.Exists(Path.Combine(p.Folder, "new.png")));
        Assert.Equal(3, p.Fx.Store.GetInt("DailyCounter"));
        Assert.Equal(10, p.Fx.Store.GetInt("weeklyUpdate"));
    }

    [Fact]
    public void A_picture_whose_header_claims_too_much_is_refused_before_decoding()
    {
        using var p = new Promo(files: files =>
        {
            Unpacked(files);
            // The header claims 8192 x 8192, over 67 million pixels; the warning checked below
            // must quote that size, so it has to be read before any pixels are decoded.
            files.WriteAllBytes("CP Plugin/com.studio.huge.png", TestFiles.PngClaiming(8192, 8192, 16));
        });
        p.Fx.Frame();
        p.Settle();
        Assert.False(p.Advert.FilesLoadedAndReady);
        Assert.False(p.Button.ActiveSelf);
        Assert.Contains(p.Fx.Engine.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("com.studio.huge.png") && l.Text.Contains("8192 x 8192"));
    }

    public enum Hostile { ManyEntries, TooLargeUnpacked }

    // A crowded or swollen archive is refused whole, and asked for again ever later (1, 2, 4 minutes ...), not every minute.
    [Theory]
    [InlineData(Hostile.ManyEntries, "holds 300 entries, more than 256")]
    [InlineData(Hostile.TooLargeUnpacked, "unpacks to more than 16777216 bytes")]
    public void A_refused_archive_is_thrown_away_and_asked_for_again_ever_later(Hostile kind, string reason)
    {
        // 300 entries exceed the limit of 256. The other archive holds a single entry of 17 x 1024
        // x 1024 = 17825792 bytes, over the limit of 16777216.
        var archive = kind == Hostile.ManyEntries
            ? TestFiles.Zip(Enumerable.Range(0, 300).Select(i => ($"com.studio.p{i}.png", Picture)).ToArray())
            : TestFiles.Zip(("com.studio.big.png", new byte[17 * 1024 * 1024]));
        using var p = new Promo(server: _ => HttpResult.Answer(200, archive));
        p.Fx.Frames(2);
        p.Settle();
        Assert.False(p.Initializer.DownloadedSuccessfully);
        Assert.Empty(Directory.GetFiles(p.Folder));
        Assert.Contains(p.Fx.Engine.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(reason));
        Assert.True(p.Fx.Logged("Cross-promotion: the archive was thrown away; asking for it again in 60 seconds"));

        // Asked at 0, 60, 180 and 420 seconds.
        for (var t = 0; t < 43; t++)
        {
            // 43 rounds of 10 seconds make 430, just past the fourth request at 420 and well
            // before the next one 480 seconds later. Settling in each round lets a refused archive
            // start its next wait close to the simulated time of its request.
            p.Fx.Engine.RunFor(10f, 0.1f);
            p.Settle();
        }
        Assert.Equal(4, p.Fx.Http.Downloads.Count);
        Assert.True(p.Fx.Logged("Cross-promotion: the archive was thrown away; asking for it again in 480 seconds"));
    }

    [Theory]
    [InlineData("", "Cross-promotion: no bundle id is set; nothing is downloaded")]
    [InlineData("../../etc", "Cross-promotion: bundle id '../../etc' may only hold letters, digits, '.', '_' and '-'.")]
    public void A_missing_or_unsafe_bundle_id_downloads_nothing(string bundle, string logged)
    {
        // The fixture is used without Promo, because the downloader here needs a bundle id of its
        // own.
        using var fx = new ServicesFixture(s =>
        {
            var o = s.CreateObject("CPPluginInitializer");
            var i = o.AddComponent<CrossPromotionDownloader>();
            i.IsTest = true;
            i.BundleID = bundle;
        });
        fx.Frames(2);
        Assert.True(fx.Logged(logged));
        Assert.Empty(fx.Http.Downloads);
        // A downloader with an unusable bundle id must not be found as the live one either.
        Assert.Null(CrossPromotionDownloader.Live(fx.Engine));
    }
}
