/*
 * Checks how links are parsed, first as a plain function and then through a hosted app. Activating
 * an accepted link leaves a content id in one of HomeSceneController's static properties; the home
 * screen takes it from there, opens the matching screen and sets the property back to null,
 * whether it was already showing or starts later. The hosted tests each build an AppHost around
 * one DemoService, which xUnit shares across the class, so its request list carries over from test
 * to test.
 */
using Quilbyland.Engine;
using Vandril.Quilby.Browse.Details;
using Vandril.Quilby.Browse.Home;
using Vandril.Quilby.Core;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Shell.Dialogs;
using Vandril.Quilby.Shell.Screens;
using Vandril.Quilby.Shell.DeepLinks;
using Vandril.Quilby.Shell.Navigation;
using Vandril.Quilby.Tests.Browse.Support;

namespace Vandril.Quilby.Tests.Shell;

/// <summary>The app's links: which ones open what, and the home screen opening them, now or once it starts.</summary>
public sealed class DeepLinkTests(DemoService demo) : IClassFixture<DemoService>
{
    /// <summary>
    /// Host handed to DeepLink.Parse by the parsing tests; an https link to another host is
    /// refused. The hosted tests read theirs from the demo service's settings instead.
    /// </summary>
    private const string Domain = "quilbyland.example";

    /// <summary>
    /// The rows pin how the id is read. The key must match whole, so fromparam=5&amp;param=7 gives
    /// 7. The first of two params wins, escapes are decoded (qbl%2Dtulia_01.b becomes
    /// qbl-tulia_01.b), and whatever follows # is ignored, so param=5#param=6 gives 5.
    /// </summary>
    [Theory]
    [InlineData("quilbylandapp://comicbook?param=abc123", DeepLinkTarget.ComicBook, "abc123")]
    [InlineData("https://quilbyland.example/comicbook?param=abc123", DeepLinkTarget.ComicBook, "abc123")]
    [InlineData("quilbylandapp://webtoon?x=1&param=77", DeepLinkTarget.WebToon, "77")]
    [InlineData("https://quilbyland.example/webtoon?param=qbl-wt-01", DeepLinkTarget.WebToon, "qbl-wt-01")]
    [InlineData("quilbylandapp://comicbook?fromparam=5&param=7", DeepLinkTarget.ComicBook, "7")]
    [InlineData("quilbylandapp://comicbook?param=qbl%2Dtulia_01.b&param=2", DeepLinkTarget.ComicBook, "qbl-tulia_01.b")]
    [InlineData("quilbylandapp://comicbook?param=5#param=6", DeepLinkTarget.ComicBook, "5")]
    [InlineData("quilbylandapp://brand?param=brand-tulia", DeepLinkTarget.Brand, "brand-tulia")]
    [InlineData("https://quilbyland.example/brand?param=5", DeepLinkTarget.Brand, "5")]
    public void A_link_of_the_app_names_what_it_opens_and_the_exact_param(string link, DeepLinkTarget target, string id)
    {
        var parsed = DeepLink.Parse(link, Domain, out var problem);
        // Assert.NotNull takes no message, so the null check goes through Assert.True to print
        // Parse's reason when a row fails.
        Assert.True(parsed != null, problem);
        // Compares against a newly built DeepLink, so this passes only while DeepLink has value
        // equality.
        Assert.Equal(new DeepLink(target, id), parsed);
    }

    /// <summary>
    /// Three refusals: no param, an unknown target or host, and an unacceptable id. The id is
    /// judged after decoding: a%2Fb would become a/b and 5%2F..%2F6 would become 5/../6, so both
    /// are refused although the raw text has no slash. Names of dots alone and an empty id fail
    /// too, and a slash after comicbook makes the target unknown.
    /// </summary>
    [Theory]
    [InlineData("quilbylandapp://comicbook", "no \"param\"")]
    [InlineData("quilbylandapp://comicbook?fromparam=5", "no \"param\"")]
    [InlineData("quilbylandapp://comicbook?x=1#param=6", "no \"param\"")]
    [InlineData("quilbylandapp://video?param=1", "nothing the app knows")]
    [InlineData("https://elsewhere.example/comicbook?param=1", "nothing the app knows")]
    [InlineData("quilbylandapp://comicbook/?param=1", "nothing the app knows")]
    [InlineData("quilbylandapp://comicbook?param=../x", "not a content id")]
    [InlineData("quilbylandapp://comicbook?param=a%2Fb", "not a content id")]
    [InlineData("quilbylandapp://comicbook?param=..", "not a content id")]
    [InlineData("quilbylandapp://comicbook?param=", "not a content id")]
    [InlineData("quilbylandapp://comicbook?param=%zz", "not a content id")]
    [InlineData("quilbylandapp://brand?param=...", "not a content id")]
    [InlineData("quilbylandapp://brand?param=5%2F..%2F6", "not a content id")]
    [InlineData("quilbylandapp://brand?param=a%5Cb", "not a content id")]
    public void Any_other_link_is_refused_with_its_reason(string link, string reason)
    {
        Assert.Null(DeepLink.Parse(link, Domain, out var problem));
        Assert.Contains(reason, problem);
    }

    [Fact]
    public void A_link_of_a_hundred_thousand_characters_is_refused_with_a_log_line()
    {
        using var app = new AppHost(demo);
        Application.ActivateDeepLink("quilbylandapp://comicbook?param=" + new string('a', 100_000));
        Assert.Contains(app.Log.Entries, e => e.Message.Contains("too long", StringComparison.Ordinal));
        // The home screen was not started, so it cannot have used up an id; null here means the
        // refused link stored nothing.
        Assert.Null(HomeSceneController.ComicBookContentID);
    }

