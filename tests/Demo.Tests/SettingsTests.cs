/*
 * Checks how QuilbySettingsLoader merges its sources and reports unusable ones. Environment and
 * overrides are passed in as dictionaries and the file lies in a temporary folder made for each
 * test, so the settings of the machine have no influence.
 */
using Quilbyland.Config;

namespace Quilbyland.Demo.Tests;

/// <summary>The shared settings: defaults, then quilbyland.json, then QUILBYLAND_* variables, then explicit overrides.</summary>
public sealed class SettingsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quilbyland-settings-").FullName;
    /// <summary>
    /// Inside this class the name hides System.IO.File, which is why calls to that type are written
    /// in full. The file exists only in tests that write it.
    /// </summary>
    private string File => Path.Combine(_folder, QuilbySettingsLoader.FileName);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Stands in for the process environment, so that real QUILBYLAND_* variables cannot change a
    /// result.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, string> NoEnvironment = new Dictionary<string, string>();

    [Fact]
    public void Later_sources_override_earlier_ones()
    {
        // The password is set in all three sources, the domain in two and the feed root in one, so
        // each level has a value that only it decides.
        System.IO.File.WriteAllText(File, """{ "feedRoot": "https://file.example/", "linkDomain": "file.example", "archivePassword": "from-file" }""");
        var environment = new Dictionary<string, string> { ["QUILBYLAND_LINK_DOMAIN"] = "env.example", ["QUILBYLAND_ARCHIVE_PASSWORD"] = "from-env" };
        var overrides = new Dictionary<string, string> { ["archivePassword"] = "from-command-line" };

        var settings = QuilbySettingsLoader.Load(File, environment, overrides);

        // The slash at the end of the configured address is removed.
        Assert.Equal("https://file.example", settings.FeedRoot);
        Assert.Equal("env.example", settings.LinkDomain);
        Assert.Equal("from-command-line", settings.ArchivePassword);
        Assert.Equal(new QuilbySettings().VideoApiKey, settings.VideoApiKey);
        Assert.False(settings.UsesEmbeddedDemo);
        // No source sets a content host, so the feed root is used for it.
        Assert.Equal("https://file.example", settings.EffectiveContentHostRoot);
    }

    [Fact]
    public void Without_any_source_the_defaults_start_the_demo()
    {
        // The file was never written: a missing file is no error and leaves the defaults.
        var settings = QuilbySettingsLoader.Load(File, NoEnvironment, null);
        Assert.True(settings.UsesEmbeddedDemo);
        Assert.Matches("^[0-9a-f]{32}$", settings.VideoApiKey);
        Assert.NotEmpty(settings.ArchivePassword);
    }

    [Fact]
    public void Secrets_never_show_in_the_description_or_in_errors()
    {
        var settings = new QuilbySettings { VideoApiKey = "0123456789abcdef0123456789abcdef", ArchivePassword = "s3cret-pass" };
        // Searches for only half of the key, so a shortened form that shows those 16 characters
        // would fail too.
        Assert.DoesNotContain("0123456789abcdef", settings.ToString());
        Assert.DoesNotContain("s3cret-pass", settings.ToString());

        var bad = new Dictionary<string, string> { ["QUILBYLAND_VIDEO_API_KEY"] = "NOT-A-KEY-s3cret" };
        var error = Assert.Throws<SettingsException>(() => QuilbySettingsLoader.Load(File, bad, null));
        // The message has to name the variable so that the user can find it, but must not repeat
        // its value.
        Assert.Contains("QUILBYLAND_VIDEO_API_KEY", error.Message);
        Assert.DoesNotContain("s3cret", error.Message);
    }

    /// <summary>
    /// In turn: JSON that breaks off, an array instead of an object, a number where text is needed,
    /// an unknown name and an address with the wrong scheme. A misspelled name must fail rather
    /// than be ignored, or the default would be used unnoticed.
    /// </summary>
    [Theory]
    [InlineData("{ \"feedRoot\": ")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"feedRoot\": 5 }")]
    [InlineData("{ \"feedRooot\": \"https://typo.example\" }")]
    [InlineData("{ \"feedRoot\": \"ftp://files.example\" }")]
    public void A_settings_file_that_cannot_be_used_is_a_clear_error(string content)
    {
        System.IO.File.WriteAllText(File, content);
        var error = Assert.Throws<SettingsException>(() => QuilbySettingsLoader.Load(File, NoEnvironment, null));
        Assert.Contains(QuilbySettingsLoader.FileName, error.Message);
    }
}
