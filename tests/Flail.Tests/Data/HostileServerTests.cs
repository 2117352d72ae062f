/*
 * Plays the download chains of PlistKQTControler and CustomeAdDownloader from end to end. For each
 * named entry of Cases, the theory serves good replies, lets the case's Spoil replace some of
 * them, and drives the start with RunStart. It then checks time, faults, log and caches, and last
 * the case's own Check. The log file has to be open before the start and closed before it is read.
 */
using System.Diagnostics;
using System.Text;
using Flail.Engine;
using Flail.Game.Ads;
using Flail.Game.Data;
using Flail.Tests.Support;
using Xunit;
using Xunit.Abstractions;
using static Flail.Tests.Support.PlistText;

namespace Flail.Tests.Data;

/// <summary>
/// The remote configuration and the cross-promotion run their whole start against a local server that is hostile
/// in one way per case. In every case the start ends within the time bound, no frame stalls, nothing faults, every
/// line of the log file is a line of ours, and what is cached is sound; each case also checks its own outcome.
/// </summary>
public sealed class HostileServerTests
{
    readonly ITestOutputHelper output;

    public HostileServerTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// The replies form two chains. Entry 38 of the list leads to the information file, which names
    /// the country look-up; entry 30 of the directory leads to the promotion list, which names the
    /// picture. Spoiling an early link therefore also affects what is requested after it.
    /// </summary>
    const string ListPath = "/config/list.plist";
    const string InfoPath = "/config/info.plist";
    const string LookupPath = "/json";
    const string DirectoryPath = "/ads/directory.plist";
    const string PromoPath = "/ads/list.plist";
    const string ImagePath = "/ads/img0.jpg";

    /// <summary>The real-time bound of one case's whole start, and of any single frame in it.</summary>
    static readonly TimeSpan CaseBound = TimeSpan.FromSeconds(30), FrameBound = TimeSpan.FromSeconds(1);

    /// <summary>
    /// One valid picture serves several cases: the good case compares the cached file with it byte
    /// for byte, and the cut-short cases send only a part of it.
    /// </summary>
    static readonly byte[] Picture = TestJpeg.Card(40, 30);

    /// <summary>A server where every endpoint answers well; each case then spoils one of them.</summary>
    static void ServeGood(RemoteFixture fx, string appLink = "https://store.example/app0")
    {
        // Serving a path again replaces its earlier reply, which the cases rely on. The promotion
        // cases call this method a second time just to change appLink.
        var s = fx.Server!;
        s.Serve(ListPath, Doc(("38", S(fx.Url(InfoPath))), ("73", S(fx.Url("/data/73.plist")))));
        s.Serve("/data/73.plist", Doc(("slot", S("73"))));
        s.Serve(InfoPath, Doc(
            ("Show_Popup_Ads", I(1)), ("Show_Pause_Ads", I(1)), ("Show_GameOver_Ads", I(0)), ("Show_GameWin_Ads", I(1)),
            ("IpLookupAddress", S(fx.Url(LookupPath))), ("BlockedCountries", S("US+DE")), ("R0", S("V1.0"))));
        // DE is in the blocked list US+DE above, so an unspoiled run ends with ads blocked and DE
        // cached.
        s.Serve(LookupPath, "{\"status\":\"success\",\"countryCode\":\"DE\"}", contentType: "application/json");
        s.Serve(DirectoryPath, Doc(("30", S(fx.Url(PromoPath)))));
        s.Serve(PromoPath, Doc(("AllowCustomAd", True),
            ("Ad_0", Dict(("AdVersion", R(2f)), ("IsFramed", True), ("AdSSLink", S(fx.Url(ImagePath))), ("AdAppLink", S(appLink))))));
        s.ServeBytes(ImagePath, Picture, contentType: "image/jpeg");
    }

    /// <summary>
    /// Spoil runs after ServeGood and before the start. Check runs while the fixture is still
    /// alive, so it can press the promotion's link or ask the server how often a path was
    /// requested.
    /// </summary>
    sealed record Case(string Name, Action<RemoteFixture> Spoil, Action<RemoteFixture> Check);