    private static void WaitForDetailsOf(AppHost app, string contentId)
    {
        // comicBook is static and is filled in as the details open, so the wait has to come before
        // the read.
        app.WaitForDetails();
        Assert.Equal(contentId, ComicBookDetailsSceneController.comicBook!.content_id);
    }

    [Fact]
    public void A_link_while_the_home_screen_shows_opens_the_comic_books_details()
    {
        using var app = new AppHost(demo);
        var id = demo.Service.Catalog.ComicBooks[2].ContentId;
        app.StartHome();
        // Gives the home screen time to come up, so the link reaches a running screen and not one
        // that is still starting.
        app.Step(0.5);

        // fromparam stands first on purpose: a plain text search for param= would pick x, not the
        // id.
        Application.ActivateDeepLink($"https://{demo.Service.Settings.LinkDomain}/comicbook?fromparam=x&param={id}");

        WaitForDetailsOf(app, id);
        Assert.Equal($"https://{demo.Service.Settings.LinkDomain}/comicbook?fromparam=x&param={id}", DeepLinkController.Instance!.DeepLinkURL);
    }

    [Fact]
    public void A_link_the_app_was_started_with_waits_for_the_home_screen_which_opens_it_once()
    {
        using var app = new AppHost(demo);
        var id = demo.Service.Catalog.ComicBooks[4].ContentId;
        // A program started with a link: the launch address is there when the controller wakes.
        GameObject.DestroyImmediate(DeepLinkController.Instance!.GameObject);
        Application.AbsoluteURL = $"quilbylandapp://comicbook?param={id}";
        // Adding the component wakes the controller, which reads AbsoluteURL at once: the id is
        // checked next without a frame being run. The address must therefore be set before this
        // line.
        new GameObject(app.Engine, "Links").AddComponent<DeepLinkController>();
        Assert.Equal(id, HomeSceneController.ComicBookContentID);

        app.StartHome();
        WaitForDetailsOf(app, id);
        // Clearing the id is what makes the link open once; left in place, it would be found again
        // at the next start of the home screen.
        Assert.Null(HomeSceneController.ComicBookContentID);
    }

    [Fact]
    public void A_webtoon_link_while_the_home_screen_shows_opens_the_webtoons_details()
    {
        using var app = new AppHost(demo);
        var id = demo.Service.Catalog.WebToons[1].ContentId;
        app.StartHome();
        app.Step(0.5);

        Application.ActivateDeepLink($"quilbylandapp://webtoon?x=1&param={id}");

        app.Until(() => WebToonDetailsSceneController.Instance != null, "the webtoon's details", 30);
        Assert.Equal(id, WebToonDetailsSceneController.webtoon!.content_id);
        Assert.Null(HomeSceneController.WebToonContentID);
    }

    /// <summary>
    /// A brand link can end on two scenes: brand-tulia on the brand scene, and brand number 5 on
    /// the videos scene.
    /// </summary>
    [Theory]
    [InlineData("quilbylandapp://brand?param=brand-tulia", Constants.Scenes.BRAND_SCENE)]
    [InlineData("quilbylandapp://brand?param=5", Constants.Scenes.VIDEOS_SCENE)]
    public void A_brand_link_opens_the_brand_by_its_content_id_or_number_once_the_home_screen_starts(string link, string scene)
    {
        using var app = new AppHost(demo);
        Application.ActivateDeepLink(link);
        Assert.NotNull(HomeSceneController.BrandContentID);

        app.StartHome();

        app.Until(() => QBYNavigator.currentMenuSceneName == scene, scene, 60);
        Assert.Null(HomeSceneController.BrandContentID);
    }

    [Theory]
    [InlineData("quilbylandapp://brand?param=..")]
    [InlineData("quilbylandapp://brand?param=a%2Fb")]
    public void A_brand_link_whose_id_is_dots_or_has_separators_asks_the_feed_nothing(string link)
    {
        using var app = new AppHost(demo);
        app.StartHome();
        // Waiting for the brands and for the spinner to go keeps the home screen's own brand
        // requests in front of the count taken next.
        app.Until(() => BrandManager.Instance.brands is { Count: > 0 } && !LoadingSpinner.IsShown, "the brands", 60);
        var before = demo.Requests.Count;

        Application.ActivateDeepLink(link);
        // A request that must not happen cannot be waited for, so the app runs on for a second to
        // give one the chance to appear.
        app.Step(1);

        // The prefix also matches longer addresses below /brands, so a lookup of a single brand
        // would be caught as well.
        Assert.DoesNotContain(demo.Requests.Skip(before), r => r.StartsWith(DemoService.Api + "/brands", StringComparison.Ordinal));
        Assert.Null(HomeSceneController.BrandContentID);
        Assert.Equal(Constants.Scenes.HOME_SCENE, QBYNavigator.currentMenuSceneName);
        Assert.Contains(app.Log.Entries, e => e.Message.Contains("not a content id", StringComparison.Ordinal));
    }

    [Fact]
    public void A_brand_link_to_no_brand_says_the_content_was_not_found()
    {
        using var app = new AppHost(demo);
        app.StartHome();
        // With the brands loaded, the alert can only mean that this id is missing from them, not
        // that the list is still on its way.
        app.Until(() => BrandManager.Instance.brands is { Count: > 0 }, "the brands", 60);

        // The id is well formed, so it passes the parser and fails at the brand lookup.
        Application.ActivateDeepLink("quilbylandapp://brand?param=brand-retirada");

        app.Until(() => AlertDialogSceneController.Instance != null, "the alert", 30);
        Assert.Equal(Constants.DialogMessages.CONTENT_NOT_FOUND_MESSAGE, AlertDialogSceneController.message);
    }
}
