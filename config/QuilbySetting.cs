/*
 * Holds the table of settings, each entry pairing a key with a check and a function that returns a
 * changed copy of QuilbySettings. Find picks an entry by key, and Apply runs its check before its
 * change, so a rejected value never reaches the settings. The constructor is private, which makes
 * the All list the place to add a setting.
 */
namespace Quilbyland.Config;

/// <summary>One setting: its key in quilbyland.json and on the command line, its environment variable, and how it is applied.</summary>
public sealed class QuilbySetting
{
    /// <summary>
    /// Returns a new settings object through a with expression; the one passed in stays unchanged,
    /// so callers must keep the result.
    /// </summary>
    private readonly Func<QuilbySettings, string, QuilbySettings> _apply;
    /// <summary>
    /// Returns null for a usable value, otherwise a phrase that completes the sentence in Apply,
    /// such as "must not be empty". The phrases never contain the value itself, which keeps secrets
    /// out of the error text.
    /// </summary>
    private readonly Func<string, string?> _validate;

    private QuilbySetting(string key, bool isSecret, Func<QuilbySettings, string, QuilbySettings> apply, Func<string, string?>? validate = null)
    {
        Key = key;
        IsSecret = isSecret;
        _apply = apply;
        // An entry without a check, such as the ad units, accepts any string, including an empty
        // one.
        _validate = validate ?? (_ => null);
        // The name is derived from the key, so renaming a key also renames its environment
        // variable.
        EnvironmentVariable = QuilbySettingsLoader.EnvironmentPrefix + ToUpperSnake(key);
    }

    /// <summary>The key as written in quilbyland.json and after "--" on the command line, e.g. feedRoot.</summary>
    public string Key { get; }

    /// <summary>The environment variable, e.g. QUILBYLAND_FEED_ROOT.</summary>
    public string EnvironmentVariable { get; }

    /// <summary>Secrets are never echoed, not even in error messages.</summary>
    public bool IsSecret { get; }

    /// <summary>Every setting, in the order they are documented.</summary>
    public static IReadOnlyList<QuilbySetting> All { get; } =
    [
        new("feedRoot", false, (s, v) => s with { FeedRoot = TrimSlash(v) }, v => ValidateOrigin(v, allowEmpty: true)),
        new("contentHostRoot", false, (s, v) => s with { ContentHostRoot = TrimSlash(v) }, v => ValidateOrigin(v, allowEmpty: true)),
        new("videoApiKey", true, (s, v) => s with { VideoApiKey = v }, ValidateApiKey),
        new("archivePassword", true, (s, v) => s with { ArchivePassword = v }, v => v.Length == 0 ? "must not be empty" : null),
        new("adUnitAppOpen", false, (s, v) => s with { AdUnitAppOpen = v }),
        new("adUnitVideoOpen", false, (s, v) => s with { AdUnitVideoOpen = v }),
        new("adUnitVideoEnd", false, (s, v) => s with { AdUnitVideoEnd = v }),
        new("adUnitComicBookBanner", false, (s, v) => s with { AdUnitComicBookBanner = v }),
        new("linkDomain", false, (s, v) => s with { LinkDomain = v }, v => Uri.CheckHostName(v) == UriHostNameType.Unknown ? "must be a host name" : null),
        new("supportUrl", false, (s, v) => s with { SupportUrl = v }, v => ValidateOrigin(v, allowEmpty: false)),
        new("privacyPolicyUrl", false, (s, v) => s with { PrivacyPolicyUrl = v }, v => ValidateOrigin(v, allowEmpty: false)),
        new("termsOfUseUrl", false, (s, v) => s with { TermsOfUseUrl = v }, v => ValidateOrigin(v, allowEmpty: false)),
        new("studioUrl", false, (s, v) => s with { StudioUrl = v }, v => ValidateOrigin(v, allowEmpty: false)),
        new("androidStoreUrl", false, (s, v) => s with { AndroidStoreUrl = v }, v => ValidateOrigin(v, allowEmpty: false)),
        new("iosStoreUrl", false, (s, v) => s with { IosStoreUrl = v }, v => ValidateOrigin(v, allowEmpty: false)),
    ];

    /// <summary>The setting with that key (case-insensitive), or null.</summary>
    public static QuilbySetting? Find(string key) =>
        All.FirstOrDefault(s => string.Equals(s.Key, key, StringComparison.OrdinalIgnoreCase));

    /// <summary>Applies a value read from <paramref name="source"/>; a value that cannot be used throws <see cref="SettingsException"/>.</summary>
    public QuilbySettings Apply(QuilbySettings settings, string value, string source)
    {
        // The check sees the value as it was read, before any trailing slash is trimmed.
        var problem = _validate(value);
        if (problem != null)
            throw new SettingsException($"Setting \"{Key}\" from {source} {problem}.");
        return _apply(settings, value);
    }

    /// <summary>
    /// Removes all trailing slashes, not just one: "a/b//" becomes "a/b". Only feedRoot and
    /// contentHostRoot pass through here; the other addresses are stored as given.
    /// </summary>
    private static string TrimSlash(string value) => value.TrimEnd('/');

    private static string? ValidateOrigin(string value, bool allowEmpty)
    {
        // Empty is settled first because it would fail the parse below, yet feedRoot and
        // contentHostRoot allow it.
        if (value.Length == 0) return allowEmpty ? null : "must not be empty";
        // The scheme test is needed as well as the parse, since file or ftp addresses are absolute
        // too. A path or query after the host is accepted.
        return Uri.TryCreate(value, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            ? null
            : "must be an absolute http or https address";
    }

    /// <summary>
    /// Uppercase digits are refused rather than converted, so "AB" in an otherwise valid key fails.
    /// </summary>
    private static string? ValidateApiKey(string value) =>
        value.Length == 32 && value.All(c => c is >= '0' and <= '9' or >= 'a' and <= 'f')
            ? null
            : "must be 32 lowercase hexadecimal digits";

    private static string ToUpperSnake(string camel)
    {
        var builder = new System.Text.StringBuilder(camel.Length + 8);
        foreach (var c in camel)
        {
            // An underscore goes before each capital except a leading one: adUnitAppOpen becomes
            // AD_UNIT_APP_OPEN. Adjacent capitals are split as well, so a key containing "URL"
            // would yield U_R_L.
            if (char.IsUpper(c) && builder.Length > 0) builder.Append('_');
            builder.Append(char.ToUpperInvariant(c));
        }
        return builder.ToString();
    }
}