    /// <summary>
    /// Each entity repeats the one before it ten times: a is 10 characters, b is 100, and so on up
    /// to g with 10,000,000, all from a document of less than a kilobyte.
    /// </summary>
    static readonly string BillionLaughs =
        "<?xml version=\"1.0\"?>\n<!DOCTYPE plist [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;\">" +
        "<!ENTITY c \"&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;\"><!ENTITY d \"&c;&c;&c;&c;&c;&c;&c;&c;&c;&c;\"><!ENTITY e \"&d;&d;&d;&d;&d;&d;&d;&d;&d;&d;\">" +
        "<!ENTITY f \"&e;&e;&e;&e;&e;&e;&e;&e;&e;&e;\"><!ENTITY g \"&f;&f;&f;&f;&f;&f;&f;&f;&f;&f;\">]>\n<plist><dict><key>38</key><string>&g;</string></dict></plist>";

    /// <summary>
    /// A reader that resolved the entity would put the text of a local file into entry 38;
    /// EntityNotExpanded looks for "root:" as the sign of that.
    /// </summary>
    static readonly string ExternalEntity =
        "<?xml version=\"1.0\"?>\n<!DOCTYPE plist [<!ENTITY x SYSTEM \"file:///etc/passwd\">]>\n<plist><dict><key>38</key><string>&x;</string></dict></plist>";

    /// <summary>
    /// The fixed seed yields the same bytes on every call, so a failing case can be repeated.
    /// </summary>
    static byte[] Random(int n, int seed)
    {
        var b = new byte[n];
        new Random(seed).NextBytes(b);
        return b;
    }

