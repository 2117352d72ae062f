/*
 * Checks how a named setting is resolved: from the shipped values, from an optional settings.json
 * in the data folder laid over them, and from the caller's default when neither gives a usable
 * value. Each test opens a RemoteFixture without a server, which supplies the data folder. A test
 * that writes settings.json has to call BuildSettings.Reload before it reads.
 */
using Flail.Engine;
using Flail.Game.Ads;
using Flail.Game.Core;
using Flail.Game.Data;
using Flail.Tests.Support;
using Xunit;

namespace Flail.Tests.Core;

public class BuildSettingsTests
{
    [Fact]
    public void The_shipped_addresses_point_nowhere_reachable()
    {
        using var fx = new RemoteFixture(withServer: false);
        foreach (var key in new[] { PlistKQTControler.ConfigListUrlSetting, PlistKQTControler.IpLookupUrlSetting, CustomeAdDownloader.DirectoryUrlSetting, CustomeAdDownloader.DefaultImageUrlSetting, CustomeAdDownloader.DefaultStoreUrlSetting })
        {
            // Has is asked first because Get with an empty default would hide a missing key until
            // the Uri constructor threw; the message names the key that failed.
            Assert.True(BuildSettings.Has(key), key);
            var uri = new Uri(BuildSettings.Get(key, ""));
            Assert.Equal(("127.0.0.1", 9), (uri.Host, uri.Port));
        }
        Assert.Contains("fields=status,message,countryCode", BuildSettings.Get(PlistKQTControler.IpLookupUrlSetting, ""));
    }

    [Fact]
    public void The_data_folder_file_overrides_key_by_key()
    {
        using var fx = new RemoteFixture(withServer: false);
        // The text holds a comment and a trailing comma, which strict JSON forbids, so reading it
        // also pins that both are accepted.
        File.WriteAllText(Path.Combine(fx.DataDir, "settings.json"), "{ // a comment\n \"configListUrl\": \"http://example.test/list\", \"someNumber\": 7, \"flag\": true, }");
        BuildSettings.Reload();

        Assert.Equal("http://example.test/list", BuildSettings.Get(PlistKQTControler.ConfigListUrlSetting, ""));
        // The file does not name this key, so the shipped address must show through: the file is
        // merged, not swapped in whole.
        Assert.StartsWith("http://127.0.0.1:9/", BuildSettings.Get(CustomeAdDownloader.DirectoryUrlSetting, ""));
        Assert.Equal(7, BuildSettings.Get("someNumber", 0));
        Assert.True(BuildSettings.Get("flag", false));
        Assert.Equal("fallback", BuildSettings.Get("absent", "fallback"));
        // A value of another type falls back to the caller's default.
        Assert.Equal(3, BuildSettings.Get("configListUrl", 3));
        Assert.True(Log.Contains("Setting 'configListUrl' is not a Int32", LogLevel.Warning));
    }

    /// <summary>
    /// The first text does not parse; the second is valid JSON but a list, which has no keys to
    /// look up. Both must leave the shipped values in force.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    public void ABrokenDataFolderFileIsIgnoredWithAnErrorLine(string text)
    {
        using var fx = new RemoteFixture(withServer: false);
        File.WriteAllText(Path.Combine(fx.DataDir, "settings.json"), text);
        BuildSettings.Reload();
        Assert.StartsWith("http://127.0.0.1:9/", BuildSettings.Get(PlistKQTControler.ConfigListUrlSetting, ""));
        Assert.True(Log.Contains("settings.json", LogLevel.Error));
    }
}
