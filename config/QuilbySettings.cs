namespace Quilbyland.Config;

/// <summary>
/// The values that vary by deployment, shared by the app and the demo feed service so that both always
/// agree. The defaults are the values the demo uses. The video API key and the archive password are
/// secrets: they never appear in <see cref="ToString"/>, and callers must not log them.
/// </summary>
public sealed record QuilbySettings
{
    /// <summary>Origin of the feed service (no trailing slash). Empty: the app starts the embedded demo service.</summary>
    public string FeedRoot { get; init; } = "";

    /// <summary>Origin of the content host that serves comic pages and packages. Empty: the same as the feed root.</summary>
    public string ContentHostRoot { get; init; } = "";

    /// <summary>The 32-digit lowercase hexadecimal key that the video list asks for.</summary>
    public string VideoApiKey { get; init; } = "5f3a9c27d1e84b06a2c7e9f4b8d1306e";

    /// <summary>The password of every comic book and webtoon package.</summary>
    public string ArchivePassword { get; init; } = "quilby-demo-packages";

    public string AdUnitAppOpen { get; init; } = "demo-app-open";
    public string AdUnitVideoOpen { get; init; } = "demo-video-open";
    public string AdUnitVideoEnd { get; init; } = "demo-video-end";
    public string AdUnitComicBookBanner { get; init; } = "demo-comicbook-banner";

    /// <summary>Host of the HTTPS app links ("https://{LinkDomain}/comicbook?param=...").</summary>
    public string LinkDomain { get; init; } = "quilbyland.example";

    public string SupportUrl { get; init; } = "https://quilbyland.example/ajuda";
    public string PrivacyPolicyUrl { get; init; } = "https://quilbyland.example/privacidade";
    public string TermsOfUseUrl { get; init; } = "https://quilbyland.example/termos";
    public string StudioUrl { get; init; } = "https://quilbyland.example/estudio";
    public string AndroidStoreUrl { get; init; } = "https://quilbyland.example/loja/android";
    public string IosStoreUrl { get; init; } = "https://quilbyland.example/loja/ios";

    /// <summary>True when no feed root is set, so the embedded demo service stands in for the real one.</summary>
    public bool UsesEmbeddedDemo => FeedRoot.Length == 0;

    /// <summary>The content host root, falling back to the feed root when it is not set.</summary>
    public string EffectiveContentHostRoot => ContentHostRoot.Length > 0 ? ContentHostRoot : FeedRoot;

    /// <summary>Describes the settings for logs; secrets are shown only as set or not set.</summary>
    public override string ToString() =>
        $"feed root \"{FeedRoot}\", content host root \"{EffectiveContentHostRoot}\", link domain \"{LinkDomain}\", " +
        $"video API key {(VideoApiKey.Length > 0 ? "set" : "not set")}, archive password {(ArchivePassword.Length > 0 ? "set" : "not set")}";
}
