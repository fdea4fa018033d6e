using System.Net;
using Quilbyland.Config;

namespace Quilbyland.Demo.Http;

/// <summary>
/// The plain web pages the app's settings open (help, privacy, terms, the studio's site, the store
/// listings), so that a run on the demo service has somewhere real to send the family.
/// </summary>
public static class WebPageEndpoints
{
    /// <summary>Path and (title, text) of every page.</summary>
    public static readonly IReadOnlyDictionary<string, (string Title, string Text)> PAGES = new Dictionary<string, (string, string)>
    {
        ["/ajuda"] = ("Ajuda", "Precisa de ajuda com o Quilbyland? Escreva para a equipe de demonstração: esta é uma página de exemplo."),
        ["/privacidade"] = ("Política de Privacidade", "O Quilbyland de demonstração guarda os favoritos e os gibis baixados só neste computador."),
        ["/termos"] = ("Termos de Uso", "Esta é a página de termos de uso do serviço de demonstração do Quilbyland."),
        ["/estudio"] = ("Vandril Studios", "Histórias, desenhos e programação do Quilbyland."),
        ["/loja/android"] = ("Quilbyland na loja", "A página do aplicativo na loja (demonstração)."),
        ["/loja/ios"] = ("Avalie o Quilbyland", "A página de avaliação do aplicativo (demonstração)."),
    };

    public static void Map(WebApplication app)
    {
        foreach (var (path, (title, text)) in PAGES)
            app.MapGet(path, () => Results.Content(Html(title, text), "text/html; charset=utf-8"));
    }

    /// <summary>
    /// <paramref name="settings"/> with every page address that is still the built-in default pointed at
    /// the page of the same path on <paramref name="root"/>; addresses set on purpose stay as they are.
    /// </summary>
    public static QuilbySettings PointedAt(QuilbySettings settings, string root)
    {
        var defaults = new QuilbySettings();
        string Page(string current, string builtIn) => current == builtIn ? root + new Uri(builtIn).AbsolutePath : current;
        return settings with
        {
            SupportUrl = Page(settings.SupportUrl, defaults.SupportUrl),
            PrivacyPolicyUrl = Page(settings.PrivacyPolicyUrl, defaults.PrivacyPolicyUrl),
            TermsOfUseUrl = Page(settings.TermsOfUseUrl, defaults.TermsOfUseUrl),
            StudioUrl = Page(settings.StudioUrl, defaults.StudioUrl),
            AndroidStoreUrl = Page(settings.AndroidStoreUrl, defaults.AndroidStoreUrl),
            IosStoreUrl = Page(settings.IosStoreUrl, defaults.IosStoreUrl),
        };
    }

    private static string Html(string title, string text) =>
        $"<!DOCTYPE html><html lang=\"pt-BR\"><head><meta charset=\"utf-8\"><title>{WebUtility.HtmlEncode(title)}</title></head>" +
        $"<body><h1>{WebUtility.HtmlEncode(title)}</h1><p>{WebUtility.HtmlEncode(text)}</p></body></html>";
}