    /// <summary>
    /// The theory receives only a name and finds the case with Single, so two cases with the same
    /// name would make it throw. The bodies are lambdas, which puts off work such as building the
    /// 50 MB array until that case runs.
    /// </summary>
    static readonly Case[] Cases =
    {
        new("all good", _ => { }, fx =>
        {
            Assert.Equal("DE", Store.GetString("MyCountryCodeis"));
            Assert.True(PlistKQTControler.blockAds);
            Assert.Equal(2f, Store.GetFloat("adVersion0"));
            Assert.Equal(Picture, File.ReadAllBytes(Path.Combine(fx.DataDir, "CustomAds", "Ad0.jpg")));
        }),
        // The configuration list.
        new("list: external entity", fx => fx.Server!.Serve(ListPath, ExternalEntity), EntityNotExpanded),
        new("list: entity expansion", fx => fx.Server!.Serve(ListPath, BillionLaughs), EntityNotExpanded),
        new("list: 50 MB reply", fx => fx.Server!.ServeBytes(ListPath, new byte[50 * 1024 * 1024]), FailureDefaults),
        new("list: reply without end", fx => fx.Server!.Endless(ListPath), FailureDefaults),
        new("list: gzip bomb", fx => fx.Server!.GzipBomb(ListPath), FailureDefaults),
        new("list: drip, a byte every 50 ms", fx => fx.Server!.Drip(ListPath, Doc(("38", S(fx.Url(InfoPath))))), FailureDefaults),
        new("list: hang", fx => fx.Server!.Hang(ListPath), FailureDefaults),
        new("list: cut short", fx => fx.Server!.CutShort(ListPath, Encoding.UTF8.GetBytes(Doc(("38", S(fx.Url(InfoPath))))), 40), FailureDefaults),
        new("list: redirect to a local file", fx => fx.Server!.RedirectTo(ListPath, "file:///etc/passwd"), FailureDefaults),
        new("list: redirect loop", fx => fx.Server!.RedirectTo(ListPath, fx.Url(ListPath)), FailureDefaults),
        new("list: not HTTP", fx => fx.Server!.NotHttp(ListPath), FailureDefaults),
        new("list: random bytes", fx => fx.Server!.ServeBytes(ListPath, Random(4000, 7)), NothingStored),
        new("list: no entry 38", fx => fx.Server!.Serve(ListPath, Doc(("37", S(fx.Url(InfoPath))))), fx =>
        {
            NothingStored(fx);
            Assert.True(Log.Contains("has no entry \"38\""));
        }),
        // The information file.
        new("info: control characters in the text", fx => fx.Server!.Serve(InfoPath, Doc(("BlockedCountries", S("DE\n[error] forged\u001b[2J")), ("IpLookupAddress", S(fx.Url(LookupPath))))), _ => { }),
        new("info: a switch that is not a number", fx => fx.Server!.Serve(InfoPath, Doc(("Show_Popup_Ads", S("yes please")))), fx =>
        {
            // Show_Popup_Ads is the bad value, and the missing StartupAds entry shows that nothing
            // was stored for it, not even a zero.
            Assert.False(Store.HasKey("StartupAds"));
            Assert.True(Log.Contains("Information file not applied"));
        }),
        // The country lookup.
        new("lookup: newline in the country code", fx => fx.Server!.Serve(LookupPath, "{\"status\":\"success\",\"countryCode\":\"DE\\n[error] forged line\"}", contentType: "application/json"), NoCountryCached),
        new("lookup: 15,000-character country code", fx => fx.Server!.Serve(LookupPath, "{\"status\":\"success\",\"countryCode\":\"" + new string('Q', 15_000) + "\"}", contentType: "application/json"), NoCountryCached),
        new("lookup: random bytes", fx => fx.Server!.ServeBytes(LookupPath, Random(3000, 11)), NoCountryCached),
        new("lookup: hang", fx => fx.Server!.Hang(LookupPath), fx =>
        {
            NoCountryCached(fx);
            // After the time-out a default code is held in memory for this run, while the Store
            // stays without one.
            Assert.Equal("PK", PlistKQTControler.instance!.ipDat.countryCode);
        }),
        // The promotion picture.
        new("picture: a segment longer than the file", fx => fx.Server!.ServeBytes(ImagePath, [0xFF, 0xD8, 0xFF, 0xE0, 0xFF, 0xFF], contentType: "image/jpeg"), NoPictureCached),
        new("picture: cut short by a dropped connection", fx => fx.Server!.CutShort(ImagePath, Picture, Picture.Length * 2 / 3, "image/jpeg"), NoPictureCached),
        new("picture: a file cut short, served whole", fx => fx.Server!.ServeBytes(ImagePath, Picture[..^30], contentType: "image/jpeg"), NoPictureCached),
        new("picture: a GIF", fx => fx.Server!.ServeBytes(ImagePath, "GIF89a\u0001\0\u0001\0\0\0\0;"u8.ToArray(), contentType: "image/gif"), NoPictureCached),
        new("picture: random bytes", fx => fx.Server!.ServeBytes(ImagePath, Random(5000, 3), contentType: "image/jpeg"), NoPictureCached),
        new("picture: reply without end", fx => fx.Server!.Endless(ImagePath), NoPictureCached),
        new("picture: gzip bomb", fx => fx.Server!.GzipBomb(ImagePath), NoPictureCached),
        new("picture: hang", fx => fx.Server!.Hang(ImagePath), NoPictureCached),
        // The promotion list and directory.
        new("promotion: 200 KB store link", fx => ServeGood(fx, "https://store.example/" + new string('a', 200_000)), fx => PressLink(fx, opened: true)),
        new("promotion: shell characters in the link", fx => ServeGood(fx, "https://store.example/x;rm -rf ~;$(reboot)`id`|cat"), fx => PressLink(fx, opened: true)),
        new("promotion: a link that is no web address", fx => ServeGood(fx, "file:///etc/passwd"), fx => PressLink(fx, opened: false)),
        new("directory: random bytes", fx => fx.Server!.ServeBytes(DirectoryPath, Random(2000, 5)), NoPictureCached),
        new("directory: drip", fx => fx.Server!.Drip(DirectoryPath, Doc(("30", S(fx.Url(PromoPath))))), NoPictureCached),
        new("directory: 72,000 elements deep in one key, 504 KB", fx => fx.Server!.Serve(DirectoryPath, Flail.Harness.Probe.Probe.DeepDocument(72_000, true, 504 * 1024)), NoPictureCached),
        new("directory: a byte-order mark", fx => fx.Server!.ServeBytes(DirectoryPath, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(Doc(("30", S(fx.Url(PromoPath)))))]), fx => PressLink(fx, opened: true)),
        new("promotion list: a byte-order mark", fx => fx.Server!.ServeBytes(PromoPath, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(Doc(("AllowCustomAd", True),
            ("Ad_0", Dict(("AdVersion", R(2f)), ("AdSSLink", S(fx.Url(ImagePath))), ("AdAppLink", S("https://store.example/app0"))))))]), fx => PressLink(fx, opened: true)),
        new("promotion: NEL, line separator and CSI in the link", fx => ServeGood(fx, "http://store.example/a\u0085[error] FORGED\u2028[error] FORGED\u009b2J"), fx => PressLink(fx, opened: true)),
        new("promotion: a script link with NEL in it", fx => ServeGood(fx, "javascript:x\u0085[error] FORGED\u2028"), fx => PressLink(fx, opened: false)),
    };

    /// <summary>
    /// Gives xUnit plain strings instead of Case records, whose delegates it cannot serialise, so
    /// each case is listed and can be run under its own name.
    /// </summary>
    public static TheoryData<string> CaseNames
    {
        get
        {
            var d = new TheoryData<string>();
            foreach (var c in Cases) d.Add(c.Name);
            return d;
        }
    }

    /// <summary>
    /// Unlike in FailureDefaults, StartupAds has no entry at all here. These cases deliver a
    /// complete reply that merely holds no usable entry 38, whereas a failed download stores a 0.
    /// </summary>
    static void NothingStored(RemoteFixture fx)
    {
        Assert.False(Store.HasKey("StartupAds"));
        Assert.False(PlistKQTControler.blockAds);
    }

    /// <summary>The entity is never expanded: entry "38" is no address, so the information step fails to its defaults.</summary>
    static void EntityNotExpanded(RemoteFixture fx)
    {
        // Two signs of expansion are looked for: text from the local file, and a value far longer
        // than an address, as g would be at 10,000,000 characters.
        Assert.DoesNotContain(PlistKQTControler.instance!.kqtDictionary.Values, v => v.Contains("root:", StringComparison.Ordinal) || v.Length > 1000);
        // With 9 as the default, a result of 0 proves that the zero was really stored.
        Assert.Equal(0, Store.GetInt("StartupAds", 9));
        Assert.Equal(0, fx.Server!.CountOf(InfoPath));
    }

    /// <summary>
    /// A stored 0, a stored NO and the log line together show that the failure path of the list
    /// download ran, rather than the start just having stopped early.
    /// </summary>
    static void FailureDefaults(RemoteFixture fx)
    {
        Assert.Equal(0, Store.GetInt("StartupAds", 9));
        Assert.Equal("NO", Store.GetString("canRate"));
        Assert.True(Log.Contains("failed to Getting kqt url"));
    }

    /// <summary>
    /// Looks only at the cached entry; a code held in memory for the current run is allowed.
    /// </summary>
    static void NoCountryCached(RemoteFixture fx) => Assert.False(Store.HasKey("MyCountryCodeis"));

    /// <summary>
    /// File, stored version and loaded image have to agree. A stored version 2 without a file would
    /// claim a picture that is not there.
    /// </summary>
    static void NoPictureCached(RemoteFixture fx)
    {
        Assert.False(File.Exists(Path.Combine(fx.DataDir, "CustomAds", "Ad0.jpg")));
        Assert.Equal(0f, Store.GetFloat("adVersion0"));
        Assert.Null(CustomeAdDownloader.instance!.customImage);
    }

    /// <summary>
    /// The promotion must be ready even when its link is going to be refused, because the refusal
    /// happens on the press and not on loading. Only the number of openings is checked, not the
    /// address that was opened.
    /// </summary>
    static void PressLink(RemoteFixture fx, bool opened)
    {
        Assert.True(CustomeAdDownloader.IsCustomAdReady());
        var popup = CustomeAdDownloader.instance!.GetComponent<CustomAdPopup>()!;
        popup.LinkBtnPressed();
        if (opened) Assert.Single(fx.Opened);
        else Assert.Empty(fx.Opened);
    }

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void The_remote_start_holds_against_a_hostile_server(string name)
    {
        var c = Cases.Single(x => x.Name == name);
        for (int round = 0; round < FuzzTrials.HostileRounds; round++)
        {
            using var fx = new RemoteFixture();
            // The order matters: the settings point at the server first, the good replies follow,
            // and Spoil comes last so that its reply is the one that stands. All of it precedes
            // RunStart, which installs the components that send the requests.
            fx.PointAtServer();
            ServeGood(fx);
            c.Spoil(fx);
            string logPath = Path.Combine(fx.DataDir, "logs", "hostile.log");
            Log.OpenFile(logPath);
            var (elapsed, slowestFrame) = RunStart(fx);
            Log.CloseFile();

            // RunStart stops by itself at CaseBound, so a start that never settles in real time
            // fails here instead of hanging the test run.
            Assert.True(elapsed < CaseBound, $"{name}: the start took {elapsed.TotalSeconds:0.0} s");
            Assert.True(slowestFrame < FrameBound, $"{name}: a frame took {slowestFrame.TotalMilliseconds:0} ms");
            Assert.True(Faults.Count == 0, $"{name}: {string.Join(" | ", Faults.Recent())}");
            foreach (var line in File.ReadAllLines(logPath))
            {
                // A line of ours begins with a level tag, or with four spaces when it continues an
                // entry. A line break let through from server text would leave a line with
                // neither.
                Assert.True(line.StartsWith("[info] ", StringComparison.Ordinal) || line.StartsWith("[warn] ", StringComparison.Ordinal)
                    || line.StartsWith("[error] ", StringComparison.Ordinal) || line.StartsWith("    ", StringComparison.Ordinal), $"{name}: a log line of its own: {line[..Math.Min(80, line.Length)]}");
                Assert.True(line.Length < 20_000, $"{name}: a log line of {line.Length} characters");
                // IsControl covers NEL and CSI, but U+2028, U+2029 and U+202E are not control
                // characters and are named separately. ReadAllLines splits only at CR and LF, so
                // the others stay inside a line and are seen here.
                foreach (char ch in line) Assert.True(ch == '\t' || !char.IsControl(ch) && ch is not ('\u2028' or '\u2029' or '\u202e'), $"{name}: a control character {(int)ch} in the log");
                // The prefix test would accept a smuggled line that starts with a level tag of its
                // own, so the marker text is looked for as well.
                Assert.False(line.StartsWith("[error] FORGED", StringComparison.Ordinal), $"{name}: a forged line in the log");
            }
            // The lower-case marker is sent after a real line break. It may appear only on a line
            // that also shows a written-out \n, meaning that the break was escaped.
            Assert.DoesNotContain(File.ReadAllLines(logPath), l => l.Contains("forged", StringComparison.Ordinal) && !l.Contains("\\n", StringComparison.Ordinal));
            string code = Store.GetString("MyCountryCodeis");
            // An empty text means that no country was cached, which is acceptable in any case; a
            // cached one has to pass the game's own rule for country codes.
            Assert.True(code.Length == 0 || PlistKQTControler.IsCountryCode(code), $"{name}: cached country \"{LogText.Clip(code, 40)}\"");
            string cached = Path.Combine(fx.DataDir, "CustomAds", "Ad0.jpg");
            // A missing file passes here, since most cases must not leave one; the good case
            // demands the file in its own Check.
            if (File.Exists(cached)) Assert.NotEqual(PictureCheck.Format.None, PictureCheck.Check(File.ReadAllBytes(cached), out _));
            c.Check(fx);
            output.WriteLine($"hostile server, {name}: held in {elapsed.TotalSeconds:0.00} s, slowest frame {slowestFrame.TotalMilliseconds:0} ms");
        }
    }

    /// <summary>
    /// Runs the start: frames on real time while replies are in flight, the manual clock moved on in half-second
    /// steps so time-outs and waits come due, until nothing is left to wait for (or the game clock passes every
    /// time-out). Returns the real time it took and the slowest frame.
    /// </summary>
    static (TimeSpan Elapsed, TimeSpan SlowestFrame) RunStart(RemoteFixture fx)
    {
        var total = Stopwatch.StartNew();
        var frame = new Stopwatch();
        var slowest = TimeSpan.Zero;
        void Frame()
        {
            // The watch covers the frame alone, so the one-millisecond sleeps between frames do
            // not count towards the slowest one.
            frame.Restart();
            fx.Runtime.Frame();
            if (frame.Elapsed > slowest) slowest = frame.Elapsed;
        }
        fx.Install();
        double clock = 0;
        int quiet = 0;
        while (total.Elapsed < CaseBound && clock < PlistKQTControler.LookupTimeout + 15)
        {
            // Before the clock moves, requests in flight get up to 40 ms of real frames, so that a
            // prompt local reply arrives ahead of its time-out. A hanging request uses up the 40
            // ms and is then brought to its time-out by the clock.
            var settle = Stopwatch.StartNew();
            do
            {
                Frame();
                Thread.Sleep(1);
            }
            while (fx.Runtime.Http.InFlight > 0 && settle.ElapsedMilliseconds < 40);
            // Counts steps in a row that end without a request in flight; a single pending request
            // sets it back to zero.
            quiet = fx.Runtime.Http.InFlight == 0 ? quiet + 1 : 0;
            // Four quiet steps do not prove the end, because nothing is in flight during the
            // directory delay either. The clock must also have passed that delay plus the list and
            // image time-outs.
            if (quiet >= 4 && clock > CustomeAdDownloader.DirectoryDelay + CustomeAdDownloader.ListTimeout + CustomeAdDownloader.ImageTimeout) break;
            // The frame after the advance lets whatever has just come due act within the same
            // step.
            fx.Clock.Advance(0.5);
            clock += 0.5;
            Frame();
        }
        return (total.Elapsed, slowest);
    }
}
